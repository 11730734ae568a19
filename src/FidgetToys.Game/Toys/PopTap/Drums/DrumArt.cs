/*
 * Paints the drum kit in code and registers it with ArtCache: for each piece, Define hands over
 * one factory for its picture and one for its sound takes, under the keys that Picture and Sound
 * build. The picture factory sends cymbals to PaintCymbal, the bass drum to PaintKick, which adds
 * a badge on top of a plain PaintDrum, and the rest to PaintDrum; the sound factory goes through
 * Make to DrumSynth. Define has to run before those keys are looked up, and its static flag turns
 * later calls into no-ops. DrawCard stands apart and draws straight onto the canvas it is given.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.Drums;

/// <summary>The drum kit's pictures (seen from above: lacquered shells, coated heads, chrome hoops, golden cymbals) and its sounds.</summary>
public static class DrumArt
{
    public const string Card = "Sprites/Cards/drums";
    /// <summary>
    /// Clips made per piece, numbered from 0. At least one is needed, because the scene uses the
    /// first as each drum's plain beat.
    /// </summary>
    public const int Takes = 3;
    /// <summary>
    /// Side of the square picture in pixels. Margins, lugs and badge are fixed pixel sizes, so
    /// another value changes the proportions too.
    /// </summary>
    const int HeadPixels = 300;

    /// <summary>
    /// The names matter: lower-cased they end the cache keys, and unchanged they name the scene's
    /// objects, by which a touch is matched to its drum.
    /// </summary>
    public enum Piece { Crash, OpenHat, HighTom, MidTom, ClosedHat, Snare, FloorTom, Kick }

    public static string Picture(Piece p) => "Sprites/Drums/" + p.ToString().ToLowerInvariant();
    public static string Sound(Piece p) => "Sounds/Drums/" + p.ToString().ToLowerInvariant();

    public static bool IsCymbal(Piece p) => p is Piece.Crash or Piece.OpenHat or Piece.ClosedHat;

    /// <summary>The lacquer of each shell (a cymbal's: its bronze).</summary>
    public static Color ShellColour(Piece p) => p switch
    {
        Piece.Snare => Palette.SteelLight,
        Piece.Kick => Palette.Coral,
        Piece.HighTom => Palette.Aqua,
        Piece.MidTom => Palette.Royal,
        Piece.Crash or Piece.OpenHat or Piece.ClosedHat => Palette.Tangerine,
        _ => Palette.Grape,
    };

    static bool _defined;

    public static void Define()
    {
        // The scene calls this on every build; the flag keeps the factories from being registered
        // again.
        if (_defined) return;
        _defined = true;
        foreach (var p in Enum.GetValues<Piece>())
        {
            var piece = p;
            string n = Picture(p), s = Sound(p);
            ArtCache.Define(n, () => Painter.ToSprite(Painter.Paint(n, HeadPixels, HeadPixels, c =>
            {
                // PaintCymbal picks its own bronze, so the cymbal tint in ShellColour reaches the
                // particle burst but not this picture.
                if (IsCymbal(piece)) PaintCymbal(c, n, piece == Piece.ClosedHat);
                else if (piece == Piece.Kick) PaintKick(c);
                else PaintDrum(c, n, ShellColour(piece), piece == Piece.Snare);
            })));
            // The takes are named by number, so the kick's clips run from "Sounds/Drums/kick_0" to
            // "Sounds/Drums/kick_2".
            ArtCache.Define(s, () => new SoundVariants(s, Enumerable.Range(0, Takes).Select(t => Make(piece, $"{s}_{t}", t)).ToArray()) { pitchSpread = 0.01f });
        }
    }

    /// <summary>
    /// The toms share one synthesiser call, told apart by 0, 1 and 2 from high to floor. Crash
    /// takes the last arm, as would any piece added without its own.
    /// </summary>
    static AudioClip Make(Piece p, string name, int take) => p switch
    {
        Piece.Kick => DrumSynth.Kick(name, take),
        Piece.Snare => DrumSynth.Snare(name, take),
        Piece.HighTom => DrumSynth.Tom(name, 0, take),
        Piece.MidTom => DrumSynth.Tom(name, 1, take),
        Piece.FloorTom => DrumSynth.Tom(name, 2, take),
        Piece.ClosedHat => DrumSynth.HiHat(name, open: false, take),
        Piece.OpenHat => DrumSynth.HiHat(name, open: true, take),
        _ => DrumSynth.Crash(name, take),
    };

    /// <summary>A drum from above: the lacquered shell, its lugs, the chrome hoop and a white coated head.</summary>
    static void PaintDrum(SKCanvas c, string seed, Color shell, bool snare)
    {
        // With 300 pixels m is 150 and r is 136; the 14 pixels left over give the shadow room.
        float m = HeadPixels / 2f, r = m - 14f;
        using var body = Brush.Circle(m, m, r);
        Brush.Shadow(c, body, 14f, 0.3f);
        Brush.Solid(c, body, shell, 0f, glossy: true);
        using (var lug = Brush.Fill(Palette.SteelLight))
            for (int i = 0; i < 8; i++)
            {
                // The half step puts the first lug at 22.5 degrees and the others 45 apart, so
                // none sits exactly on an axis.
                float a = MathF.Tau * (i + 0.5f) / 8f;
                c.DrawCircle(m + MathF.Cos(a) * (r - 5f), m + MathF.Sin(a) * (r - 5f), 7f, lug);
            }
        // Hoop and head are full discs laid over each other: radius 117 under about 109 leaves a
        // chrome ring some 8 pixels wide.
        using var hoop = Brush.Circle(m, m, r * 0.86f);
        Brush.Solid(c, hoop, Palette.Steel, 3f, glossy: true);
        using var head = Brush.Circle(m, m, r * 0.8f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The light centre lies up and left of the middle, so the head's lower right edge is
            // farther away than r; Clamp holds the darkest tone there.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(m * 0.8f, m * 0.75f), r,
                new[] { SKColors.White, new SKColor(0xF6, 0xF1, 0xEA), new SKColor(0xE2, 0xDA, 0xCF) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(head, paint);
        }
        // The coating's faint mottling and the dull spot where the sticks land.
        var rng = new ArtRandom(seed);
        using (var mottle = Brush.Fill(Color.FromHex(0xCFC4B6).WithAlpha(0.12f)))
            for (int i = 0; i < 40; i++)
            {
                // The square root spreads the spots evenly over the area instead of crowding them
                // at the centre. At 0.72 of r plus a 9 pixel spot they reach about 107, still
                // inside the head.
                float a = rng.Range(0, MathF.Tau), d = MathF.Sqrt(rng.Next()) * r * 0.72f;
                c.DrawCircle(m + MathF.Cos(a) * d, m + MathF.Sin(a) * d, rng.Range(3f, 9f), mottle);
            }
        using (var spot = Brush.Fill(Color.FromHex(0xBFB3A3).WithAlpha(0.25f)))
        {
            spot.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f);
            c.DrawCircle(m + 6, m + 8, r * 0.22f, spot);
        }
        if (snare)
        {
            using var wire = Brush.Stroke(Palette.SteelDark.WithAlpha(0.18f), 2f);
            // Seven wires 9 pixels apart, from 27 left to 27 right of the middle, short enough to
            // end inside the head.
            for (int i = -3; i <= 3; i++) c.DrawLine(m + i * 9f, m - r * 0.6f, m + i * 9f, m + r * 0.6f, wire);
        }
        Brush.Highlight(c, head, 0.35f);
    }

    /// <summary>The bass drum seen from the front: a coral shell and a white front head with a round badge.</summary>
    static void PaintKick(SKCanvas c)
    {
        // Coral is named here rather than read from ShellColour, so a new kick colour must be set
        // in both places for the burst to match.
        PaintDrum(c, "kick", Palette.Coral, false);
        float m = HeadPixels / 2f;
        using var badge = Brush.Circle(m, m, 52f);
        Brush.Solid(c, badge, Palette.Lemon, 4f, glossy: true);
        using var star = Brush.Twinkle(m, m, 34f, 9f);
        using var ink = Brush.Fill(Palette.Coral);
        c.DrawPath(star, ink);
    }

    /// <summary>A cymbal from above: brushed bronze with lathe grooves, a raised bell and a bright glint.</summary>
    static void PaintCymbal(SKCanvas c, string seed, bool closedHat)
    {
        float m = HeadPixels / 2f, r = m - 12f;
        using var disc = Brush.Circle(m, m, r);
        Brush.Shadow(c, disc, 12f, 0.28f);
        var bronze = Color.FromHex(closedHat ? 0xE8B85Cu : 0xF2C66Du);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // Without positions the eight colours are spaced evenly around the circle. The first
            // and last are the same, so no seam shows where the sweep closes.
            paint.Shader = SKShader.CreateSweepGradient(new SKPoint(m, m),
                new[] { Palette.Lighter(bronze, 0.35f).Sk(), bronze.Sk(), Palette.Darker(bronze, 0.2f).Sk(), bronze.Sk(), Palette.Lighter(bronze, 0.4f).Sk(),
                    bronze.Sk(), Palette.Darker(bronze, 0.18f).Sk(), Palette.Lighter(bronze, 0.35f).Sk() }, null);
            c.DrawPath(disc, paint);
        }
        // Grooves start at 0.3 of r, just outside the bell's 0.24, and stop before the rim.
        using (var groove = Brush.Stroke(Palette.Darker(bronze, 0.25f).WithAlpha(0.22f), 1.2f))
            for (float g = r * 0.3f; g < r; g += 5.5f) c.DrawCircle(m, m, g, groove);
        using var bell = Brush.Circle(m, m, r * 0.24f);
        Brush.Solid(c, bell, bronze, 4f, glossy: true);
        using (var nut = Brush.Fill(Palette.SteelDark)) c.DrawCircle(m, m, 7f, nut);
        Brush.Rim(c, disc, bronze, 3f, 0.3f);
        using var glint = new SKPaint { IsAntialias = true };
        // The glint fades to clear within half of r; filling the disc's own path keeps it from
        // spilling past the cymbal.
        glint.Shader = SKShader.CreateRadialGradient(new SKPoint(m - r * 0.45f, m - r * 0.45f), r * 0.5f,
            new[] { SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(disc, glint);
        _ = seed;
    }

    /// <summary>The catalogue card: a snare and a cymbal with crossed sticks.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        // Only the centre of the box is used and the offsets are fixed pixels, so the drawing does
        // not scale with it. The sticks come last, to cross on top of the drum.
        float cx = box.MidX, cy = box.MidY + 24f;
        using var cymbal = Brush.Oval(cx + 70, cy - 70, 70, 30);
        Brush.Solid(c, cymbal, Color.FromHex(0xF2C66D), 6f, glossy: true);
        using var shell = Brush.RoundRect(new SKRect(cx - 110, cy - 10, cx + 50, cy + 80), 20f);
        Brush.Solid(c, shell, Palette.Coral, 8f, glossy: true);
        using var head = Brush.Oval(cx - 30, cy - 10, 80, 28);
        Brush.Solid(c, head, Palette.Paper, 3f);
        using var stick = Brush.Stroke(Palette.WoodLight, 10f);
        c.DrawLine(cx - 120, cy - 110, cx - 10, cy - 20, stick);
        c.DrawLine(cx + 60, cy - 120, cx - 40, cy - 18, stick);
    }
}
