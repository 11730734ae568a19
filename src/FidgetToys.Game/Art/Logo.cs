/*
 * Paints the two-word logo onto one transparent texture, back to front. Paint draws the bubbles
 * first so the letters cover them, then has Word lay out each line and Letter build up every
 * glyph's sticker layers. The words share one font, whose size Word changes and puts back before
 * returning. Letters are painted left to right, so each one's white edge overlaps the letter
 * before it.
 */
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>The splash wordmark: "Fidget Toys" in candy letters with a white sticker edge and a soft drop.</summary>
public static class Logo
{
    public const int Width = 760, Height = 460;

    public static Texture2D Paint(string name) => Painter.Paint(name, Width, Height, c =>
    {
        using var font = new SKFont(GameFont.Typeface, 150f) { Subpixel = true, Edging = SKFontEdging.Antialias };
        Decorations(c);
        Word(c, font, "Fidget", Width / 2f, 196f, 0, 1.0f);
        Word(c, font, "Toys", Width / 2f, 370f, 3, 1.12f);
    });

    static void Word(SKCanvas c, SKFont font, string word, float centreX, float baseline, int colourOffset, float scale)
    {
        float size = font.Size;
        font.Size = size * scale;
        var advances = word.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        // A word has one gap fewer than letters: "Toys" at scale 1.12 has three gaps of -4.48, or
        // -13.44 in all. The total is needed before drawing so the word can be centred.
        float tracking = -4f * scale, total = advances.Sum() + tracking * (word.Length - 1);
        float x = centreX - total / 2f;
        for (int i = 0; i < word.Length; i++)
        {
            using var glyph = font.GetTextPath(word[i].ToString(), new SKPoint(0, 0));
            var b = glyph.Bounds;
            // Each letter dances a little: a small lift and tilt about its own middle.
            float lift = (i % 2 == 0 ? -1 : 1) * 7f, tilt = (i % 3 - 1) * 4f;
            // PreConcat makes the tilt act first, about the glyph's own middle, before the glyph
            // moves into place. Even letters rise by 7 and odd ones drop by 7, while tilts cycle
            // through -4°, 0° and 4°.
            var m = SKMatrix.CreateTranslation(x, baseline + lift).PreConcat(SKMatrix.CreateRotationDegrees(tilt, b.MidX, b.MidY));
            glyph.Transform(m);
            Letter(c, glyph, Palette.Candy[(i + colourOffset) % Palette.Candy.Count]);
            x += advances[i] + tracking;
        }
        // Restored so the next word scales from the base size of 150.
        font.Size = size;
    }

    static void Letter(SKCanvas c, SKPath glyph, Color color)
    {
        // A 22-wide stroke reaches 11 beyond the glyph on each side, which sets the width of the
        // white border.
        using var edge = Brush.StrokeOutline(glyph, 22);
        using var outer = edge.Op(glyph, SKPathOp.Union) ?? new SKPath(edge);
        Brush.Shadow(c, outer, 12f, 0.3f);
        // The sticker's own thickness: a lilac-white underside.
        c.Save();
        c.Translate(0, 7);
        using (var under = Brush.Fill(Color.FromHex(0xE4D6F5))) c.DrawPath(outer, under);
        c.Restore();
        using (var white = Brush.Fill(Palette.Paper)) c.DrawPath(outer, white);
        // The letter's extruded side in a deeper shade, then the lit face.
        c.Save();
        c.Translate(0, 6);
        using (var side = Brush.Fill(Palette.Darker(color, 0.28f))) c.DrawPath(glyph, side);
        c.Restore();
        // The glyph has already been moved, so these bounds are in canvas coordinates and the
        // gradients follow each letter.
        var b = glyph.Bounds;
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                new[] { Palette.Lighter(color, 0.3f).Sk(), color.Sk(), Palette.Darker(color, 0.08f).Sk() }, new[] { 0f, 0.55f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(glyph, face);
        }
        // A glossy band across the top half of the letter.
        c.Save();
        c.ClipPath(glyph, SKClipOperation.Intersect, true);
        using (var gloss = new SKPaint { IsAntialias = true })
        {
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.MidY),
                new[] { SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(30) }, null, SKShaderTileMode.Clamp);
            // The oval overshoots the letter at the top and sides, and the clip trims it, so only
            // its curved lower rim shows. On a letter 100 high it ends 48 below the top.
            c.DrawOval(new SKRect(b.Left - b.Width * 0.2f, b.Top - b.Height * 0.55f, b.Right + b.Width * 0.2f, b.MidY - b.Height * 0.02f), gloss);
        }
        c.Restore();
    }

    /// <summary>A few glossy bubbles and sparkles around the letters.</summary>
    static void Decorations(SKCanvas c)
    {
        Surfaces.DrawGlossyBall(c, 70, 90, 26, Palette.Aqua);
        Surfaces.DrawGlossyBall(c, 700, 250, 22, Palette.Pink);
        Surfaces.DrawGlossyBall(c, 96, 380, 16, Palette.Lemon);
        Surfaces.DrawSoapBubble(c, 690, 80, 30);
        Surfaces.DrawSoapBubble(c, 40, 250, 16);
    }
}
