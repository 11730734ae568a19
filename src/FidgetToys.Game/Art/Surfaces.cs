/*
 * Paints material textures and round glossy objects with Skia. The public methods choose a size
 * and pass Painter.Paint a callback; the internal Draw methods do the work on whatever canvas and
 * box or circle they are given. Wood, steel and clay take their irregularities from an ArtRandom
 * seeded by the texture's name, so the order of the random draws is part of the picture: adding or
 * moving one changes what comes after it. The ball and the bubble use no randomness. Each Draw
 * method builds up layers from back to front, so its steps can't be reordered freely.
 */
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>Material pictures: wood planks with grain, brushed steel, clay; glossy balls and soap bubbles.</summary>
public static class Surfaces
{
    /// <summary>
    /// The name doubles as the seed, so renaming a texture also changes its grain.
    /// </summary>
    public static Texture2D Wood(string name, int width = 512, int height = 256) => Painter.Paint(name, width, height, c =>
        DrawWood(c, new SKRect(0, 0, width, height), name, planks: 3));

    public static Texture2D Steel(string name, int width = 256, int height = 256) => Painter.Paint(name, width, height, c =>
        DrawSteel(c, new SKRect(0, 0, width, height), name));

    public static Texture2D Clay(string name, int width = 256, int height = 256) => Painter.Paint(name, width, height, c =>
        DrawClay(c, new SKRect(0, 0, width, height), name));

    /// <summary>A glossy silicone ball in one colour.</summary>
    public static Texture2D GlossyBall(string name, Color color, int size = 128) => Painter.Paint(name, size, size, c =>
        DrawGlossyBall(c, size / 2f, size / 2f, size * 0.44f, color));

    /// <summary>
    /// The radius leaves about 5 px clear on each side of a 128 px picture; no shadow is drawn
    /// round the bubble.
    /// </summary>
    public static Texture2D SoapBubble(string name, int size = 128) => Painter.Paint(name, size, size, c =>
        DrawSoapBubble(c, size / 2f, size / 2f, size * 0.46f));

