using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Spinner;

/// <summary>
/// The spinner toy's own meshes, pictures and sound: each model's bevelled body with its weight pockets, the steel
/// weights and bearing rings, the hub cap, soft shadows, the model buttons and the bearing's whirr.
/// </summary>
public static class SpinnerArt
{
    public const string Whirr = "Sounds/Spinner/whirr_loop", Weight = "Meshes/Spinner/weight", Rim = "Meshes/Spinner/rim",
        Cap = "Meshes/Spinner/cap", HubRing = "Meshes/Spinner/hub_ring";
    public const float Thickness = 0.5f;

    public static string BodyName(int i) => $"Meshes/Spinner/body_{i}";
    public static string ShadowName(int i) => $"Sprites/Spinner/shadow_{i}";
    public static string ThumbName(int i) => $"Sprites/Spinner/button_{i}";

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        var models = SpinnerModels.All;
        for (int i = 0; i < models.Count; i++)
        {
            var m = models[i];
            string body = BodyName(i), shadow = ShadowName(i), thumb = ThumbName(i);
            ArtCache.Define(body, () => PopItMeshes.Board(m.Outline, 1f, Thickness, 0.2f, 6, m.Weights, m.WeightRadius, 40, name: body));
            ArtCache.Define(shadow, () => Painter.ToSprite(Painter.Paint(shadow, 760, 760, c => PaintShadow(c, m))));
            GadgetThumbs.Define(thumb, Color.FromHex(0xF3EEFF), (c, box) => PaintModel(c, box, m));
        }
        ArtCache.Define(Weight, () => MeshBuilder.Cylinder(1f, 1f, 40, name: Weight));
        ArtCache.Define(Rim, () => MeshBuilder.Torus(1f, 0.12f, 48, 14, Rim));
        ArtCache.Define(HubRing, () => MeshBuilder.Torus(1f, 0.16f, 56, 14, HubRing));
        ArtCache.Define(Cap, () => PopItMeshes.Cell(1f, 0.42f, 14, 48, name: Cap));
        ArtCache.Define(Whirr, () => WhirrLoop(Whirr));
    }

    public static Material Body(SpinnerModel m) => m.Finish switch
    {
        SpinnerFinish.AnodisedMetal => new Material(ArtMaterials.Steel()) { name = "anodised", color = Palette.Lighter(m.Colour, 0.15f), smoothness = 0.93f },
        SpinnerFinish.Glow => new Material { name = "glow plastic", color = m.Colour, emission = m.Colour * 0.42f, shader = ShaderKind.Lit, smoothness = 0.82f },
        _ => new Material { name = "glossy plastic", color = m.Colour, shader = ShaderKind.Lit, smoothness = 0.9f },
    };

    /// <summary>A see-through copy of the body for the motion blur; its colour's alpha is set each frame.</summary>
    public static Material Ghost(SpinnerModel m) => new(Body(m))
    {
        name = "spin blur", color = m.Colour.WithAlpha(0f), transparent = true, renderQueue = 3000, mainTexture = null,
    };

    public static Material WeightSteel() => new(ArtMaterials.Steel()) { name = "weight steel", smoothness = 0.96f };

    public static Material CapColour(SpinnerModel m) => m.Finish == SpinnerFinish.AnodisedMetal
        ? new Material(ArtMaterials.Steel()) { name = "cap", color = Palette.SteelLight, smoothness = 0.95f }
        : new Material { name = "cap", color = Palette.Lighter(m.Colour, 0.25f), emission = m.Finish == SpinnerFinish.Glow ? m.Colour * 0.3f : Color.black, smoothness = 0.92f };

    /// <summary>The model's shadow: its outline, blurred, on a 760-pixel square (7.6 units) centred on the bearing.</summary>
    static void PaintShadow(SKCanvas c, SpinnerModel m)
    {
        using var path = OutlinePath(m.Outline, 380f, 380f, 100f);
        using var paint = Brush.Fill(Color.FromHex(0x3B2452).WithAlpha(0.3f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14f);
        c.DrawPath(path, paint);
    }

    /// <summary>The model drawn flat, as on its button: the body lit from the upper left, steel in the pockets and hub.</summary>
    static void PaintModel(SKCanvas c, SKRect box, SpinnerModel m)
    {
        float reach = SpinnerModels.Reach(m), k = box.Width / 2f / reach;
        using var body = OutlinePath(m.Outline, box.MidX, box.MidY, k);
        Brush.Shadow(c, body, 5f, 0.3f);
        Brush.LitFill(c, body, m.Colour, 0.3f, 0.18f);
        Brush.Rim(c, body, m.Colour, 3f, 0.25f);
        foreach (var w in m.Weights) Steel(c, box.MidX + w.X * k, box.MidY - w.Y * k, m.WeightRadius * k);
        Steel(c, box.MidX, box.MidY, 0.95f * k);
        using var cap = Brush.Circle(box.MidX, box.MidY, 0.72f * k);
        Brush.LitFill(c, cap, Palette.Lighter(m.Colour, 0.25f), 0.35f, 0.15f);
        Brush.Highlight(c, body, 0.35f);
    }

    static void Steel(SKCanvas c, float x, float y, float r)
    {
        using var disc = Brush.Circle(x, y, r);
        Brush.LitFill(c, disc, Palette.Steel, 0.45f, 0.25f);
        Brush.Rim(c, disc, Palette.SteelDark, 1.5f, 0.4f);
    }

    /// <summary>An outline in world units as a path: centred on (<paramref name="x"/>, <paramref name="y"/>), y up, <paramref name="k"/> pixels a unit.</summary>
    public static SKPath OutlinePath(IReadOnlyList<Vector2> outline, float x, float y, float k)
    {
        var points = new SKPoint[outline.Count];
        for (int i = 0; i < outline.Count; i++) points[i] = new SKPoint(x + outline[i].X * k, y - outline[i].Y * k);
        return Brush.Poly(points);
    }

    /// <summary>
    /// The bearing's whirr, seamless over 2 s: a soft airy rush pulsing as the lobes pass, a fine steel hiss and a
    /// low hum. Played faster as the spinner speeds up.
    /// </summary>
    static AudioClip WhirrLoop(string name)
    {
        const float seconds = 2f;
        var r = new ArtRandom(name);
        var air = new Signal(seconds);
        for (int i = 0; i < air.Length; i++) air.data[i] = r.Signed();
        air.Filter(FilterKind.Band, 900, 0.8f, circular: true);
        // Whole cycles over the loop so the ends meet: the lobes passing, 24 a second.
        air.Shape(t => 0.45f + 0.55f * MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * 48f * t), 2f));
        var hiss = new Signal(seconds);
        for (int i = 0; i < hiss.Length; i++) hiss.data[i] = r.Signed();
        hiss.Filter(FilterKind.High, 5200, 0.7f, circular: true);
        var s = new Signal(seconds).Mix(air, 0f).Mix(hiss, 0f, 0.22f);
        float fund = MathF.Round(146f * seconds) / seconds;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Signal.Rate;
            s.data[i] += 0.12f * MathF.Sin(MathF.Tau * fund * t) + 0.05f * MathF.Sin(MathF.Tau * fund * 2f * t);
        }
        return new AudioClip(name, s.RemoveDc().Normalise(-8f).data, 1, Signal.Rate);
    }
}
