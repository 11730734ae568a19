/*
 * Paints the toy's textures and synthesises its splat sound in code, with nothing loaded from
 * image or sound files here. Define hands each painter or sound maker over under a string key, and
 * ColourBallsLayout calls it first, then fetches the results by the same keys. The random details
 * come from an ArtRandom built from the picture's key, or from the sound's name and take number.
 * The painters work in absolute pixels, so their numbers belong to the sizes given in Define.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourBalls;

/// <summary>The colour balls' own pictures and sounds: a pastel wall, ringed boards, a paint splat, a soft floor, the wet splat.</summary>
public static class ColourBallsArt
{
    /// <summary>
    /// Wall and Splat also feed ArtRandom in their painters, so renaming either key can change the
    /// dots or drops that get drawn.
    /// </summary>
    public const string Wall = "Textures/ColourBalls/wall", Board = "Textures/ColourBalls/board", Splat = "Textures/ColourBalls/splat";
    public const string Floor = "Textures/ColourBalls/floor";
    public const string SplatSound = "Sounds/ColourBalls/splat", ThrowSound = "Sounds/whoosh";

    /// <summary>The balls' colours, in template order.</summary>
    public static readonly Color[] Colours = { Palette.Coral, Palette.Tangerine, Palette.Lemon, Palette.Lime, Palette.Aqua, Palette.Grape };

    static bool _defined;

    public static void Define()
    {
        // ColourBallsLayout.Build calls this on each run, and the static flag keeps the
        // registrations to the first one.
        if (_defined) return;
        _defined = true;
        ThrowArt.Texture(Wall, 540, 960, PaintWall);
        // The sizes must match the painters' coordinates: the board is centred on 128, half of
        // 256, and the splat on 96, half of 192.
        ThrowArt.Texture(Board, 256, 256, PaintBoard);
        ThrowArt.Texture(Splat, 192, 192, PaintSplat);
        ThrowArt.Texture(Floor, 256, 256, PaintFloor);
        SoundTakes.Define(SplatSound, WetSplat);
    }

    static void PaintWall(SKCanvas c)
    {
        float w = 540, h = 960;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Palette.Lighter(Palette.Lilac, 0.3f).Sk(), Palette.Lilac.Sk(), Palette.Rose.Sk() }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, paint);
        }
        // Soft painted dots, like a playroom wall.
        var rng = new ArtRandom(Wall);
        // A dot takes its draws in the order colour, x, y, radius. An extra or moved draw shifts
        // the numbers that all later dots receive.
        for (int i = 0; i < 70; i++)
        {
            using var dot = Brush.Fill(Palette.Candy[rng.Int(0, Palette.Candy.Count)].WithAlpha(0.14f));
            c.DrawCircle(rng.Next() * w, rng.Next() * h, rng.Range(4f, 12f), dot);
        }
        using var skirting = Brush.Fill(Color.white.WithAlpha(0.7f));
        c.DrawRect(0, h - 26, w, 26, skirting);
    }

    /// <summary>A round board with candy rings, a rim and a soft shadow, lit from the upper left.</summary>
    static void PaintBoard(SKCanvas c)
    {
        c.Clear(SKColors.Transparent);
        float cx = 128, cy = 128;
        using (var rim = Brush.Circle(cx, cy, 118)) Brush.Solid(c, rim, Color.white, 6f);
        Color[] rings = { Palette.Coral, Color.white, Palette.Aqua, Color.white, Palette.Lemon };
        // Full discs are laid from large to small, with radii 108, 87, 66, 45 and 24, so each
        // leaves a band 21 wide of the one beneath. In the reverse order the largest would cover
        // the rest.
        for (int i = 0; i < rings.Length; i++)
        {
            using var ring = Brush.Circle(cx, cy, 108 - i * 21);
            Brush.LitFill(c, ring, rings[i], 0.18f, 0.1f);
        }
        using (var bull = Brush.Circle(cx, cy, 12)) Brush.LitFill(c, bull, Palette.Coral, 0.25f, 0.15f);
        using var shine = Brush.Circle(cx, cy, 118);
        Brush.Highlight(c, shine, 0.3f);
    }

    /// <summary>A white paint splat with flung drops (tinted by its material to the ball's colour).</summary>
    static void PaintSplat(SKCanvas c)
    {
        c.Clear(SKColors.Transparent);
        var rng = new ArtRandom(Splat);
        using var paint = Brush.Fill(Color.white);
        float cx = 96, cy = 96;
        var points = new SKPoint[18];
        // The points step round in equal 20 degree turns and only the radius varies, so the
        // outline is ragged but cannot cross itself.
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.PI * 2f / points.Length, r = rng.Range(44f, 62f);
            points[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        using (var blob = Brush.Poly(points))
        {
            paint.PathEffect = SKPathEffect.CreateCorner(18f);
            c.DrawPath(blob, paint);
            // The same paint draws the drops below, so the corner rounding is taken off once the
            // blob is done.
            paint.PathEffect = null;
        }
        for (int i = 0; i < 9; i++)
        {
            // Centres lie 66 to 88 from the middle, beyond the blob's 62 at most, so the drops
            // look flung off. One of radius 9 at 66 reaches in to 57 and may join the blob.
            float a = rng.Range(0f, MathF.PI * 2f), r = rng.Range(66f, 88f);
            c.DrawCircle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, rng.Range(4f, 9f), paint);
        }
        using var wet = Brush.Fill(new Color(0.85f, 0.85f, 0.85f, 1f));
        c.DrawCircle(cx + 14, cy + 12, 26, wet);
        using var gleam = Brush.Fill(Color.white);
        c.DrawOval(cx - 18, cy - 20, 14, 8, gleam);
    }

    static void PaintFloor(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
            new[] { Palette.Darker(Palette.Peach, 0.08f).Sk(), Palette.Peach.Sk() }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 256, 256, paint);
    }

    /// <summary>Wet paint hitting a board: a soft slap with a squelchy tail.</summary>
    static AudioClip WetSplat(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        // One factor between 0.93 and 1.07 shifts the slap, squelch and tone together, so takes
        // differ in pitch but keep their balance.
        float k = 1f + r.Range(-0.07f, 0.07f);
        var s = new Signal(0.4f)
            .Noise(0, 0.05f, r, FilterKind.Low, 1400 * k, 0.9f, 1f, 0.018f, 0.0005f)
            .Noise(0.01f, 0.2f, r, FilterKind.Band, 650 * k, 2.5f, 0.5f, 0.05f, 0.004f, 300 * k)
            .Tone(0, 220 * k, 90 * k, 0.06f, 0.5f, 0.05f, 0.001f);
        for (int i = 0; i < 3; i++) s.Noise(0.05f + i * 0.03f, 0.02f, r, FilterKind.Band, r.Range(900, 1800), 3f, 0.15f, 0.008f, 0.001f);
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }
}
