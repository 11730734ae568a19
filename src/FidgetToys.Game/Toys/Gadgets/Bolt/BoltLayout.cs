/*
 * Supplies the toy's entry and builds its scene in code. The entry holds two delegates: one makes
 * the card picture through DrawCard, the other runs Build and ignores its argument. Build defines
 * the art, then makes the camera, the controller, the parts under one Thread transform and the
 * grind sound, handing the controller its backdrop, nut and audio source. Washer and cap heights
 * are derived from the controller's limits and the nut's height, so they follow when those change.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Bolt;

/// <summary>
/// The screw-bolt scene: a threaded steel rod standing in a base plate, the hex nut that screws up and down it
/// (tagged "Bolt"), a washer at its lower stop and an acorn cap above its upper one, seen from a little above
/// by an orthographic camera with the backdrop fitted behind.
/// </summary>
public static class BoltLayout
{
    public const string SceneName = "ScrewBolt";
    /// <summary>
    /// Pitch here is the camera's downward tilt in degrees, unrelated to BoltArt.Pitch, the
    /// thread's climb a turn.
    /// </summary>
    public const float ViewHalfHeight = 5.0f, Pitch = 14f;

    public static ToyEntry Entry { get; } = new(SceneName, "Screw Bolt",
        () => ToyCards.Custom("Sprites/Cards/bolt", Palette.Sky, Color.FromHex(0x5C6F91), DrawCard), _ => Build());

    public static void Build()
    {
        // Must come before the ArtCache lookups below, which ask for these names.
        BoltArt.Define();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        float p = Pitch * Mathf.Deg2Rad;
        // Backs the camera 30 units off along its own tilted view axis, so the point (0, 0.1, 0)
        // stays in the middle of the view whatever Pitch is.
        camGo.transform.position = new Vector3(0f, 0.1f + MathF.Sin(p) * 30f, -MathF.Cos(p) * 30f);
        camGo.transform.rotation = Rotation.Euler(Pitch, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = ViewHalfHeight;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = Palette.Sky;

        var go = new GameObject("BoltController");
        var controller = go.AddComponent<BoltController>();
        controller.bg_sp = GadgetStage.FittedTo(cam, "Sprites/Backdrops/fresh", 80f);

        var thread = new GameObject("Thread").transform;
        // The controller moves the nut by localPosition, so this 0.2 lift shifts the rod, stops
        // and nut together without touching its limits.
        thread.position = new Vector3(0f, 0.2f, 0f);
        var steel = BoltArt.Steel();
        GadgetMeshes.Part("Rod", thread, ArtCache.Mesh(BoltArt.Rod), BoltArt.DarkSteel());
        GadgetMeshes.Part("Plate", thread, ArtCache.Mesh(BoltArt.Plate), BoltArt.PlatePaint(), new Vector3(0f, -2.9f, 0f));
        // At its lowest the nut's centre is at -2.24 and its underside at -2.54; the washer's
        // centre lies 0.06 below that, at -2.60.
        GadgetMeshes.Part("Washer", thread, ArtCache.Mesh(BoltArt.Washer), BoltArt.Zinc(), new Vector3(0f, BoltController.Lowest - BoltArt.NutHeight / 2f - 0.06f, 0f),
            new Vector3(1f, 0.8f, 1f));
        // The nut's top reaches 1.45 + 0.3 = 1.75, so the cap's base at 1.77 clears it by 0.02.
        GadgetMeshes.Part("Acorn cap", thread, ArtCache.Mesh(BoltArt.Acorn), steel, new Vector3(0f, BoltController.Highest + BoltArt.NutHeight / 2f + 0.02f, 0f));

        // Matches the height the controller's Start puts in f; a different value would make the
        // nut jump on its first move.
        var nut = GameObject.Create("Nut", thread, new Vector3(0f, BoltController.StartHeight, 0f));
        nut.tag = BoltController.BoltTag;
        var box = nut.AddComponent<BoxCollider>();
        // Twice the nut's 0.6 height and wider than its corners, to give fingers a larger target.
        // It sits on the tagged object because the controller checks the tag of the collider it
        // hits.
        box.size = new Vector3(2.2f, 1.2f, 2.2f);
        GadgetMeshes.Part("Hex", nut.transform, ArtCache.Mesh(BoltArt.Nut), steel);
        controller.movingObj = nut.transform;

        var grind = go.AddComponent<AudioSource>();
        grind.clip = ArtCache.Clip(BoltArt.Grind);
        grind.loop = true;
        controller.bolt_fx = grind;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        float m = box.MidX;
        using var rod = Brush.RoundRect(new SKRect(m - 22, box.Top + 40, m + 22, box.Bottom - 50), 10f);
        Brush.Shadow(c, rod, 8f, 0.3f);
        Brush.LitFill(c, rod, Palette.Steel, 0.4f, 0.25f);
        using var thread = Brush.Stroke(Palette.SteelDark.WithAlpha(0.55f), 2f);
        for (float y = box.Top + 48; y < box.Bottom - 56; y += 8) c.DrawLine(m - 22, y + 3, m + 22, y - 3, thread);
        var hex = new SKPoint[6];
        // A hexagon squashed from 78 to 34 vertically, to look like the nut's top seen from above.
        for (int i = 0; i < 6; i++) hex[i] = new SKPoint(m + MathF.Cos(MathF.PI / 3f * i) * 78f, box.MidY + 10 + MathF.Sin(MathF.PI / 3f * i) * 34f);
        using var top = Brush.Poly(hex);
        using var side = Brush.RoundRect(new SKRect(m - 78, box.MidY + 10, m + 78, box.MidY + 62), 8f);
        Brush.Shadow(c, side, 8f, 0.3f);
        Brush.LitFill(c, side, Palette.SteelDark, 0.35f, 0.2f);
        using var edge = Brush.Stroke(Palette.Steel, 2f);
        // The two front corners lie at cos 60° × 78 = 39 either side of the middle, so the side's
        // edges start there.
        c.DrawLine(m - 39, box.MidY + 40, m - 39, box.MidY + 62, edge);
        c.DrawLine(m + 39, box.MidY + 40, m + 39, box.MidY + 62, edge);
        Brush.LitFill(c, top, Palette.SteelLight, 0.4f, 0.15f);
        using var hole = Brush.Oval(m, box.MidY + 10, 26, 12);
        Brush.LitFill(c, hole, Palette.Steel, 0.2f, 0.3f);
        using var arrow = Brush.Stroke(Color.white.WithAlpha(0.9f), 7f);
        arrow.StrokeCap = SKStrokeCap.Round;
        using var arc = Brush.Arc(new SKRect(m - 110, box.MidY - 40, m + 110, box.MidY + 60), 200f, 140f);
        c.DrawPath(arc, arrow);
    }
}
