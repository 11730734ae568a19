/*
 * Registers painters and sound makers under fixed names, then draws and synthesises the balloon
 * pictures and noises when those delegates are called. Define is the way in: it must run before
 * the names are looked up in ArtCache or SoundTakes. The pictures share one layout, with the body
 * round a fixed centre and the knot and string at fixed points, so whole balloons and their
 * remains line up. The random parts take their generators from names, kind numbers or take
 * numbers, so renaming a key can change how its picture or sound comes out.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>
/// The balloon toys' pictures and sounds: latex wall balloons of several kinds (round, heart, long and tall) with a
/// specular streak, a knot and a string, their burst remains with torn latex, the party wall behind them; the
/// sharp bang of a pop and the pump's breathy push.
/// </summary>
public static class BalloonArt
{
    /// <summary>
    /// Wall is more than a lookup key: it is also passed to the bokeh painter and forms part of the
    /// confetti's seed.
    /// </summary>
    public const string Wall = "Sprites/Backdrops/balloon_party", Shred = "Sprites/Balloons/shred";
    public const string PopSound = "Sounds/Balloons/pop", PumpSound = "Sounds/Balloons/pump", BangSound = "Sounds/Balloons/bang";

    /// <summary>
    /// Selects the outline in BodyPath, where Round has no case of its own and falls to the default
    /// branch. A new member without a case would therefore be drawn round.
    /// </summary>
    public enum Kind { Round, Heart, Long, Tall }

    /// <summary>The wall's balloon kinds: a shape in a colour.</summary>
    public static readonly (Kind shape, Color colour)[] WallKinds =
    {
        (Kind.Round, Palette.Coral), (Kind.Heart, Palette.Pink), (Kind.Long, Palette.Lemon), (Kind.Round, Palette.Aqua),
        (Kind.Tall, Palette.Grape), (Kind.Heart, Palette.Tangerine), (Kind.Round, Palette.Lime),
    };

    /// <summary>The pump's balloons, in their order.</summary>
    public static readonly Color[] PumpColours = { Palette.Coral, Palette.Aqua, Palette.Lemon, Palette.Grape, Palette.Lime };

    /// <summary>
    /// The kind here is an index into WallKinds, not a Kind value: 5 means the tangerine heart,
    /// although the enum stops at 3. Define registers only the indices of that table, and
    /// reordering it changes which balloon a stored number stands for.
    /// </summary>
    public static string Balloon(int kind) => "Sprites/Balloons/balloon_" + kind;
    public static string Burst(int kind) => "Sprites/Balloons/burst_" + kind;

    /// <summary>A wall balloon's picture in reference pixels, and where the knot is in it.</summary>
    public const int Width = 260, Height = 360;
    /// <summary>
    /// The body's centre sits above the picture's middle (140 against 180) to leave room for the
    /// string, which ends at KnotY + 84 = 356, just inside the height of 360. Moving KnotY down by
    /// more than a few pixels would cut the string off.
    /// </summary>
    const float CentreX = 130, CentreY = 140, KnotY = 272;

    static bool _defined;

    public static void Define()
    {
        // Later calls return at once, so the names are registered a single time however many
        // callers ask.
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Wall, () => Painter.ToSprite(Painter.Paint(Wall, Backdrops.Width, Backdrops.Height, PaintWall)));
        for (int i = 0; i < WallKinds.Length; i++)
        {
            var (shape, colour) = WallKinds[i];
            // Copied because the delegate below may run after the loop has moved on: a for loop
            // has one shared i, while seed, shape and colour are fresh on each pass.
            int seed = i;
            Sprite(Balloon(i), Width, Height, c => PaintBalloon(c, shape, colour));
            Sprite(Burst(i), Width, Height, c => PaintBurst(c, colour, seed));
        }
        Sprite(Shred, 40, 40, PaintShred);
        SoundTakes.Define(PopSound, Pop);
        SoundTakes.Define(BangSound, Bang);
        SoundTakes.Define(PumpSound, Pump);
    }

    static void Sprite(string name, int w, int h, Action<SKCanvas> draw) =>
        ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, w, h, draw)));

    // ---- pictures --------------------------------------------------------------------------------------

    static void PaintWall(SKCanvas c)
    {
        float w = Backdrops.Width, h = Backdrops.Height;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Palette.Lighter(Palette.Sky, 0.3f).Sk(), Palette.Sky.Sk(), Palette.Lilac.Sk() }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, paint);
        }
        // Bunting across the top.
        using (var cord = Brush.Stroke(Color.white.WithAlpha(0.8f), 2f))
        {
            using var sag = new SKPathBuilder();
            sag.MoveTo(-10, 120);
            sag.QuadTo(w / 2, 170, w + 10, 120);
            using var path = sag.Detach();
            c.DrawPath(path, cord);
        }
        for (int i = 0; i < 9; i++)
        {
            // The flag's height follows nearly the same curve as the cord. At mid-width t = 0.5
            // gives y = 120 + 25 = 145, which is also the lowest point of the cord, since a
            // quadratic curve only goes halfway to its control point at 170.
            float x = 20 + i * 62, t = x / w, y = 120 + 50 * 4 * t * (1 - t) * 0.5f;
            using var flag = Brush.Poly(new[] { new SKPoint(x - 18, y), new SKPoint(x + 18, y), new SKPoint(x, y + 38) });
            Brush.LitFill(c, flag, Palette.Candy[i % Palette.Candy.Count], 0.15f, 0.1f);
        }
        Backdrops.Bokeh(c, Wall, w, h, 12);
        var rng = new ArtRandom(Wall + "/confetti");
        for (int i = 0; i < 34; i++)
        {
            using var dot = Brush.Fill(Palette.Candy[rng.Int(0, Palette.Candy.Count)].WithAlpha(0.45f));
            // Arguments are evaluated left to right, so each dot draws colour, x, y and radius in
            // that order; an extra draw in between would rearrange the rest of the confetti. The y
            // range starts at 0.2 of the height, which leaves the top fifth free of dot centres.
            c.DrawCircle(rng.Next() * w, rng.Range(0.2f, 1f) * h, rng.Range(2f, 5f), dot);
        }
        Backdrops.Vignette(c, Palette.Lilac, w, h);
    }

    /// <summary>
    /// Builds a closed outline, mirrored about CentreX, whose lowest point lies 4 to 6 pixels above
    /// KnotY so that the knot's tip at KnotY - 6 meets it. The caller owns the returned path and
    /// must dispose of it.
    /// </summary>
    static SKPath BodyPath(Kind shape)
    {
        float cx = CentreX, cy = CentreY;
        using var b = new SKPathBuilder();
        switch (shape)
        {
            case Kind.Heart:
                b.MoveTo(cx, KnotY - 6);
                b.CubicTo(cx - 60, cy + 80, cx - 124, cy + 10, cx - 112, cy - 60);
                b.CubicTo(cx - 100, cy - 130, cx - 20, cy - 130, cx, cy - 72);
                b.CubicTo(cx + 20, cy - 130, cx + 100, cy - 130, cx + 112, cy - 60);
                b.CubicTo(cx + 124, cy + 10, cx + 60, cy + 80, cx, KnotY - 6);
                break;
            case Kind.Long:
                b.AddOval(new SKRect(cx - 70, cy - 126, cx + 70, KnotY - 4));
                break;
            case Kind.Tall:
                b.MoveTo(cx, KnotY - 4);
                b.CubicTo(cx - 40, KnotY - 40, cx - 100, cy + 30, cx - 100, cy - 30);
                b.CubicTo(cx - 100, cy - 120, cx + 100, cy - 120, cx + 100, cy - 30);
                b.CubicTo(cx + 100, cy + 30, cx + 40, KnotY - 40, cx, KnotY - 4);
                break;
            default:
                b.MoveTo(cx, KnotY - 4);
                b.CubicTo(cx - 60, KnotY - 26, cx - 112, cy + 40, cx - 112, cy - 8);
                b.CubicTo(cx - 112, cy - 132, cx + 112, cy - 132, cx + 112, cy - 8);
                b.CubicTo(cx + 112, cy + 40, cx + 60, KnotY - 26, cx, KnotY - 4);
                break;
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A latex balloon: a deep, glowing fill lit from the upper left, a long specular streak, the knot and a curly string.</summary>
    static void PaintBalloon(SKCanvas c, Kind shape, Color colour)
    {
        using var body = BodyPath(shape);
        Brush.Shadow(c, body, 14f, 0.22f);
        // Bounds covers the curves' control points, not just the visible edge. For the round shape
        // it runs from 18 to 242 across and 8 to 268 down, though the curve itself tops out near
        // 39. The light, glow and streak are placed as fractions of this box, so moving a control
        // point moves them too.
        var b = body.Bounds;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(b.Left + b.Width * 0.36f, b.Top + b.Height * 0.3f), b.Height * 0.95f,
                new[] { Palette.Lighter(colour, 0.45f).Sk(), colour.Sk(), Palette.Darker(colour, 0.3f).Sk() }, new[] { 0f, 0.5f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(body, paint);
        }
        // Light passing through the latex glows at the lower right.
        c.Save();
        // Keeps the glow and streak inside the latex. The matching Restore must come before the
        // knot and string, which hang below the body and would otherwise be clipped away.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(b.Right - b.Width * 0.25f, b.Bottom - b.Height * 0.22f), b.Width * 0.4f,
                new[] { Palette.Lighter(colour, 0.35f).Sk(0.7f), Palette.Lighter(colour, 0.35f).Sk(0f) }, null, SKShaderTileMode.Clamp);
            c.DrawPath(body, glow);
        }
        using (var streak = new SKPaint { IsAntialias = true })
        {
            var s = new SKRect(b.Left + b.Width * 0.18f, b.Top + b.Height * 0.12f, b.Left + b.Width * 0.42f, b.Top + b.Height * 0.5f);
            streak.Shader = SKShader.CreateLinearGradient(new SKPoint(s.Left, s.Top), new SKPoint(s.Right, s.Bottom),
                new[] { SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            // A nested save, so that the tilt applies to the streak alone and the dot after it is
            // placed upright, still under the body clip.
            c.Save();
            c.RotateDegrees(-24, s.MidX, s.MidY);
            c.DrawOval(s, streak);
            c.Restore();
            using var dot = Brush.Fill(Color.white.WithAlpha(0.85f));
            c.DrawCircle(b.Left + b.Width * 0.62f, b.Top + b.Height * 0.18f, b.Width * 0.04f, dot);
        }
        c.Restore();
        Brush.Rim(c, body, colour, 4f, 0.2f);
        Knot(c, colour);
        String(c);
    }

    static void Knot(SKCanvas c, Color colour)
    {
        using var knot = Brush.Poly(new[] { new SKPoint(CentreX - 12, KnotY + 14), new SKPoint(CentreX, KnotY - 6), new SKPoint(CentreX + 12, KnotY + 14) });
        Brush.LitFill(c, knot, Palette.Darker(colour, 0.1f), 0.1f, 0.2f);
    }

    static void String(SKCanvas c)
    {
        using var line = Brush.Stroke(Color.FromHex(0xFFFFFF).WithAlpha(0.85f), 2.5f);
        using var b = new SKPathBuilder();
        b.MoveTo(CentreX, KnotY + 14);
        b.CubicTo(CentreX + 18, KnotY + 30, CentreX - 16, KnotY + 52, CentreX + 4, KnotY + 84);
        using var path = b.Detach();
        c.DrawPath(path, line);
    }

    /// <summary>What is left of a popped balloon: the knot and string with a ragged skirt of torn latex.</summary>
    static void PaintBurst(SKCanvas c, Color colour, int seed)
    {
        // Seeding by the kind's index gives each kind its own tear pattern, repeated whenever that
        // picture is painted.
        var rng = new ArtRandom("balloon burst " + seed);
        for (int i = 0; i < 6; i++)
        {
            // Spreads the six tatters in a fan from 27° (i = 0, left) to 153° (i = 5, right).
            // Canvas y grows downward, so subtracting the sine points them up from the knot.
            float a = MathF.PI * (0.15f + 0.7f * i / 5f), len = rng.Range(22, 42);
            var tip = new SKPoint(CentreX - MathF.Cos(a) * len, KnotY - 4 - MathF.Sin(a) * len);
            using var tatter = Brush.Poly(new[]
            {
                new SKPoint(CentreX - 5, KnotY), tip, new SKPoint(tip.X + rng.Range(-6, 6), tip.Y + rng.Range(4, 10)), new SKPoint(CentreX + 5, KnotY),
            });
            Brush.LitFill(c, tatter, colour, 0.2f, 0.25f);
        }
        // Drawn after the tatters to cover their roots, and at the same spot as on the whole
        // balloon.
        Knot(c, colour);
        String(c);
    }

    static void PaintShred(SKCanvas c)
    {
        using var shred = Brush.Poly(new SKPoint[] { new(6, 14), new(22, 4), new(34, 12), new(28, 30), new(12, 34) });
        // White lets a tint multiplied over the shred show as its own colour, so one picture
        // serves the different balloon kinds.
        using var paint = Brush.Fill(Color.white);
        c.DrawPath(shred, paint);
    }

    // ---- card ------------------------------------------------------------------------------------------

    internal static void DrawCardBalloon(SKCanvas c, int kind, float x, float y, float scale, float tilt)
    {
        var (shape, colour) = WallKinds[kind];
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(tilt);
        c.Scale(scale);
        // Transforms reach the drawing in reverse order: the body's centre goes to the origin,
        // then is scaled, tilted and moved to (x, y). So x and y place the body's centre, not the
        // picture's; at scale 0.5 without tilt the knot line lands 66 below y.
        c.Translate(-CentreX, -CentreY);
        PaintBalloon(c, shape, colour);
        c.Restore();
    }

    // ---- sounds ----------------------------------------------------------------------------------------

    /// <summary>A balloon popping: a sharp crack of air, a low thump and the flutter of torn latex.</summary>
    static AudioClip Pop(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        // One factor scales the main layers' frequencies together, so a take shifts by up to 8%
        // either way without its layers drifting apart. The flutter grains below draw their own
        // frequencies instead.
        float k = 1f + r.Range(-0.08f, 0.08f);
        var s = new Signal(0.35f)
            .Noise(0, 0.02f, r, FilterKind.High, 1200 * k, 0.7f, 1f, 0.006f, 0.0002f)
            .Noise(0, 0.08f, r, FilterKind.Band, 700 * k, 0.8f, 0.6f, 0.025f, 0.0004f)
            .Tone(0, 140 * k, 60 * k, 0.04f, 0.7f, 0.04f, 0.0008f);
        for (int i = 0; i < 4; i++)
            s.Noise(0.03f + i * 0.018f, 0.012f, r, FilterKind.Band, r.Range(1500, 3000), 1.5f, 0.12f, 0.005f, 0.0005f);
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }

    /// <summary>A big balloon bursting on the pump: a louder, deeper bang with a room's tail.</summary>
    static AudioClip Bang(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.7f)
            .Noise(0, 0.03f, r, FilterKind.High, 900 * k, 0.7f, 1f, 0.008f, 0.0002f)
            .Noise(0, 0.3f, r, FilterKind.Low, 500 * k, 0.7f, 0.6f, 0.08f, 0.0005f)
            .Tone(0, 110 * k, 45 * k, 0.06f, 0.9f, 0.07f, 0.0008f);
        // Six grains, starting at 0.04 and spaced 0.02 apart, so the last begins at 0.14. Noise
        // changes s itself, which is why its result can be ignored here.
        for (int i = 0; i < 6; i++)
            s.Noise(0.04f + i * 0.02f, 0.014f, r, FilterKind.Band, r.Range(1200, 2600), 1.5f, 0.12f, 0.006f, 0.0005f);
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }

    /// <summary>The pump: a breathy push of air through the hose, with a soft plastic squeak at the start.</summary>
    static AudioClip Pump(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float len = 0.5f * r.Range(0.9f, 1.1f);
        var s = new Signal(len);
        var f = new Svf();
        for (int i = 0; i < s.Length; i++)
        {
            // The power of 0.6 brings the peak forward: swell reaches 1 at about t = 0.31, then
            // falls away more slowly. It starts at zero and ends close to it, so the noise has no
            // hard edge.
            float t = (float)i / s.Length, swell = MathF.Sin(MathF.PI * MathF.Pow(t, 0.6f));
            // Retuning on each 16th sample saves work while the band still glides between 500 and
            // 2000. It includes i = 0, so the filter is tuned before its first sample.
            if (i % 16 == 0) f.Tune(500 + 1500 * swell, 0.9f);
            s.data[i] = swell * swell * f.Process(r.Signed(), FilterKind.Band);
        }
        // Must follow the loop, which assigns samples rather than adding to them and would wipe
        // out a squeak laid down earlier.
        s.Tone(0, 900 * r.Range(0.95f, 1.05f), 1200, 0.05f, 0.06f, 0.04f, 0.005f);
        return new AudioClip(name, s.FinishOneShot(-5f).data, 1, Signal.Rate);
    }
}
