using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.Tabla;

/// <summary>The tabla pair's pictures from above (goatskin heads with their black centres, laced shells) and their strokes.</summary>
public static class TablaArt
{
    public const string Dayan = "Sprites/Tabla/dayan", Bayan = "Sprites/Tabla/bayan", Ripple = "Textures/Tabla/ripple", Card = "Sprites/Cards/tabla";
    public const string Na = "Sounds/Tabla/na", Tun = "Sounds/Tabla/tun", Ge = "Sounds/Tabla/ge", Ke = "Sounds/Tabla/ke";
    public const int Takes = 3;
    const int Pixels = 420;
    /// <summary>The black centre's radius as a share of the head's, and (bayan) how far off centre it sits.</summary>
    public const float DayanSyahi = 0.42f, BayanSyahi = 0.4f, BayanOffset = 0.16f;
    /// <summary>The head's radius as a share of the picture's half-width.</summary>
    public const float HeadShare = 0.76f;

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Dayan, () => Painter.ToSprite(Painter.Paint(Dayan, Pixels, Pixels, c => PaintDrum(c, wooden: true))));
        ArtCache.Define(Bayan, () => Painter.ToSprite(Painter.Paint(Bayan, Pixels, Pixels, c => PaintDrum(c, wooden: false))));
        ArtCache.Define(Ripple, () => Painter.Paint(Ripple, 128, 128, PaintRipple));
        Strokes(Na, TablaSynth.Na);
        Strokes(Tun, TablaSynth.Tun);
        Strokes(Ge, TablaSynth.Ge);
        Strokes(Ke, TablaSynth.Ke);
    }

    static void Strokes(string name, Func<string, int, AudioClip> make) =>
        ArtCache.Define(name, () => new SoundVariants(name, Enumerable.Range(0, Takes).Select(t => make($"{name}_{t}", t)).ToArray()) { pitchSpread = 0f });

    /// <summary>
    /// A drum from above: the shell (rosewood for the dayan, burnished copper for the bayan) with its leather lacing,
    /// the goatskin head with its outer ring, and the black syahi (centred on the dayan, off to one side on the bayan).
    /// </summary>
    static void PaintDrum(SKCanvas c, bool wooden)
    {
        float m = Pixels / 2f, shellR = m - 26f, headR = m * HeadShare;
        using var shell = Brush.Circle(m, m, shellR);
        Brush.Shadow(c, shell, 16f, 0.3f);
        var shellColour = wooden ? Color.FromHex(0x8E4E2E) : Color.FromHex(0xC9824F);
        Brush.Solid(c, shell, shellColour, 0f, glossy: !wooden);
        // The lacing: leather straps from the head's edge over the shell.
        using (var strap = Brush.Stroke(Color.FromHex(0x5A3A26).WithAlpha(0.85f), 7f))
            for (int i = 0; i < 16; i++)
            {
                float a = MathF.Tau * i / 16f;
                c.DrawLine(m + MathF.Cos(a) * headR, m + MathF.Sin(a) * headR, m + MathF.Cos(a + 0.1f) * (shellR - 3), m + MathF.Sin(a + 0.1f) * (shellR - 3), strap);
            }
        using var braid = Brush.Circle(m, m, headR + 8f);
        Brush.Solid(c, braid, Color.FromHex(0x6B4630), 3f);
        using var head = Brush.Circle(m, m, headR);
        using (var skin = new SKPaint { IsAntialias = true })
        {
            skin.Shader = SKShader.CreateRadialGradient(new SKPoint(m * 0.85f, m * 0.8f), headR * 1.1f,
                new[] { new SKColor(0xF8, 0xEC, 0xD4), new SKColor(0xEC, 0xDA, 0xB8), new SKColor(0xD9, 0xC0, 0x98) }, new[] { 0f, 0.7f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(head, skin);
        }
        // The skin's fibres and the kinar, the outer ring of a second skin.
        var rng = new ArtRandom(wooden ? "dayan" : "bayan");
        using (var fibre = Brush.Stroke(Color.FromHex(0xB89B72).WithAlpha(0.12f), 1.4f))
            for (int i = 0; i < 70; i++)
            {
                float a = rng.Range(0, MathF.Tau), d = MathF.Sqrt(rng.Next()) * headR * 0.95f, len = rng.Range(6f, 18f);
                float x = m + MathF.Cos(a) * d, y = m + MathF.Sin(a) * d, t = rng.Range(0, MathF.Tau);
                c.DrawLine(x, y, x + MathF.Cos(t) * len, y + MathF.Sin(t) * len, fibre);
            }
        using (var kinar = Brush.Stroke(Color.FromHex(0xC8A878).WithAlpha(0.7f), headR * 0.13f))
            c.DrawCircle(m, m, headR * 0.93f, kinar);
        float syahiR = headR * (wooden ? DayanSyahi : BayanSyahi), sx = m + (wooden ? 0f : headR * BayanOffset), sy = m + (wooden ? 0f : -headR * BayanOffset * 0.4f);
        using var syahi = Brush.Circle(sx, sy, syahiR);
        using (var ink = new SKPaint { IsAntialias = true })
        {
            ink.Shader = SKShader.CreateRadialGradient(new SKPoint(sx - syahiR * 0.3f, sy - syahiR * 0.35f), syahiR * 1.2f,
                new[] { new SKColor(0x4A, 0x44, 0x48), new SKColor(0x24, 0x20, 0x22), new SKColor(0x14, 0x12, 0x13) }, new[] { 0f, 0.6f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(syahi, ink);
        }
        using (var rings = Brush.Stroke(Color.FromHex(0x5C5458).WithAlpha(0.35f), 1.2f))
            for (float r = syahiR * 0.3f; r < syahiR; r += 6f) c.DrawCircle(sx, sy, r, rings);
        Brush.Gloss(c, new SKRect(sx - syahiR, sy - syahiR, sx + syahiR, sy + syahiR), 0.35f);
        Brush.Highlight(c, head, 0.25f);
    }

    /// <summary>A soft ring for the ripple over the skin (white, tinted by the particle).</summary>
    static void PaintRipple(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 64,
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0) },
            new[] { 0f, 0.7f, 0.86f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 64, paint);
    }

    /// <summary>The catalogue card: the pair from above.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        Pair(c, box.MidX - 62, box.MidY + 30, 92, Color.FromHex(0xC9824F), 0.4f);
        Pair(c, box.MidX + 78, box.MidY - 40, 70, Color.FromHex(0x8E4E2E), 0.42f);
    }

    static void Pair(SKCanvas c, float x, float y, float r, Color shell, float syahi)
    {
        using var body = Brush.Circle(x, y, r);
        Brush.Solid(c, body, shell, 8f, glossy: true);
        using var head = Brush.Circle(x, y, r * 0.8f);
        Brush.Solid(c, head, Color.FromHex(0xF1E2C4), 2f);
        using var centre = Brush.Circle(x, y, r * 0.8f * syahi);
        Brush.Solid(c, centre, Color.FromHex(0x26222A), 0f, glossy: true);
    }
}
