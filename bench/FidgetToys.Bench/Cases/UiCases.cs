/*
 * Measures scrolling a large list with a finger that never lifts. Setup builds the scene, loads it
 * and presses once; each Frame then moves that same touch and steps the host, so Setup must come
 * first.
 */
using System.Numerics;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>A catalogue-sized interface: 44 cards in a two-column scrolling grid and a head-up bar, with a finger dragging the list up and down.</summary>
public sealed class UiCatalogueDragCase : BenchCase
{
    TestHost? _host;
    int _frame;
    public override string Name => "ui-catalogue-drag";

    public override void Setup()
    {
        _host = new TestHost();
        _host.Scene("Menu", _ =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            var canvas = Ui.CreateCanvas("Canvas");
            var scroll = Ui.CreateScrollView("Catalogue", canvas.transform, out var content);
            scroll.rectTransform.Stretch(40f);
            // Switched off before the grid is added, so that two layout groups don't both place
            // the cards.
            content.GetComponent<VerticalLayoutGroup>()!.enabled = false;
            var grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.cellSize = new Vector2(480, 420);
            grid.spacing = new Vector2(20, 20);
            for (int i = 0; i < 44; i++)
            {
                var card = Ui.CreateButton("Card " + i, content, label: "Toy " + i);
                var icon = Ui.CreateImage("Icon", card.transform, null, Color.FromHex(0xFFA94D));
                icon.rectTransform.Stretch(40f);
                // Keeps the icon from taking the press meant for the card under it.
                icon.raycastTarget = false;
            }
            foreach (var corner in new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) })
                Ui.CreateButton("Hud", canvas.transform, label: "•").rectTransform.Place(corner, Vector2.Zero, new Vector2(160, 160));
        });
        _host.Load("Menu");
        _host.Touch.Down(new Vector2(540, 900));
    }

    public override void Frame()
    {
        _frame++;
        // Swings y between 260 and 1660 about every 126 frames, at most 35 pixels a frame.
        _host!.Touch.MoveTo(new Vector2(540, 960 + 700 * MathF.Sin(_frame * 0.05f)));
        _host.Step();
    }

    public override void Teardown() => _host?.Dispose();
}
