using System.Numerics;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.UI;

/// <summary>A host on a 1080 × 1920 screen with one overlay canvas at scale 1, so reference pixels are screen pixels.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly TestHost T;
    protected readonly Canvas Canvas;

    protected UiFixture(int width = 1080, int height = 1920)
    {
        T = new TestHost(o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        Canvas = Ui.CreateCanvas("Canvas");
        T.Step();
    }

    public virtual void Dispose() => T.Dispose();

    /// <summary>A button with its lower-left corner at <paramref name="at"/> (screen pixels) and a size.</summary>
    protected Button ButtonAt(string name, Vector2 at, Vector2 size, Transform? parent = null, List<string>? log = null)
    {
        var b = Ui.CreateButton(name, parent ?? Canvas.transform);
        b.rectTransform.Place(Vector2.Zero, at, size);
        if (log is not null)
        {
            b.onDown.AddListener(() => log.Add(name + " down"));
            b.onUp.AddListener(() => log.Add(name + " up"));
            b.onClick.AddListener(() => log.Add(name + " click"));
        }
        return b;
    }

    protected static Vector2 Centre(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        return (c[0] + c[2]) * 0.5f;
    }

    protected void Tap(Vector2 screen) => T.Touch.Tap(screen);

    protected void DragFinger(Vector2 from, Vector2 to, float seconds = 0.25f, bool release = true)
    {
        var d = Testing.Drag.From(from).To(to).Over(seconds);
        T.Touch.Perform(release ? d : d.Hold());
    }

    protected UiCommands Draw => new(T.Host.DrawList);
}

/// <summary>The frame's UI draw commands, for asserting on what was drawn.</summary>
public readonly struct UiCommands
{
    readonly DrawList _list;
    public UiCommands(DrawList list) => _list = list;

    public DrawCommand[] OfKind(DrawKind kind) => _list.UiCommands.ToArray().Where(c => c.Kind == kind).ToArray();
    public DrawCommand[] All => _list.UiCommands.ToArray();
    public string[] Texts => OfKind(DrawKind.UiText).Select(c => c.Text!).ToArray();
}
