using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Disc;

/// <summary>
/// The spun disc's pictures and sound: a vinyl record with fine grooves and a candy label, the steel platter under
/// it with its strobe dots, the light that lies still on the grooves while the record turns, the spindle, the
/// tone arm, and the soft whirr of a record spun by hand.
/// </summary>
public static class DiscArt
{
    public const string Record = "Sprites/Disc/record", Sheen = "Sprites/Disc/sheen", Platter = "Sprites/Disc/platter",
        Spindle = "Sprites/Disc/spindle", PlatterRing = "Meshes/Disc/platter_ring", Arm = "Sprites/Disc/arm", Whirr = "Sounds/Disc/whirr_loop";

    /// <summary>The record's radius in world units (100 reference pixels a unit).</summary>
    public const float RecordRadius = 4.1f;
    const int RecordPixels = 820, PlatterPixels = 940;

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Record, () => Painter.ToSprite(Painter.Paint(Record, RecordPixels, RecordPixels, PaintRecord)));
        ArtCache.Define(Sheen, () => Painter.ToSprite(Painter.Paint(Sheen, RecordPixels, RecordPixels, PaintSheen)));
        ArtCache.Define(Platter, () => Painter.Paint(Platter, PlatterPixels, PlatterPixels, PaintPlatter));
        ArtCache.Define(PlatterRing, () => Ring(PlatterRing, RecordRadius - 0.15f, PlatterPixels / 200f - 0.08f, PlatterPixels / 200f));
        ArtCache.Define(Spindle, () => Painter.ToSprite(Painter.Paint(Spindle, 60, 60, PaintSpindle)));
        ArtCache.Define(Arm, () => Painter.ToSprite(Painter.Paint(Arm, 260, 620, PaintArm), pivot: new System.Numerics.Vector2(0.7f, 0.84f)));
        ArtCache.Define(Whirr, () => WhirrLoop(Whirr));
    }

    static void PaintRecord(SKCanvas c)
    {
        float m = RecordPixels / 2f, r = m - 4f;
        using var disc = Brush.Circle(m, m, r);
        using (var vinyl = new SKPaint { IsAntialias = true })
        {
            vinyl.Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), r,
                new[] { Color.FromHex(0x2A2433).Sk(), Color.FromHex(0x17131D).Sk(), Color.FromHex(0x221C2A).Sk() }, new[] { 0f, 0.8f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(disc, vinyl);
        }
        // Grooves: fine rings in bands, with a few wider gaps between the tracks.
        var rng = new ArtRandom(Record);
        using var groove = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.6f };
        for (float gr = r - 10f; gr > r * 0.38f; gr -= 1.6f)
        {
            bool gap = rng.Next() < 0.012f;
            groove.Color = gap ? new SKColor(8, 6, 12, 200) : new SKColor(255, 255, 255, (byte)rng.Int(8, 22));
            groove.StrokeWidth = gap ? 2.2f : 0.6f;
            c.DrawCircle(m, m, gr, groove);
        }
        using var edge = Brush.Stroke(Color.FromHex(0x3D3547), 5f);
        c.DrawCircle(m, m, r - 2.5f, edge);
        // The label, turning with the record so the spin shows.
        float lr = r * 0.34f;
        using var label = Brush.Circle(m, m, lr);
        Brush.LitFill(c, label, Palette.Coral, 0.25f, 0.12f);
        using var half = Brush.Arc(new SKRect(m - lr, m - lr, m + lr, m + lr), 200f, 140f);
        using var band = new SKPaint { IsAntialias = true, Color = Palette.Lemon.Sk() };
        c.Save();
        c.ClipPath(label, SKClipOperation.Intersect, true);
        c.DrawRect(new SKRect(m - lr, m - lr, m + lr, m - lr * 0.25f), band);
        using var stripe = new SKPaint { IsAntialias = true, Color = Palette.Aqua.Sk() };
        c.DrawRect(new SKRect(m - lr, m - lr * 0.25f, m + lr, m - lr * 0.05f), stripe);
        c.Restore();
        using var dot = Brush.Fill(Color.white.WithAlpha(0.9f));
        c.DrawCircle(m + lr * 0.55f, m + lr * 0.35f, lr * 0.1f, dot);
        c.DrawCircle(m - lr * 0.55f, m + lr * 0.45f, lr * 0.06f, dot);
        Brush.Rim(c, label, Palette.Coral, 3f, 0.25f);
        using var hole = Brush.Fill(Color.FromHex(0x1A1620));
        c.DrawCircle(m, m, 11f, hole);
    }

    /// <summary>The key light on the grooves: two soft bright wedges from the upper left and lower right, lying still while the record turns.</summary>
    static void PaintSheen(SKCanvas c)
    {
        float m = RecordPixels / 2f, r = m - 8f;
        using var clip = Brush.Circle(m, m, r);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var hole = Brush.Circle(m, m, r * 0.36f);
        c.ClipPath(hole, SKClipOperation.Difference, true);
        using (var sheen = new SKPaint { IsAntialias = true })
        {
            sheen.Shader = SKShader.CreateSweepGradient(new SKPoint(m, m),
                new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(46), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0),
                        SKColors.White.WithAlpha(86), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0) },
                new[] { 0.02f, 0.1f, 0.18f, 0.52f, 0.6f, 0.68f, 1f });
            sheen.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
            c.DrawCircle(m, m, r, sheen);
        }
        c.Restore();
    }

    /// <summary>
    /// A flat ring facing the camera between <paramref name="inner"/> and <paramref name="outer"/> units, its picture
    /// mapped as a square <paramref name="half"/> units each way: only the platter's rim shows round the record, so
    /// only the rim is drawn.
    /// </summary>
    static Mesh Ring(string name, float inner, float outer, float half)
    {
        const int around = 160;
        var b = new MeshBuilder();
        for (int k = 0; k <= around; k++)
        {
            float a = MathF.Tau * k / around;
            var dir = new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a));
            foreach (float r in new[] { inner, outer })
            {
                var p = dir * r;
                b.Vertex(new System.Numerics.Vector3(p, 0f), -System.Numerics.Vector3.UnitZ, new System.Numerics.Vector2(0.5f + p.X / (2f * half), 0.5f + p.Y / (2f * half)));
            }
        }
        for (int k = 0; k < around; k++) b.Quad(2 * k, 2 * k + 1, 2 * k + 3, 2 * k + 2);
        return b.ToMesh(name);
    }

    static void PaintPlatter(SKCanvas c)
    {
        float m = PlatterPixels / 2f, r = m - 34f;
        using var disc = Brush.Circle(m, m, r);
        Brush.Shadow(c, disc, 18f, 0.35f);
        using (var steel = new SKPaint { IsAntialias = true })
        {
            steel.Shader = SKShader.CreateSweepGradient(new SKPoint(m, m),
                new[] { Palette.SteelDark.Sk(), Palette.SteelLight.Sk(), Palette.Steel.Sk(), Palette.SteelDark.Sk(), Palette.SteelLight.Sk(), Palette.Steel.Sk(), Palette.SteelDark.Sk() },
                new[] { 0f, 0.12f, 0.3f, 0.5f, 0.62f, 0.8f, 1f });
            c.DrawPath(disc, steel);
        }
        // Strobe dots round the rim.
        using var dots = Brush.Fill(Palette.SteelDark.WithAlpha(0.7f));
        for (int i = 0; i < 90; i++)
        {
            float a = MathF.Tau * i / 90;
            c.DrawCircle(m + MathF.Cos(a) * (r - 9f), m + MathF.Sin(a) * (r - 9f), 3.2f, dots);
        }
        Brush.Rim(c, disc, Palette.SteelDark, 4f, 0.4f);
        Brush.Highlight(c, disc, 0.25f);
    }

    static void PaintSpindle(SKCanvas c)
    {
        using var pin = Brush.Circle(30, 30, 16);
        Brush.Shadow(c, pin, 4f, 0.35f);
        Brush.LitFill(c, pin, Palette.SteelLight, 0.5f, 0.3f);
        Brush.Rim(c, pin, Palette.SteelDark, 2f, 0.4f);
    }

    /// <summary>The tone arm resting beside the record: a steel tube from its pivot down to the head.</summary>
    static void PaintArm(SKCanvas c)
    {
        using var baseDisc = Brush.Circle(182, 520, 62);
        Brush.Solid(c, baseDisc, Palette.Steel, 10f);
        using var tube = Brush.Stroke(Palette.SteelLight, 18f);
        tube.StrokeCap = SKStrokeCap.Round;
        using var shade = Brush.Stroke(Palette.SteelDark.WithAlpha(0.5f), 22f);
        shade.StrokeCap = SKStrokeCap.Round;
        using var path = new SKPathBuilder();
        path.MoveTo(182, 520);
        path.LineTo(190, 200);
        path.QuadTo(192, 120, 130, 70);
        using var arm = path.Detach();
        c.DrawPath(arm, shade);
        c.DrawPath(arm, tube);
        using var head = Brush.RoundRect(new SKRect(80, 30, 150, 96), 14f);
        Brush.Solid(c, head, Palette.Ink, 6f, glossy: true);
        using var cap = Brush.Circle(182, 520, 28);
        Brush.LitFill(c, cap, Palette.SteelLight, 0.5f, 0.2f);
    }

    /// <summary>A record spun by hand, seamless over 2 s: a soft low rush with a slow wow, the faint tick of dust in the groove.</summary>
    static AudioClip WhirrLoop(string name)
    {
        const float seconds = 2f;
        var r = new ArtRandom(name);
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed();
        s.Filter(FilterKind.Low, 420, 0.7f, circular: true);
        s.Shape(t => 0.7f + 0.3f * MathF.Sin(MathF.Tau * 3f * t));
        var air = new Signal(seconds);
        for (int i = 0; i < air.Length; i++) air.data[i] = r.Signed();
        air.Filter(FilterKind.Band, 1800, 0.6f, circular: true);
        s.Mix(air, 0f, 0.25f);
        for (int k = 0; k < 14; k++)
        {
            var tick = new Signal(0.004f).Noise(0, 0.004f, r, FilterKind.High, 3000, 0.8f, 1f, 0.0008f, 0.0001f);
            s.MixCircular(tick, r.Range(0, seconds), r.Range(0.1f, 0.35f));
        }
        return new AudioClip(name, s.RemoveDc().Normalise(-9f).data, 1, Signal.Rate);
    }
}
