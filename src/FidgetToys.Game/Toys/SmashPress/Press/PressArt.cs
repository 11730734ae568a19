/*
 * Supplies the press toy with its textures, sound clips and materials. Define registers a maker
 * function for each picture and sound under its constant name in ArtCache, and other code then
 * fetches them by that name. The Paint methods draw straight onto a canvas of the size given in
 * Define, while the sound methods build a Signal and wrap it with Clip. Define has to run before
 * the materials that carry a texture, or any of the clips, are asked for.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>The press toy's own pictures, materials and sounds: warning stripes, the football's panels, the can's print, hydraulics.</summary>
public static class PressArt
{
    public const string Stripes = "Textures/Press/stripes", Football = "Textures/Press/football", CanPrint = "Textures/Press/can";
    public const string Hum = "Sounds/Press/hum", Hiss = "Sounds/Press/hiss", Clank = "Sounds/Press/clank", Crunch = "Sounds/Press/crunch",
        PopHiss = "Sounds/Press/pophiss", Smash = "Sounds/Press/smash";

    /// <summary>
    /// Set on the first Define; both the card picture and the scene build call it, in whichever
    /// order, and the later call then does nothing.
    /// </summary>
    static bool _defined;

    /// <summary>
    /// Registers functions rather than finished art, so painting and synthesis happen inside the
    /// lambdas. The size passed to Painter must match the numbers written into the paint method:
    /// PaintCan, for one, draws its lower rim at y 234 to 256.
    /// </summary>
    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Stripes, () => Painter.Paint(Stripes, 256, 64, PaintStripes));
        ArtCache.Define(Football, () => Painter.Paint(Football, 512, 256, PaintFootball));
        ArtCache.Define(CanPrint, () => Painter.Paint(CanPrint, 512, 256, PaintCan));
        ArtCache.Define(Hum, () => HumLoop(Hum));
        ArtCache.Define(Hiss, () => HissOut(Hiss));
        ArtCache.Define(Clank, () => ClankHit(Clank));
        // One maker serves two sounds: length sets how many crackles there are, and the variant
        // number goes into the random seed, so the smash is not just a longer crunch.
        ArtCache.Define(Crunch, () => CrunchBreak(Crunch, 0.28f, 0));
        ArtCache.Define(Smash, () => CrunchBreak(Smash, 0.7f, 1));
        ArtCache.Define(PopHiss, () => PopAndHiss(PopHiss));
    }

    static void PaintStripes(SKCanvas c)
    {
        c.Clear(Palette.Lemon.Sk());
        using var ink = Brush.Fill(Color.FromHex(0x2B2B30));
        // Bands are 24 wide on a 48 pitch and lean 24 to the right towards the top. Starting left
        // of the canvas and ending past its right edge leaves no bare corner: band 5 begins at x
        // 240 and is cut off at 256.
        for (int i = -2; i < 8; i++)
        {
            float x = i * 48f;
            using var band = Brush.Poly(new[] { new SKPoint(x, 64), new SKPoint(x + 24, 64), new SKPoint(x + 48, 0), new SKPoint(x + 24, 0) });
            c.DrawPath(band, ink);
        }
        using var wear = new SKPaint { Color = SKColors.White.WithAlpha(40) };
        c.DrawRect(0, 0, 256, 10, wear);
    }

    /// <summary>Leather panels round the ball: white hexagons, black pentagons, stitched seams.</summary>
    static void PaintFootball(SKCanvas c)
    {
        c.Clear(new SKColor(248, 248, 246));
        using var dark = Brush.Fill(Color.FromHex(0x26262C));
        using var seam = Brush.Stroke(Color.FromHex(0xB8BCC4), 3f);
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 5; col++)
        {
            // Five columns of 102.4 fill the 512 width, and the middle row is shifted by half a
            // column, 51.2, so the patches are staggered.
            float cx = col * 102.4f + (row % 2) * 51.2f + 20f, cy = 50f + row * 78f;
            var corners = new SKPoint[5];
            for (int k = 0; k < 5; k++)
            {
                // Starts at the top, since y grows downwards on the canvas, and steps a fifth of a
                // turn (72 degrees) per corner. The seams below use the same angles, so each one
                // leaves from a corner.
                float a = -MathF.PI / 2 + k * MathF.Tau / 5;
                corners[k] = new SKPoint(cx + MathF.Cos(a) * 26f, cy + MathF.Sin(a) * 22f);
            }
            using var pent = Brush.Poly(corners);
            // The middle row gets its seams but no dark patch, which leaves it as white panels
            // between the two dark rows.
            if (row != 1) c.DrawPath(pent, dark);
            for (int k = 0; k < 5; k++)
            {
                float a = -MathF.PI / 2 + k * MathF.Tau / 5;
                c.DrawLine(cx + MathF.Cos(a) * 28f, cy + MathF.Sin(a) * 24f, cx + MathF.Cos(a) * 52f, cy + MathF.Sin(a) * 44f, seam);
            }
        }
    }

    /// <summary>A soda can's print: a bold band, a wave and the brand, between silver rims.</summary>
    static void PaintCan(SKCanvas c)
    {
        c.Clear(Palette.Coral.Sk());
        using var wave = Brush.Fill(Palette.Lemon);
        var edge = new List<SKPoint>();
        // Two whole sine cycles across the width bring the wave back to y 150 at x 512, the height
        // it had at x 0, so the print meets itself where it wraps round the can. The two points at
        // y 190 then close the shape underneath.
        for (int x = 0; x <= 512; x += 16) edge.Add(new SKPoint(x, 150 + MathF.Sin(x / 512f * MathF.Tau * 2) * 18f));
        edge.Add(new SKPoint(512, 190));
        edge.Add(new SKPoint(0, 190));
        using var path = Brush.Poly(edge);
        c.DrawPath(path, wave);
        using var rim = Brush.Fill(Palette.SteelLight);
        c.DrawRect(0, 0, 512, 22, rim);
        c.DrawRect(0, 234, 512, 22, rim);
        using var font = new SKFont(GameFont.Typeface, 74f) { Embolden = true };
        using var text = Brush.Fill(Color.white);
        // The word is drawn twice, 256 apart, which is half the texture width, so the copies land
        // on opposite sides of the can.
        c.DrawText("FIZZ", 70, 120, SKTextAlign.Left, font, text);
        c.DrawText("FIZZ", 326, 120, SKTextAlign.Left, font, text);
        using var bubbles = Brush.Fill(Color.white.WithAlpha(0.5f));
        var rng = new ArtRandom("can bubbles");
        for (int i = 0; i < 30; i++) c.DrawCircle(rng.Range(0, 512), rng.Range(190, 230), rng.Range(2, 7), bubbles);
    }

    /// <summary>
    /// Wraps the samples as a single-channel clip at the rate the Signal was built with; another
    /// rate would shift pitch and length.
    /// </summary>
    static AudioClip Clip(string name, Signal s) => new(name, s.data, 1, Signal.Rate);

    /// <summary>A hydraulic pump running: a low motor hum over a pressurised hiss, whole cycles over the loop.</summary>
    static AudioClip HumLoop(string name)
    {
        const float seconds = 2f;
        var r = new ArtRandom("press hum");
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed() * 0.25f;
        // The circular filter lets the end of the noise run into its start, which keeps the loop
        // point free of a click.
        s.Filter(FilterKind.Band, 1400, 0.8f, circular: true);
        // Rounds to a whole number of cycles per loop: 55 Hz for 2 s is 110 cycles, so the pitch
        // stays 55. With a length of 1.99 s it would be nudged to 109 / 1.99, about 54.8 Hz. The
        // overtones at 2 and 4 times this pitch then close as well.
        float fund = MathF.Round(55f * seconds) / seconds;
        for (int i = 0; i < s.Length; i++)
        {
            // The throb makes 8 full swings per loop, 4 a second here, so it too ends where it
            // began.
            float t = (float)i / Signal.Rate, throb = 1f + 0.2f * MathF.Sin(MathF.Tau * 8 * t / seconds);
            float x = 0.5f * MathF.Sin(MathF.Tau * fund * t) + 0.3f * MathF.Sin(MathF.Tau * fund * 2 * t) + 0.12f * MathF.Sin(MathF.Tau * fund * 4 * t);
            s.data[i] += x * throb * 0.6f;
        }
        return Clip(name, s.RemoveDc().Normalise(-8f));
    }

    /// <summary>Pressure let out: a bright hiss that falls away, over a soft thunk of the valve.</summary>
    static AudioClip HissOut(string name)
    {
        // Both noise layers draw from this one generator in turn, so reordering them changes the
        // samples each gets.
        var r = new ArtRandom("press hiss");
        var s = new Signal(0.8f)
            .Noise(0, 0.78f, r, FilterKind.High, 3000, 0.7f, 0.7f, 0.35f, 0.01f)
            .Noise(0, 0.5f, r, FilterKind.Band, 6500, 1.2f, 0.4f, 0.2f, 0.005f)
            .Tone(0, 120, 70, 0.05f, 0.5f, 0.06f);
        return Clip(name, s.FinishOneShot(-4f));
    }

    /// <summary>Steel meeting steel: a heavy thud with ringing partials.</summary>
    static AudioClip ClankHit(string name)
    {
        // The three high tones, near 1180, 1740 and 2630 Hz, are not whole multiples of one
        // another (about 1 : 1.47 : 2.23), which makes them ring like metal instead of a musical
        // note.
        var r = new ArtRandom("press clank");
        var s = new Signal(0.6f)
            .Tone(0, 90, 60, 0.04f, 0.8f, 0.08f)
            .Tone(0, 1180, 1170, 0.2f, 0.35f, 0.25f)
            .Tone(0, 1740, 1735, 0.2f, 0.22f, 0.18f)
            .Tone(0, 2630, 2620, 0.2f, 0.14f, 0.12f)
            .Noise(0, 0.04f, r, FilterKind.Band, 3000, 1f, 0.5f, 0.01f);
        return Clip(name, s.FinishOneShot(-2f));
    }

    /// <summary>Something giving under the head: a dull crunch of crackles on a low body.</summary>
    static AudioClip CrunchBreak(string name, float length, int variant)
    {
        var r = new ArtRandom("press crunch " + variant);
        var s = new Signal(length).Tone(0, 110, 55, 0.08f, 0.7f, 0.1f);
        // Forty crackles per second of sound, rounded down: 0.28 s gives 11.
        int cracks = (int)(length * 40);
        for (int i = 0; i < cracks; i++)
        {
            // Starts stay within the first 80 percent, so for a 0.28 s crunch the latest 0.03 s
            // crackle ends by 0.254 s. The factor 1 - at / length below fades later ones, down to
            // a fifth of full level at the last possible start.
            float at = r.Range(0, length * 0.8f);
            s.Noise(at, 0.03f, r, FilterKind.Band, r.Range(900, 4200), 1.5f, r.Range(0.3f, 0.9f) * (1f - at / length), 0.012f, 0.0005f);
        }
        return Clip(name, s.FinishOneShot(-1.5f));
    }

    /// <summary>A ball giving way: a soft pop and the air rushing out.</summary>
    static AudioClip PopAndHiss(string name)
    {
        // The pop's noise fills the first 0.02 s and the hiss starts just there, ending at 0.97 s
        // inside the one-second signal.
        var r = new ArtRandom("press pop");
        var s = new Signal(1f)
            .Tone(0, 180, 90, 0.05f, 0.9f, 0.05f)
            .Noise(0, 0.02f, r, FilterKind.Band, 2500, 1.2f, 0.7f, 0.006f)
            .Noise(0.02f, 0.95f, r, FilterKind.Band, 4200, 0.9f, 0.5f, 0.45f, 0.02f);
        return Clip(name, s.FinishOneShot(-2f));
    }

    static Material Lit(string name, Color colour, float smoothness, Texture2D? texture = null) => new()
    {
        name = name, color = colour, shader = ShaderKind.Lit, smoothness = smoothness, mainTexture = texture,
    };

    public static Material FrameSteel() => Lit("frame", Color.FromHex(0x3C4452), 0.55f);
    /// <summary>
    /// The copy constructor gives a separate material, so the name and smoothness set here do not
    /// alter the one it was copied from; the head and the can do likewise.
    /// </summary>
    public static Material Chrome() => new(ArtMaterials.Steel()) { name = "chrome", smoothness = 0.98f };
    public static Material HeadSteel() => new(ArtMaterials.Steel()) { name = "head", color = Color.FromHex(0x8E98A6), smoothness = 0.7f };
    public static Material Warning() => Lit("stripes", Color.white, 0.35f, ArtCache.Texture(Stripes));
    public static Material Table() => Lit("table", Color.FromHex(0x59606C), 0.3f);
    public static Material Ball() => Lit("football", Color.white, 0.55f, ArtCache.Texture(Football));
    public static Material Can() => new(ArtMaterials.Steel()) { name = "can", color = Color.white, mainTexture = ArtCache.Texture(CanPrint), smoothness = 0.92f };
    public static Material Rubber() => Lit("rubber", Color.white, 0.75f);
    public static Material Wood() => ArtMaterials.Wood();
    public static Material Candy(Color colour) => ArtMaterials.Silicone(colour);
}
