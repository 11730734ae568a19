/*
 * Draws the chalk board's sprites and synthesises its sounds in code. Define registers a factory
 * under each name with ArtCache, and the scene then asks the cache for those names. Board, stick
 * and duster are painted by canvas routines that the button pictures reuse through ButtonWith, and
 * the sounds are built from tones and filtered noise. The size constants are shared with the
 * scene's collider and drawing layer, so the painted slate and the area that takes chalk agree.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.ChalkBoard;

/// <summary>
/// The chalk board's pictures and sounds: slate in a wooden frame with a chalk ledge, chalk sticks in five colours,
/// the felt duster, their buttons, the taps of chalk on slate, the scratch of drawing and the rub of the duster.
/// </summary>
public static class ChalkArt
{
    /// <summary>
    /// Each string is the cache key and also the name given to the painter or sound; the tap takes
    /// add a suffix to theirs.
    /// </summary>
    public const string Board = "Sprites/Chalk/board", Duster = "Sprites/Chalk/duster", DusterButton = "Sprites/Chalk/duster_button";
    public const string Tap = "Sounds/Chalk/tap", Scratch = "Sounds/Chalk/scratch_loop", Rub = "Sounds/Chalk/rub_loop";

    /// <summary>The slate inside the frame, and the frame's outside, in world units.</summary>
    public const float SlateWidth = 8.6f, SlateHeight = 11.2f, FrameWidth = 9.6f, FrameHeight = 12.4f;

    /// <summary>
    /// The position in this list is the chalk's number everywhere: in its sprite names, its button
    /// and the handler's array. Adding a colour adds a chalk and a button, and widens the button
    /// row.
    /// </summary>
    public static IReadOnlyList<Color> Colours { get; } = new[]
    {
        Color.FromHex(0xF7F4EC), Color.FromHex(0xFF9EC0), Color.FromHex(0xFFE58A), Color.FromHex(0x8FD3FF), Color.FromHex(0xA6EFA0),
    };

    public static string ChalkName(int i) => $"Sprites/Chalk/chalk_{i}";
    public static string ChalkButton(int i) => $"Sprites/Chalk/chalk_button_{i}";

    static bool _defined;

    /// <summary>
    /// Must run before the scene looks up any of these names. Repeat calls return at once, so it
    /// can run on each build of the scene.
    /// </summary>
    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Board, () => Painter.ToSprite(Painter.Paint(Board, Ref(FrameWidth), Ref(FrameHeight), PaintBoard)));
        for (int i = 0; i < Colours.Count; i++)
        {
            // Colour and names are copied into locals because the factories may run after the
            // loop, when a captured i would already equal Colours.Count.
            var colour = Colours[i];
            string stick = ChalkName(i), button = ChalkButton(i);
            // The stick's tip sits at the sprite's lower-left corner: that is where it draws.
            ArtCache.Define(stick, () => Painter.ToSprite(Painter.Paint(stick, 120, 120, c => PaintStick(c, colour)), pivot: new System.Numerics.Vector2(0.08f, 0.08f)));
            // The stick is painted on a 120 square and the button is 146, so a shift of (146 -
            // 120) / 2 = 13 centres it.
            ArtCache.Define(button, () => Painter.ToSprite(Painter.Paint(button, 146, 146, c => ButtonWith(c, cc => { cc.Translate(13, 13); PaintStick(cc, colour); }))));
        }
        ArtCache.Define(Duster, () => Painter.ToSprite(Painter.Paint(Duster, 190, 120, c => PaintDuster(c, 0f, 0f, 1f))));
        // At 0.58 the 190-wide duster becomes about 110, and an offset of 18 leaves equal margins
        // within 146.
        ArtCache.Define(DusterButton, () => Painter.ToSprite(Painter.Paint(DusterButton, 146, 146, c => ButtonWith(c, cc => PaintDuster(cc, 18f, 36f, 0.58f)))));
        ArtCache.Define(Tap, () => new SoundVariants(Tap, Enumerable.Range(0, 4).Select(v => TapOnSlate($"{Tap}_{v}", v)).ToArray()));
        // A loop has a single take and no pitch spread, so it sounds the same each time.
        ArtCache.Define(Scratch, () => new SoundVariants(Scratch, new[] { ScratchLoop(Scratch) }) { pitchSpread = 0f });
        ArtCache.Define(Rub, () => new SoundVariants(Rub, new[] { RubLoop(Rub) }) { pitchSpread = 0f });
    }

    /// <summary>
    /// World units to pixels at 100 per unit: 9.6 gives 960 and 12.4 gives 1240. Rounding keeps a
    /// product that lands just under a whole number from losing a pixel.
    /// </summary>
    static int Ref(float units) => (int)MathF.Round(units * 100f);

    static void PaintBoard(SKCanvas c)
    {
        float w = Ref(FrameWidth), h = Ref(FrameHeight);
        var outer = new SKRect(8, 8, w - 8, h - 8);
        using var frame = Brush.RoundRect(outer, 26f);
        Brush.Shadow(c, frame, 18f, 0.32f);
        c.Save();
        // The wood and its tint are drawn as plain rectangles; the clip trims them to the frame's
        // rounded corners.
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        Surfaces.DrawWood(c, outer, "chalk-frame", 6);
        // Multiply tints the wood while letting its grain show through.
        using (var warm = new SKPaint { Color = Color.FromHex(0xC98B52).Sk(0.35f), BlendMode = SKBlendMode.Multiply }) c.DrawRect(outer, warm);
        c.Restore();
        Brush.Rim(c, frame, Palette.WoodDark, 8f);
        Brush.Highlight(c, frame, 0.25f);

        // Margins that centre the slate: (960 - 860) / 2 = 50 at the sides and (1240 - 1120) / 2 =
        // 60 above and below. The scene's collider is centred too, so an off-centre slate would no
        // longer match it.
        float sx = (w - Ref(SlateWidth)) / 2f, sy = (h - Ref(SlateHeight)) / 2f;
        var slateBox = new SKRect(sx, sy, w - sx, h - sy);
        using var slate = Brush.RoundRect(slateBox, 10f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(slateBox.Left, slateBox.Top), new SKPoint(slateBox.Right, slateBox.Bottom),
                new[] { Color.FromHex(0x3F5B52).Sk(), Color.FromHex(0x2E4741).Sk(), Color.FromHex(0x263B37).Sk() }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(slate, fill);
        }
        // Old chalk dust: a few pale clouds where the board was wiped before.
        c.Save();
        c.ClipPath(slate, SKClipOperation.Intersect, true);
        // Clouds, specks and the ledge dust draw from this one sequence in turn, so an extra draw
        // early on changes whatever comes after it.
        var r = new ArtRandom("slate");
        using (var cloud = new SKPaint { IsAntialias = true })
        {
            cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40f);
            for (int i = 0; i < 10; i++)
            {
                // Alpha out of 255, so even the strongest cloud is only about 6% opaque.
                cloud.Color = SKColors.White.WithAlpha((byte)r.Int(6, 16));
                c.DrawOval(slateBox.Left + r.Next() * slateBox.Width, slateBox.Top + r.Next() * slateBox.Height, r.Range(80, 200), r.Range(40, 90), cloud);
            }
        }
        using (var speck = new SKPaint { IsAntialias = true })
            for (int i = 0; i < 1400; i++)
            {
                // Light and dark specks alternate, 700 of each, which gives texture without
                // shifting the overall tone much.
                speck.Color = (i % 2 == 0 ? SKColors.White : SKColors.Black).WithAlpha((byte)r.Int(8, 22));
                c.DrawCircle(slateBox.Left + r.Next() * slateBox.Width, slateBox.Top + r.Next() * slateBox.Height, r.Range(0.5f, 1.4f), speck);
            }
        c.Restore();
        // Stroked after the clip is lifted, so the outer half of the line can cover the seam
        // between slate and wood.
        using var inner = Brush.Stroke(Color.FromHex(0x1B2A27).WithAlpha(0.7f), 6f);
        c.DrawPath(slate, inner);

        // The ledge along the bottom with a stub of chalk and some dust on it.
        var ledge = new SKRect(outer.Left + 30, h - sy - 6, outer.Right - 30, h - sy + 30);
        // In numbers the ledge runs from y = 1174 to 1210: it overlaps the slate's lower edge at
        // 1180 by 6 and stops 22 short of the frame's outer edge at 1232.
        using var ledgePath = Brush.RoundRect(ledge, 10f);
        Brush.Shadow(c, ledgePath, 8f, 0.3f);
        Brush.LitFill(c, ledgePath, Palette.Wood, 0.25f, 0.2f);
        using var dust = Brush.Fill(Color.white.WithAlpha(0.35f));
        for (int i = 0; i < 40; i++) c.DrawCircle(ledge.Left + 60 + r.Next() * 300, ledge.Top + 6 + r.Next() * 6, r.Range(1f, 2.5f), dust);
    }

    /// <summary>
    /// Draws the stick along the x axis from a tip at the origin, then lets the transform lay it
    /// diagonally, rising to the right from (14, 106). Define sets the sprite's pivot close to that
    /// point, so moving the tip means moving the pivot as well.
    /// </summary>
    static void PaintStick(SKCanvas c, Color colour)
    {
        c.Save();
        c.Translate(14, 106);
        c.RotateDegrees(-45f);
        var stick = new SKRect(0, -11, 120, 11);
        using var body = Brush.RoundRect(stick, 9f);
        Brush.Shadow(c, body, 6f, 0.3f);
        Brush.LitFill(c, body, colour, 0.15f, 0.16f);
        // Powdery streaks along the stick and a worn, rounded tip.
        var r = new ArtRandom("chalk stick");
        // The random source gets the same name for each colour, so the sticks share one streak
        // pattern. Streaks stay within 8 of the axis, inside the body's half-width of 11.
        using var streak = Brush.Stroke(Color.white.WithAlpha(0.35f), 1.2f);
        for (int i = 0; i < 6; i++) { float y = -8 + r.Next() * 16; c.DrawLine(8 + r.Next() * 20, y, 60 + r.Next() * 50, y, streak); }
        using var tip = Brush.Fill(Palette.Lighter(colour, 0.3f));
        c.DrawOval(4, 0, 7, 10, tip);
        Brush.Rim(c, body, colour, 2.5f, 0.18f);
        c.Restore();
    }

    /// <summary>
    /// Shared by the tool sprite and the button. The offset is applied before the scale, so x and y
    /// are in canvas pixels and k does not shrink them.
    /// </summary>
    static void PaintDuster(SKCanvas c, float x, float y, float k)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(k);
        var block = new SKRect(14, 10, 176, 66);
        using var wood = Brush.RoundRect(block, 22f);
        Brush.Shadow(c, wood, 8f, 0.3f);
        c.Save();
        c.ClipPath(wood, SKClipOperation.Intersect, true);
        Surfaces.DrawWood(c, block, "duster", 1);
        c.Restore();
        Brush.Rim(c, wood, Palette.WoodDark, 4f);
        Brush.Highlight(c, wood, 0.35f);
        // The felt starts at 62 while the wood ends at 66; the overlap of 4 leaves no gap between
        // them.
        var felt = new SKRect(18, 62, 172, 104);
        using var feltPath = Brush.RoundRect(felt, 14f);
        Brush.LitFill(c, feltPath, Color.FromHex(0x6D6A8C), 0.12f, 0.18f);
        var r = new ArtRandom("felt");
        using var fibre = Brush.Stroke(Color.white.WithAlpha(0.12f), 1f);
        for (int i = 0; i < 60; i++) { float fx = felt.Left + r.Next() * felt.Width, fy = felt.Top + r.Next() * felt.Height; c.DrawLine(fx, fy, fx + r.Range(-4, 4), fy + r.Range(2, 6), fibre); }
        using var chalky = Brush.Fill(Color.white.WithAlpha(0.22f));
        c.DrawRoundRect(new SKRect(24, 90, 166, 104), 8, 8, chalky);
        c.Restore();
    }

    /// <summary>A round slate-grey button with a picture on it.</summary>
    static void ButtonWith(SKCanvas c, Action<SKCanvas> picture)
    {
        // A radius of 64 about the centre at 73 leaves 9 pixels around the disc. The clip below
        // cuts off any part of the picture that reaches past it.
        using var disc = Brush.Circle(73, 73, 64);
        Brush.Solid(c, disc, Color.FromHex(0x4A6B62), 8f);
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        picture(c);
        c.Restore();
    }

    /// <summary>Chalk landing on slate: a short dry knock with a gritty click on top, a little different each take.</summary>
    static AudioClip TapOnSlate(string name, int variant)
    {
        var r = new ArtRandom(name);
        // One factor moves the tones and the band noise together by up to 10%, so a take sounds
        // higher or lower as a whole: the first tone starts between 648 and 792.
        float k = 1f + r.Range(-0.1f, 0.1f);
        // The variant enters only the last noise, as 0.15 + 0.05 x variant, rising from 0.15 for
        // take 0 to 0.30 for take 3.
        var s = new Signal(0.12f)
            .Tone(0, 720 * k, 560 * k, 0.012f, 0.5f, 0.018f, 0.0008f)
            .Tone(0, 1900 * k, 1500 * k, 0.006f, 0.25f, 0.008f, 0.0005f)
            .Noise(0, 0.02f, r, FilterKind.Band, 3800 * k, 1.3f, 0.6f, 0.004f, 0.0003f)
            .Noise(0.002f, 0.05f, r, FilterKind.High, 5000, 0.7f, 0.15f + 0.05f * variant, 0.01f, 0.0005f);
        return new AudioClip(name, s.FinishOneShot(-4f).data, 1, Signal.Rate);
    }

    /// <summary>A seamless loop of chalk scratching: gritty bursts of bright noise on whole steps of the loop.</summary>
    static AudioClip ScratchLoop(string name)
    {
        const float seconds = 1.6f;
        var r = new ArtRandom(name);
        var s = new Signal(seconds);
        // The quarter level sets the balance between this steady hiss and the grains mixed in
        // below at 0.15 to 0.45; the final Normalise then scales both together.
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed() * 0.25f;
        // Circular filtering carries the end of the loop into its start; a filter starting from
        // rest would leave an audible seam.
        s.Filter(FilterKind.Band, 3200, 0.9f, circular: true);
        // With t going from 0 to 1 over the loop, this makes eight whole swells of 0.2 seconds
        // between 0.55 and 1, so the level at the end meets the level at the start.
        s.Shape(t => 0.55f + 0.45f * MathF.Pow(MathF.Abs(MathF.Sin(MathF.PI * 8 * t)), 0.6f));
        for (int g = 0; g < 40; g++)
        {
            var grit = new Signal(0.012f).Noise(0, 0.012f, r, FilterKind.High, r.Range(4000, 7000), 1.2f, 1f, 10f, 0);
            // Half a sine fades each 12 ms grain in from zero and out again, so its edges do not
            // click.
            grit.Shape(t => MathF.Sin(MathF.PI * t));
            // A grain placed close to the end wraps round to the beginning instead of being cut
            // off.
            s.MixCircular(grit, r.Range(0, seconds), r.Range(0.15f, 0.45f));
        }
        // Any constant offset is removed first, so that it does not count towards the level being
        // normalised.
        return new AudioClip(name, s.RemoveDc().Normalise(-9f).data, 1, Signal.Rate);
    }

    /// <summary>A seamless loop of felt rubbing on slate: soft, low and breathy, swelling with the strokes.</summary>
    static AudioClip RubLoop(string name)
    {
        const float seconds = 1.6f;
        var r = new ArtRandom(name);
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed();
        s.Filter(FilterKind.Low, 1100, 0.6f, circular: true);
        // Four whole swells per loop between 0.45 and 0.85. The sine is zero at both ends, so the
        // join falls at the quietest point.
        s.Shape(t => 0.45f + 0.4f * MathF.Pow(MathF.Sin(MathF.PI * 4 * t), 2));
        return new AudioClip(name, s.RemoveDc().Normalise(-10f).data, 1, Signal.Rate);
    }
}
