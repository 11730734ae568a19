using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.RingWheel;

/// <summary>
/// The ring wheel's pictures and sounds: four concentric rings painted light (the wheel tints them) with notches
/// and a pattern each so their angle reads at a glance, the dial's base, the top marker, a tick per ring (the
/// outer rings deeper) and the reset arrow.
/// </summary>
public static class WheelArt
{
    public const string Base = "Sprites/Wheel/base", Marker = "Sprites/Wheel/marker", ResetButton = "Sprites/Wheel/reset";
    /// <summary>Inner and outer radius of each ring, innermost first, in world units.</summary>
    public static readonly (float inner, float outer)[] Rings = { (0.75f, 1.55f), (1.65f, 2.45f), (2.55f, 3.35f), (3.45f, 4.25f) };

    public static string RingName(int i) => $"Sprites/Wheel/ring_{i}";
    public static string TickName(int i) => $"Sounds/Wheel/tick_{i}";

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        for (int i = 0; i < Rings.Length; i++)
        {
            int ring = i;
            string name = RingName(i), tick = TickName(i);
            int size = Ref(Rings[i].outer * 2f) + 24;
            ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, size, size, c => PaintRing(c, size, ring))));
            ArtCache.Define(tick, () => Tick(tick, ring));
        }
        int baseSize = Ref(4.7f * 2f);
        ArtCache.Define(Base, () => Painter.ToSprite(Painter.Paint(Base, baseSize, baseSize, c => PaintBase(c, baseSize))));
        ArtCache.Define(Marker, () => Painter.ToSprite(Painter.Paint(Marker, 80, 90, PaintMarker)));
        ArtCache.Define(ResetButton, () => Panels.CircleButton(ResetButton, Palette.Tangerine, Icon.Play, pressed: false, size: 150));
    }

    static int Ref(float units) => (int)MathF.Round(units * 100f);

    /// <summary>One ring: a light band with a bevel, a pattern of its own, notches every 30° and a bold notch at 0°.</summary>
    static void PaintRing(SKCanvas c, int size, int ring)
    {
        float m = size / 2f, r0 = Ref(Rings[ring].inner), r1 = Ref(Rings[ring].outer);
        using var bands = new SKPathBuilder();
        bands.AddCircle(m, m, r1);
        bands.AddCircle(m, m, r0);
        using var band = bands.Detach();
        band.FillType = SKPathFillType.EvenOdd;
        Brush.Shadow(c, band, 8f, 0.22f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // Alternate rings a shade apart, so one tint still tells them apart.
            byte k = (byte)(ring % 2 == 0 ? 255 : 215);
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(m - r1, m - r1), new SKPoint(m + r1, m + r1),
                new[] { new SKColor(k, k, k), new SKColor((byte)(k * 0.91f), (byte)(k * 0.91f), (byte)(k * 0.93f)), new SKColor((byte)(k * 0.77f), (byte)(k * 0.77f), (byte)(k * 0.81f)) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(band, fill);
        }
        c.Save();
        c.ClipPath(band, SKClipOperation.Intersect, true);
        float mid = (r0 + r1) / 2f, width = r1 - r0;
        using var ink = Brush.Fill(new Color(0.45f, 0.45f, 0.52f, 0.55f));
        using var line = Brush.Stroke(new Color(0.45f, 0.45f, 0.52f, 0.45f), 4f);
        switch (ring)
        {
            case 0:   // dots
                for (int i = 0; i < 24; i++) { var p = Polar(m, mid, i * 15f + 7.5f); c.DrawCircle(p.X, p.Y, width * 0.09f, ink); }
                break;
            case 1:   // chevrons
                for (int i = 0; i < 24; i++)
                {
                    var a = Polar(m, mid - width * 0.18f, i * 15f + 3f); var b = Polar(m, mid + width * 0.05f, i * 15f + 7.5f); var d = Polar(m, mid - width * 0.18f, i * 15f + 12f);
                    c.DrawLine(a, b, line); c.DrawLine(b, d, line);
                }
                break;
            case 2:   // a wave
                using (var wave = new SKPathBuilder())
                {
                    for (int i = 0; i <= 360; i += 3)
                    {
                        var p = Polar(m, mid + MathF.Sin(i * 12f * Mathf.Deg2Rad) * width * 0.18f, i);
                        if (i == 0) wave.MoveTo(p); else wave.LineTo(p);
                    }
                    using var path = wave.Detach();
                    c.DrawPath(path, line);
                }
                break;
            default:  // stripes
                for (int i = 0; i < 36; i++) { var a = Polar(m, r0 + width * 0.2f, i * 10f + 5f); var b = Polar(m, r1 - width * 0.2f, i * 10f + 8f); c.DrawLine(a, b, line); }
                break;
        }
        c.Restore();
        // Notches every 30°, and a bold one at 0° (the top) that reads as the ring's pointer.
        using var notch = Brush.Stroke(new Color(0.3f, 0.3f, 0.38f, 0.8f), 5f);
        for (int i = 1; i < 12; i++) c.DrawLine(Polar(m, r1 - width * 0.22f, i * 30f), Polar(m, r1 - 2f, i * 30f), notch);
        using var pointer = Brush.Fill(new Color(0.22f, 0.22f, 0.3f, 0.95f));
        using var tri = Brush.Poly(new[] { Polar(m, r1 - 1f, -9f), Polar(m, r1 - 1f, 9f), Polar(m, r0 + width * 0.28f, 0f) });
        c.DrawPath(tri, pointer);
        using var rim = Brush.Stroke(new Color(0.55f, 0.55f, 0.62f, 0.8f), 3f);
        c.DrawCircle(m, m, r1 - 1.5f, rim);
        c.DrawCircle(m, m, r0 + 1.5f, rim);
        using var shine = Brush.Stroke(Color.white.WithAlpha(0.7f), 3f);
        c.DrawArc(new SKRect(m - r1 + 5, m - r1 + 5, m + r1 - 5, m + r1 - 5), 200f, 70f, false, shine);
    }

    /// <summary>A point at <paramref name="degrees"/> clockwise from the top, as a dial reads.</summary>
    static SKPoint Polar(float m, float radius, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new SKPoint(m + MathF.Sin(a) * radius, m - MathF.Cos(a) * radius);
    }

    static void PaintBase(SKCanvas c, int size)
    {
        float m = size / 2f;
        using var disc = Brush.Circle(m, m, m - 14);
        Brush.Solid(c, disc, Color.FromHex(0x4B3F72), 14f, glossy: true);
        using var hub = Brush.Circle(m, m, 62);
        Brush.Solid(c, hub, Palette.Lemon, 6f, glossy: true);
    }

    static void PaintMarker(SKCanvas c)
    {
        using var tri = Brush.Poly(new[] { new SKPoint(12, 10), new SKPoint(68, 10), new SKPoint(40, 78) });
        Brush.Solid(c, tri, Palette.Coral, 6f, glossy: true);
    }

    /// <summary>A crisp click of the ring's detent, lower for the bigger rings.</summary>
    static SoundVariants Tick(string name, int ring)
    {
        var clips = new AudioClip[3];
        for (int v = 0; v < clips.Length; v++)
        {
            var r = new ArtRandom($"{name}#{v}");
            float f = 2400f / MathF.Pow(1.26f, ring) * r.Range(0.97f, 1.03f);
            var s = new Signal(0.08f)
                .Tone(0, f, f * 0.9f, 0.004f, 0.55f, 0.012f, 0.0004f)
                .Tone(0, f * 0.5f, f * 0.45f, 0.01f, 0.35f, 0.02f, 0.0006f)
                .Noise(0, 0.006f, r, FilterKind.Band, f * 1.6f, 1.6f, 0.5f, 0.0015f, 0.0002f);
            clips[v] = new AudioClip($"{name}_{v}", s.FinishOneShot(-5f).data, 1, Signal.Rate);
        }
        return new SoundVariants(name, clips) { pitchSpread = 0.015f };
    }
}
