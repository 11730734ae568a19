using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourSplash;

/// <summary>The colour splash's art: the white canvas with its paper grain, the candy paint colours and the soft swoosh loop.</summary>
public static class SplashArt
{
    public const string Paper = "Textures/Splash/paper", Swoosh = "Sounds/Splash/swoosh_loop";
    /// <summary>The canvas's size in texels: small enough to paint fast, filtered up to the view.</summary>
    public const int CanvasWidth = 360, CanvasHeight = 640;

    /// <summary>The candy colours, one per touch in turn.</summary>
    public static readonly Color[] Colours =
    {
        Palette.Coral, Palette.Tangerine, Palette.Lemon, Palette.Lime, Palette.Aqua, Palette.Royal, Palette.Grape, Palette.Pink,
    };

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Paper, () => PaperPicture(Paper));
        ArtCache.Define(Swoosh, () => SwooshLoop(Swoosh));
    }

    /// <summary>Warm white paper: a faint fibrous grain and a soft vignette, drawn at the canvas's own size.</summary>
    static Texture2D PaperPicture(string name)
    {
        var rng = new ArtRandom(name);
        var px = new byte[CanvasWidth * CanvasHeight * 4];
        for (int y = 0; y < CanvasHeight; y++)
            for (int x = 0; x < CanvasWidth; x++)
            {
                float nx = x / (float)CanvasWidth - 0.5f, ny = y / (float)CanvasHeight - 0.5f;
                float fibre = 0.5f + 0.5f * MathF.Sin(x * 0.9f + MathF.Sin(y * 0.13f) * 3f) * MathF.Sin(y * 0.37f + x * 0.05f);
                float v = 250f - rng.Next() * 7f - fibre * 3f - (nx * nx + ny * ny) * 22f;
                int i = (y * CanvasWidth + x) * 4;
                px[i] = (byte)Math.Clamp(v, 0f, 255f);
                px[i + 1] = (byte)Math.Clamp(v - 2f, 0f, 255f);
                px[i + 2] = (byte)Math.Clamp(v - 6f, 0f, 255f);
                px[i + 3] = 255;
            }
        return new Texture2D(CanvasWidth, CanvasHeight, px, name) { filterMode = FilterMode.Bilinear };
    }

    /// <summary>A soft wet swoosh, seamless over 2 s: airy band noise that sways, with a low brushy body.</summary>
    static AudioClip SwooshLoop(string name)
    {
        const float seconds = 2f;
        var r = new ArtRandom(name);
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed();
        var body = new Signal((float[])s.data.Clone()).Filter(FilterKind.Low, 500, 0.7f, circular: true);
        s.Filter(FilterKind.Band, 1400, 0.6f, circular: true);
        s.MixCircular(body, 0f, 0.8f);
        s.Shape(t => 0.65f + 0.3f * MathF.Sin(MathF.Tau * 2f * t / seconds) * MathF.Sin(MathF.Tau * 3f * t / seconds));
        return new AudioClip(name, s.RemoveDc().Normalise(-14f).data, 1, Signal.Rate);
    }

    /// <summary>The card: a few bright splats with droplets on paper.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        using var paper = Brush.RoundRect(new SKRect(box.MidX - 120, box.MidY - 120, box.MidX + 120, box.MidY + 120), 18);
        Brush.Shadow(c, paper, 10f, 0.25f);
        using var white = Brush.Fill(Palette.Paper);
        c.DrawPath(paper, white);
        var rng = new ArtRandom("splash card");
        void Splat(float cx, float cy, float r, Color colour)
        {
            using var fill = Brush.Fill(colour);
            using var edge = Brush.Fill(Color.Lerp(colour, Color.black, 0.2f));
            c.DrawCircle(cx, cy, r + 3, edge);
            c.DrawCircle(cx, cy, r, fill);
            for (int i = 0; i < 7; i++)
            {
                float a = rng.Next() * MathF.Tau, d = r * rng.Range(1.25f, 1.9f);
                c.DrawCircle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, rng.Range(3f, r * 0.22f), fill);
            }
        }
        using var stroke = Brush.Stroke(Palette.Aqua, 30f);
        stroke.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(box.MidX - 80, box.MidY + 70, box.MidX + 70, box.MidY + 40, stroke);
        Splat(box.MidX - 45, box.MidY - 40, 42, Palette.Coral);
        Splat(box.MidX + 55, box.MidY - 55, 30, Palette.Lemon);
        Splat(box.MidX + 40, box.MidY + 35, 26, Palette.Grape);
    }
}
