/*
 * Paints the football toy's pictures on Skia canvases and synthesises its net swish, each
 * registered under a string key. FootballLayout.Build calls Define first and then fetches textures
 * and sounds by the same keys, so the registration must come before those lookups. Define hands
 * over the Paint methods and Swish as callbacks that draw or compute one item each. The pitch and
 * sky scatter their details with a generator built from the item's key, and Swish adds the take
 * number to its key.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Football;

/// <summary>The football toy's own pictures and sounds: a panelled ball, a mown pitch, a fine net, the stadium sky, a net's swish.</summary>
public static class FootballArt
{
    /// <summary>
    /// Each key serves both for registering here and for lookup in FootballLayout, so change it
    /// only through the constant.
    /// </summary>
    public const string Ball = "Textures/Football/ball", Pitch = "Textures/Football/pitch", Net = "Textures/Football/net";
    public const string Sky = "Sprites/Backdrops/football_sky";
    public const string SwishSound = "Sounds/Football/swish";
    /// <summary>
    /// Define registers nothing under these three keys itself; FootballLayout looks them up in
    /// SoundBank as they are.
    /// </summary>
    public const string KickSound = "Sounds/thud", WhooshSound = "Sounds/whoosh", GoalSound = "Sounds/chime";

    static bool _defined;

    public static void Define()
    {
        // The flag is static and set before the work, so building the scene again registers
        // nothing twice.
        if (_defined) return;
        _defined = true;
        ThrowArt.Define();
        // The painters use these pixel sizes as literals (512 across for the ball, 256 by 512 for
        // the pitch, 256 by 128 for the net), so change a size and its painter together.
        ThrowArt.Texture(Ball, 512, 256, PaintBall);
        ThrowArt.Texture(Pitch, 256, 512, PaintPitch);
        ThrowArt.Texture(Net, 256, 128, PaintNet);
        ThrowArt.Texture(Sky, Backdrops.Width, Backdrops.Height, PaintSky);
        SoundTakes.Define(SwishSound, Swish);
    }

    /// <summary>A classic panelled ball unwrapped round the sphere: white hexagons, dark pentagons, soft seams.</summary>
    static void PaintBall(SKCanvas c)
    {
        c.Clear(new SKColor(250, 250, 252));
        using var seam = Brush.Stroke(new Color(0.72f, 0.74f, 0.78f, 1f), 2.5f);
        using var panel = Brush.Fill(new Color(0.16f, 0.17f, 0.22f, 1f));
        for (int row = 0; row < 3; row++)
        {
            // The rows lie at y 42, 128 and 214, with the larger pentagons on the middle one, the
            // ball's equator.
            float y = 42 + row * 86, r = row == 1 ? 30 : 22;
            int count = row == 1 ? 5 : 5;
            // One extra pentagon closes the wrap round the sphere. In the outer rows the one at x
            // = 512 completes the half cut off at x = 0; in the middle row the one at 563 is off
            // the canvas, but its seam reaches back in to about 498.
            for (int i = 0; i < count + 1; i++)
            {
                float x = (i + (row == 1 ? 0.5f : 0f)) * 512f / count;
                using var penta = Polygon(x, y, r, 5, row == 2 ? 180f : 0f);
                c.DrawPath(penta, panel);
                for (int k = 0; k < 5; k++)
                {
                    // This is the same angle as in Polygon, so each seam starts on a corner and
                    // runs outwards to 2.3 times the radius.
                    float a = (k * 72f + (row == 2 ? 180f : 0f) - 90f) * MathF.PI / 180f;
                    c.DrawLine(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, x + MathF.Cos(a) * r * 2.3f, y + MathF.Sin(a) * r * 2.3f, seam);
                }
            }
        }
    }

    static SKPath Polygon(float x, float y, float r, int sides, float turn)
    {
        var points = new SKPoint[sides];
        for (int k = 0; k < sides; k++)
        {
            // Canvas y grows downwards, so the -90 puts the first corner at the top; a turn of 180
            // points the shape down.
            float a = (k * 360f / sides + turn - 90f) * MathF.PI / 180f;
            points[k] = new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return Brush.Poly(points);
    }

    /// <summary>Freshly mown grass: broad light and dark bands with a fine blade texture.</summary>
    static void PaintPitch(SKCanvas c)
    {
        var light = Color.FromHex(0x7BCB6A);
        var dark = Color.FromHex(0x5FB456);
        const int bands = 16;
        for (int i = 0; i < bands; i++)
        {
            using var band = Brush.Fill(i % 2 == 0 ? light : dark);
            // Each band is 32 pixels high plus one, and the next band paints over that extra row,
            // so no gap shows between them.
            c.DrawRect(0, i * 512f / bands, 256, 512f / bands + 1, band);
        }
        var rng = new ArtRandom(Pitch);
        for (int i = 0; i < 2200; i++)
        {
            using var blade = Brush.Stroke((rng.Next() < 0.5f ? Color.FromHex(0x9BE08A) : Color.FromHex(0x4E9E48)).WithAlpha(0.35f), 1f);
            float x = rng.Next() * 256, y = rng.Next() * 512;
            c.DrawLine(x, y, x + rng.Range(-1f, 1f), y + rng.Range(2f, 5f), blade);
        }
    }

    /// <summary>A fine white mesh, see-through between its cords.</summary>
    static void PaintNet(SKCanvas c)
    {
        // The canvas must start transparent, because the gaps between the cords are never painted.
        c.Clear(SKColors.Transparent);
        using var cord = Brush.Stroke(Color.white.WithAlpha(0.85f), 1.6f);
        for (int x = 0; x <= 256; x += 8) c.DrawLine(x, 0, x, 128, cord);
        for (int y = 0; y <= 128; y += 8) c.DrawLine(0, y, 256, y, cord);
    }

    /// <summary>A bright afternoon sky over soft stands and a tree line, warm haze at the horizon.</summary>
    static void PaintSky(SKCanvas c)
    {
        float w = Backdrops.Width, h = Backdrops.Height;
        using (var sky = new SKPaint { IsAntialias = true })
        {
            // The gradient ends at 55% of the height, and Clamp carries its last colour on down,
            // where the stands and grass cover it.
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.55f),
                new[] { Color.FromHex(0x8CC8FF).Sk(), Palette.Sky.Sk(), Palette.Cream.Sk() }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        var rng = new ArtRandom(Sky);
        using (var cloud = Brush.Fill(Color.white.WithAlpha(0.75f)))
        {
            cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
            for (int i = 0; i < 5; i++)
            {
                float x = rng.Range(0f, w), y = rng.Range(60f, 300f);
                for (int k = 0; k < 4; k++) c.DrawCircle(x + k * 26 - 40, y + (k % 2) * 8, rng.Range(18f, 32f), cloud);
            }
        }
        // The stands: soft bands with specks of a crowd, under the horizon.
        float top = h * 0.38f;
        using (var stand = new SKPaint { IsAntialias = true })
        {
            stand.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, h * 0.52f),
                new[] { Color.FromHex(0x9AA6C8).Sk(), Color.FromHex(0x6E7AA6).Sk() }, null, SKShaderTileMode.Clamp);
            // The stands are filled right to the bottom edge; the grass, drawn last, hides all
            // below half height and gives a straight horizon.
            c.DrawRect(0, top, w, h - top, stand);
        }
        for (int i = 0; i < 900; i++)
        {
            using var fan = Brush.Fill(Palette.Candy[rng.Int(0, Palette.Candy.Count)].WithAlpha(0.55f));
            // Specks start 8 pixels under the stand's top because the roof, drawn later, reaches 2
            // pixels below it.
            c.DrawCircle(rng.Next() * w, rng.Range(top + 8, h * 0.5f), 1.6f, fan);
        }
        using (var roof = Brush.Fill(Color.FromHex(0xE8EDF7)))
            c.DrawRect(0, top - 10, w, 12, roof);
        using (var grass = Brush.Fill(Color.FromHex(0x5FB456)))
            c.DrawRect(0, h * 0.5f, w, h * 0.5f, grass);
    }

    /// <summary>The ball in the net: a soft airy swish with a rustle of cord.</summary>
    static AudioClip Swish(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        // One factor between 0.94 and 1.06 scales all the filter frequencies of a take, so its
        // layers shift in pitch together: 2400 becomes 2256 to 2544.
        float k = 1f + r.Range(-0.06f, 0.06f);
        var s = new Signal(0.45f)
            .Noise(0, 0.35f, r, FilterKind.Band, 2400 * k, 0.8f, 0.8f, 0.1f, 0.02f, 900 * k)
            .Noise(0, 0.2f, r, FilterKind.High, 4500 * k, 0.7f, 0.25f, 0.05f, 0.005f);
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb - 3f).data, 1, Signal.Rate);
    }
}
