using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Stone;

/// <summary>The stone toy's pictures and sounds: a calm mint-to-sky lake, a speckled pebble, ripple rings, the sky, plops and a quack.</summary>
public static class StoneArt
{
    public const string Lake = "Textures/Stone/lake", Pebble = "Textures/Stone/pebble", Ring = "Textures/Stone/ring", Sky = "Sprites/Backdrops/lake_sky";
    public const string QuackSound = "Sounds/Stone/quack";
    public static string PlopSound(int skip) => "Sounds/Stone/plop_" + skip;

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ThrowArt.Texture(Lake, 256, 512, PaintLake);
        ThrowArt.Texture(Pebble, 128, 64, PaintPebble);
        ThrowArt.Texture(Ring, 128, 128, PaintRing);
        ThrowArt.Texture(Sky, Backdrops.Width, Backdrops.Height, PaintSky);
        for (int i = 0; i < 3; i++)
        {
            int skip = i;
            SoundTakes.Define(PlopSound(i), (n, take) => Plop(n, take, skip));
        }
        SoundTakes.Define(QuackSound, Quack, 1);
    }

    /// <summary>Calm water: mint near the shore to sky blue far out, with soft bands of light.</summary>
    static void PaintLake(SKCanvas c)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512),
                new[] { Color.FromHex(0x9FE3D0).Sk(), Color.FromHex(0x8CCFF0).Sk(), Color.FromHex(0xB9DEFF).Sk() }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 256, 512, paint);
        }
        var rng = new ArtRandom(Lake);
        for (int i = 0; i < 120; i++)
        {
            using var glint = Brush.Stroke(Color.white.WithAlpha(rng.Range(0.12f, 0.3f)), rng.Range(1f, 2f));
            float x = rng.Next() * 256, y = rng.Next() * 512, w = rng.Range(8f, 30f);
            c.DrawLine(x, y, x + w, y, glint);
        }
    }

    static void PaintPebble(SKCanvas c)
    {
        c.Clear(Color.FromHex(0x9A928C).Sk());
        var rng = new ArtRandom(Pebble);
        for (int i = 0; i < 260; i++)
        {
            using var speck = Brush.Fill((rng.Next() < 0.5f ? Color.FromHex(0x6E6661) : Color.FromHex(0xD8D2CC)).WithAlpha(0.7f));
            c.DrawCircle(rng.Next() * 128, rng.Next() * 64, rng.Range(0.6f, 1.8f), speck);
        }
    }

    static void PaintRing(SKCanvas c)
    {
        c.Clear(SKColors.Transparent);
        using var ring = Brush.Stroke(Color.white, 5f);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        c.DrawCircle(64, 64, 58, ring);
    }

    static void PaintSky(SKCanvas c)
    {
        float w = Backdrops.Width, h = Backdrops.Height;
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.55f),
                new[] { Color.FromHex(0xA9D4FF).Sk(), Palette.Sky.Sk(), Palette.Mint.Sk() }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        var rng = new ArtRandom(Sky);
        using (var cloud = Brush.Fill(Color.white.WithAlpha(0.8f)))
        {
            cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            for (int i = 0; i < 4; i++)
            {
                float x = rng.Range(0f, w), y = rng.Range(80f, 320f);
                for (int k = 0; k < 4; k++) c.DrawCircle(x + k * 24 - 36, y + (k % 2) * 7, rng.Range(16f, 28f), cloud);
            }
        }
        // Soft far hills and a line of trees above the water.
        float horizon = h * 0.5f;
        using (var hills = Brush.Fill(Color.FromHex(0xA8D8B9)))
        {
            using var b = new SKPathBuilder();
            b.MoveTo(0, horizon);
            for (int x = 0; x <= w; x += 20) b.LineTo(x, horizon - 40 - 26 * MathF.Sin(x * 0.012f) - 12 * MathF.Sin(x * 0.05f));
            b.LineTo(w, horizon + 10);
            b.LineTo(0, horizon + 10);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, hills);
        }
        using (var trees = Brush.Fill(Color.FromHex(0x6FBF8E)))
            for (int i = 0; i < 40; i++) c.DrawCircle(i * w / 39f, horizon - 8 - rng.Range(0f, 10f), rng.Range(9f, 16f), trees);
        using (var water = Brush.Fill(Color.FromHex(0xB9DEFF)))
            c.DrawRect(0, horizon, w, h - horizon, water);
    }

    /// <summary>A pebble meeting calm water: a round plop with a bubbly tail, pitched up a step each skip.</summary>
    static AudioClip Plop(string name, int take, int skip)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = (1f + r.Range(-0.03f, 0.03f)) * MathF.Pow(2f, skip * 3f / 12f);
        var s = new Signal(0.4f)
            .Tone(0, 900 * k, 300 * k, 0.05f, 0.8f, 0.045f, 0.001f)
            .Noise(0, 0.06f, r, FilterKind.Band, 1800 * k, 1.2f, 0.35f, 0.015f, 0.001f);
        for (int i = 0; i < 3; i++) s.Tone(0.06f + i * 0.04f, r.Range(700, 1100) * k, r.Range(1200, 1600) * k, 0.02f, 0.15f, 0.015f, 0.001f);
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }

    /// <summary>A rubber duck's quack: a nasal buzz that bends down.</summary>
    static AudioClip Quack(string name, int take)
    {
        var s = new Signal(0.4f);
        for (int h = 1; h <= 6; h++) s.Tone(0, 520 * h, 420 * h, 0.22f, 0.5f / h, 0.12f, 0.01f);
        s.Filter(FilterKind.Band, 1300, 1.4f);
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }
}