    /// <summary>
    /// Splits the box into equal planks from top to bottom, 85.3 px each for three planks in 256.
    /// Each is finished, seam included, before the next begins.
    /// </summary>
    internal static void DrawWood(SKCanvas c, SKRect box, string seed, int planks)
    {
        // The suffix keeps one seed from giving wood, steel and clay the same sequence.
        var rng = new ArtRandom(seed + "/wood");
        float plankH = box.Height / planks;
        for (int p = 0; p < planks; p++)
        {
            var plank = new SKRect(box.Left, box.Top + p * plankH, box.Right, box.Top + (p + 1) * plankH);
            // Even planks lean 20 to 60 % towards WoodLight, while odd ones mix Wood with itself.
            // The random amount is drawn for both.
            var tone = Palette.Mix(Palette.Wood, p % 2 == 0 ? Palette.WoodLight : Palette.Wood, rng.Range(0.2f, 0.6f));
            using (var paint = new SKPaint { IsAntialias = true })
            {
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, plank.Top), new SKPoint(0, plank.Bottom),
                    new[] { Palette.Lighter(tone, 0.12f).Sk(), tone.Sk(), Palette.Darker(tone, 0.08f).Sk() }, new[] { 0f, 0.5f, 1f },
                    SKShaderTileMode.Clamp);
                c.DrawRect(plank, paint);
            }
            c.Save();
            // Grain lines start and end up to 4 px beyond the plank, and waves and knots can push
            // them over its long edges; the clip keeps them off the neighbouring planks.
            c.ClipRect(plank);
            Grain(c, plank, tone, rng);
            c.Restore();
            using var seam = Brush.Stroke(Palette.Darker(Palette.WoodDark, 0.1f).WithAlpha(0.55f), 1.6f);
            // Half the stroke's width above the edge, so the seam lies within its own plank and
            // the next plank's fill doesn't cover it.
            c.DrawLine(plank.Left, plank.Bottom - 0.8f, plank.Right, plank.Bottom - 0.8f, seam);
            using var lit = Brush.Stroke(Palette.WoodLight.WithAlpha(0.6f), 1.2f);
            c.DrawLine(plank.Left, plank.Top + 1.2f, plank.Right, plank.Top + 1.2f, lit);
        }
    }

    /// <summary>Long wavy grain lines along the plank, and a knot or two with rings around it.</summary>
    static void Grain(SKCanvas c, SKRect plank, Color tone, ArtRandom rng)
    {
        // The knots are placed before any line is drawn, because each line has to bend round all
        // of them.
        var knots = new List<(float x, float y, float r)>();
        // A plank wider than 300 has at least one knot. Knots keep 30 from the ends and stay in
        // the middle 40 % of the height.
        int knotCount = rng.Int(0, 2) + (plank.Width > 300 ? 1 : 0);
        for (int k = 0; k < knotCount; k++)
            knots.Add((rng.Range(plank.Left + 30, plank.Right - 30), rng.Range(plank.Top + plank.Height * 0.3f, plank.Bottom - plank.Height * 0.3f),
                rng.Range(4f, 8f)));
        // About one line per 3.2 px: a plank 85.3 high gets 26. Below 3.2 the count is 0 and the
        // loop, with its division by lines, doesn't run.
        int lines = (int)(plank.Height / 3.2f);
        for (int i = 0; i < lines; i++)
        {
            // Each line stays within the middle of its own slot, so before waving, neighbours are
            // at least 0.4 of a slot apart.
            float y0 = plank.Top + (i + rng.Range(0.2f, 0.8f)) * plank.Height / lines;
            // The frequency is in waves per pixel, so one wave is roughly 83 to 250 px long.
            float amp = rng.Range(0.5f, 2.2f), freq = rng.Range(0.004f, 0.012f), phase = rng.Range(0, 6.28f);
            var line = new List<SKPoint>();
            for (float x = plank.Left - 4; x <= plank.Right + 4; x += 4)
            {
                float y = y0 + amp * MathF.Sin(x * freq * 6.28f + phase);
                foreach (var (kx, ky, kr) in knots)
                {
                    // Dividing by 9 makes a knot's pull reach three times as far along the plank
                    // as across it. Using y0 rather than the waved y keeps the whole line on one
                    // side of the knot.
                    float dx = x - kx, dy = y0 - ky, d2 = dx * dx / 9f + dy * dy;
                    // Lines below the centre move down and the others up, so the grain parts. With
                    // kr = 5 the push is 11 px at the centre, equal to the outermost ring's
                    // half-height, and falls to 37 % of that some 37 px along.
                    y += (dy >= 0 ? 1 : -1) * kr * 2.2f * MathF.Exp(-d2 / (kr * kr * 6f));
                }
                line.Add(new SKPoint(x, y));
            }
            using var path = Brush.Poly(line, close: false);
            bool dark = rng.Next() < 0.65f;
            var col = dark ? Palette.Darker(tone, rng.Range(0.12f, 0.3f)) : Palette.Lighter(tone, rng.Range(0.1f, 0.25f));
            using var paint = Brush.Stroke(col.WithAlpha(rng.Range(0.25f, 0.6f)), rng.Range(0.5f, 1.6f));
            c.DrawPath(path, paint);
        }
        foreach (var (kx, ky, kr) in knots)
        {
            // Counts down so that the filled core, ring 0, lands on top. For kr = 5 the core
            // reaches 8 px sideways and 2.75 px up and down, and ring 3 reaches 32 and 11.
            for (int ring = 3; ring >= 0; ring--)
            {
                using var paint = ring == 0 ? Brush.Fill(Palette.Darker(Palette.WoodDark, 0.1f).WithAlpha(0.85f))
                    : Brush.Stroke(Palette.Darker(tone, 0.25f).WithAlpha(0.5f), 0.9f);
                c.DrawOval(new SKRect(kx - kr * (1 + ring) * 1.6f, ky - kr * (1 + ring) * 0.55f, kx + kr * (1 + ring) * 1.6f, ky + kr * (1 + ring) * 0.55f), paint);
            }
        }
    }

    /// <summary>
    /// Brushed steel: a banded vertical gradient under fine horizontal streaks. No clip is set, and
    /// a streak can begin 20 % of the width before the box and end 60 % past it, so a caller
    /// filling only part of a canvas needs its own clip.
    /// </summary>
    internal static void DrawSteel(SKCanvas c, SKRect box, string seed)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
                new[] { Palette.SteelLight.Sk(), Palette.Steel.Sk(), Palette.SteelLight.Sk(), Palette.Steel.Sk(), Palette.SteelDark.Sk() },
                new[] { 0f, 0.3f, 0.48f, 0.75f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(box, paint);
        }
        var rng = new ArtRandom(seed + "/steel");
        // The count follows the height alone, about 1.2 streaks per pixel row, because their
        // lengths already scale with the width.
        for (int i = 0; i < box.Height * 1.2f; i++)
        {
            float y = box.Top + rng.Next() * box.Height, x = box.Left + rng.Range(-0.2f, 0.8f) * box.Width, len = rng.Range(0.2f, 0.8f) * box.Width;
            var col = rng.Next() < 0.5f ? Color.white.WithAlpha(rng.Range(0.1f, 0.3f)) : Palette.SteelDark.WithAlpha(rng.Range(0.05f, 0.18f));
            using var paint = Brush.Stroke(col, rng.Range(0.3f, 0.8f));
            paint.StrokeCap = SKStrokeCap.Butt;
            c.DrawLine(x, y, x + len, y, paint);
        }
    }

    internal static void DrawClay(SKCanvas c, SKRect box, string seed)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
                new[] { Palette.ClayLight.Sk(), Palette.Clay.Sk(), Palette.Darker(Palette.Clay, 0.06f).Sk() }, new[] { 0f, 0.55f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawRect(box, paint);
        }
        var rng = new ArtRandom(seed + "/clay");
        using (var blot = new SKPaint { IsAntialias = true })
        {
            // Blur and blot sizes both scale with the width, so the mottling keeps its look at
            // other sizes. Soft edges can spill outside the box, as no clip is set.
            blot.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, box.Width * 0.04f);
            for (int i = 0; i < 26; i++)
            {
                bool light = rng.Next() < 0.5f;
                blot.Color = (light ? Palette.ClayLight : Palette.ClayDark).Sk(rng.Range(0.12f, 0.3f));
                float x = box.Left + rng.Next() * box.Width, y = box.Top + rng.Next() * box.Height, r = rng.Range(0.05f, 0.16f) * box.Width;
                c.DrawOval(new SKRect(x - r * 1.6f, y - r * 0.7f, x + r * 1.6f, y + r * 0.7f), blot);
            }
        }
        // Wet throwing rings, faint and wavy.
        for (int i = 0; i < 18; i++)
        {
            float y = box.Top + (i + rng.Range(0.2f, 0.8f)) * box.Height / 18f;
            var wave = new List<SKPoint>();
            // Running up to 8 past the right edge makes the last point reach it even when the
            // width isn't a multiple of 8. Adding i shifts each ring's wave by one radian from the
            // one above.
            for (float x = box.Left; x <= box.Right + 8; x += 8) wave.Add(new SKPoint(x, y + 0.8f * MathF.Sin(x * 0.05f + i)));
            using var path = Brush.Poly(wave, close: false);
            bool light = i % 3 == 0;
            using var ring = Brush.Stroke((light ? Palette.ClayLight : Palette.ClayDark).WithAlpha(light ? 0.35f : 0.18f), light ? 1.4f : 0.9f);
            c.DrawPath(path, ring);
        }
        using var speck = new SKPaint { IsAntialias = true };
        // One speck per 90 square pixels, about 729 on a 256 by 256 picture, drawn last so they
        // lie over the rings.
        for (int i = 0; i < box.Width * box.Height / 90f; i++)
        {
            speck.Color = (rng.Next() < 0.6f ? Palette.ClayDark : Palette.Lighter(Palette.ClayLight, 0.3f)).Sk(rng.Range(0.2f, 0.5f));
            c.DrawCircle(box.Left + rng.Next() * box.Width, box.Top + rng.Next() * box.Height, rng.Range(0.25f, 0.7f), speck);
        }
    }

    internal static void DrawGlossyBall(SKCanvas c, float cx, float cy, float r, Color color)
    {
        using var ball = Brush.Circle(cx, cy, r);
        Brush.Shadow(c, ball, r * 0.14f, 0.28f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The light's centre is up and to the left. The ball's farthest point from it is about
            // 1.53 r away, just inside the 1.6 r gradient, so the lower right edge comes close to
            // the darkest stop.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.6f,
                new[] { Palette.Lighter(color, 0.45f).Sk(), color.Sk(), Palette.Darker(color, 0.28f).Sk() }, new[] { 0f, 0.45f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(ball, paint);
        }
        // Light bounced back from the ground at the lower right.
        using (var bounce = new SKPaint { IsAntialias = true })
        {
            // Both stops share one colour and only the alpha falls to 0; the clamp carries that
            // zero outwards, leaving the ball beyond 0.6 r from this spot unchanged.
            bounce.Shader = SKShader.CreateRadialGradient(new SKPoint(cx + r * 0.45f, cy + r * 0.55f), r * 0.6f,
                new[] { Palette.Lighter(color, 0.3f).Sk(0.5f), Palette.Lighter(color, 0.3f).Sk(0) }, null, SKShaderTileMode.Clamp);
            c.Save();
            c.ClipPath(ball, SKClipOperation.Intersect, true);
            c.DrawCircle(cx, cy, r, bounce);
            c.Restore();
        }
        Brush.Rim(c, ball, color, r * 0.05f, 0.2f);
        c.Save();
        // Gloss is given the ball's bounding square, so the clip is what holds it to the round
        // shape.
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        Brush.Gloss(c, new SKRect(cx - r, cy - r, cx + r, cy + r), 0.85f);
        c.Restore();
    }

    /// <summary>A soap bubble: clear middle, a thin bright rim with a rainbow film and two highlights.</summary>
    internal static void DrawSoapBubble(SKCanvas c, float cx, float cy, float r)
    {
        using var bubble = Brush.Circle(cx, cy, r);
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                new[] { SKColors.White.WithAlpha(10), SKColors.White.WithAlpha(26), SKColors.White.WithAlpha(110) },
                new[] { 0f, 0.72f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(bubble, body);
        }
        using (var film = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.14f })
        {
            // Pink comes first and last so that the sweep closes without a visible seam.
            var rainbow = new[] { Palette.Pink, Palette.Lemon, Palette.Lime, Palette.Aqua, Palette.Grape, Palette.Pink };
            film.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy), rainbow.Select(col => col.Sk(0.55f)).ToArray(), null);
            film.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.035f);
            c.Save();
            // The band spans 0.86 r to r, and its blur would spread past the bubble's edge without
            // this clip.
            c.ClipPath(bubble, SKClipOperation.Intersect, true);
            c.DrawCircle(cx, cy, r - r * 0.07f, film);
            c.Restore();
        }
        // The 0.8 floor keeps the rim visible on bubbles with a radius under 32.
        using (var rim = Brush.Stroke(Color.white.WithAlpha(0.75f), Math.Max(0.8f, r * 0.025f))) c.DrawCircle(cx, cy, r - r * 0.012f, rim);
        using (var streak = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.1f, StrokeCap = SKStrokeCap.Round })
        {
            streak.Color = SKColors.White.WithAlpha(220);
            // At 0.72 r and 0.1 r thick, the streak covers 0.67 r to 0.77 r, clear of the film
            // band.
            using var arc = Brush.Arc(new SKRect(cx - r * 0.72f, cy - r * 0.72f, cx + r * 0.72f, cy + r * 0.72f), 196, 52);
            c.DrawPath(arc, streak);
        }
        using var dot = Brush.Fill(Color.white.WithAlpha(0.9f));
        c.DrawCircle(cx + r * 0.42f, cy + r * 0.5f, r * 0.06f, dot);
    }
}
