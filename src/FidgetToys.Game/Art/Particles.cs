/*
 * Paints small effect sprites in code. Each method hands Painter.Paint a name, a pixel size and a
 * callback that draws on the canvas `c`, back to front, so later strokes cover earlier ones. Most
 * measurements are fractions of the size, so the pictures scale with it. The wood chip and the
 * dust also feed the name to ArtRandom, so there the name affects the shape as well as labelling
 * the texture.
 */
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>Small effect pictures for particles: a soft dot, a droplet, a wood chip, a dust puff, a sparkle.</summary>
public static class Particles
{
    /// <summary>A soft white dot (tinted by the particle colour).</summary>
    public static Texture2D SoftDot(string name, int size = 32) => Painter.Paint(name, size, size, c =>
    {
        float r = size / 2f;
        using var paint = new SKPaint { IsAntialias = true };
        // The gradient ends at the circle's own radius with alpha 0, so the dot has no visible
        // rim. At size 32 the alpha is 200 at 5.6 px from the centre and 60 at 11.2 px.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
            new[] { SKColors.White, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0) },
            new[] { 0f, 0.35f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(r, r, r, paint);
    });

    /// <summary>A glossy water droplet, pointed at the top.</summary>
    public static Texture2D Droplet(string name, int width = 40, int height = 56) => Painter.Paint(name, width, height, c =>
    {
        // At 40 × 56 the round belly has radius 14.4 centred at (20, 36), so it ends at y = 50.4
        // and leaves 5.6 px below for the shadow.
        float w = width, h = height, r = w * 0.36f, cx = w / 2f, cy = h - r - h * 0.1f;
        using var b = new SKPathBuilder();
        b.MoveTo(cx, h * 0.06f);
        b.CubicTo(cx + r * 0.35f, cy - r * 1.1f, cx + r, cy - r * 0.5f, cx + r, cy);
        // Sweeps from the right side through the bottom to the left, starting where the first
        // curve ended. Both curves have a control point straight above the join, so they meet the
        // arc without a kink.
        b.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 0, 180, false);
        b.CubicTo(cx - r, cy - r * 0.5f, cx - r * 0.35f, cy - r * 1.1f, cx, h * 0.06f);
        b.Close();
        using var drop = b.Detach();
        var water = Color.FromHex(0x74C0FC);
        Brush.Shadow(c, drop, 3f, 0.2f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w * 0.4f, h),
                new[] { Palette.Lighter(water, 0.5f).Sk(0.9f), water.Sk(0.85f), Palette.Darker(water, 0.2f).Sk(0.95f) }, null,
                SKShaderTileMode.Clamp);
            c.DrawPath(drop, paint);
        }
        Brush.Rim(c, drop, water, 1.2f, 0.25f);
        using var shine = Brush.Fill(Color.white.WithAlpha(0.85f));
        c.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.55f, cx - r * 0.22f, cy + r * 0.05f), shine);
        c.DrawCircle(cx + r * 0.42f, cy + r * 0.42f, r * 0.1f, shine);
    });

    /// <summary>A splinter of wood: a light face with grain and a darker broken edge.</summary>
    public static Texture2D WoodChip(string name, int size = 40) => Painter.Paint(name, size, size, c =>
    {
        var rng = new ArtRandom(name);
        const int n = 7;
        var corners = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // Corners are 0.9 rad apart and each shifts by at most 0.2, so neighbouring angles
            // keep at least 0.5 rad between them and stay in order.
            float a = i * MathF.Tau / n + rng.Range(-0.2f, 0.2f);
            float rx = size * (i % 2 == 0 ? 0.44f : 0.3f), ry = size * 0.2f * rng.Range(0.8f, 1.3f);
            corners[i] = new SKPoint(size / 2f + MathF.Cos(a) * rx, size / 2f + MathF.Sin(a) * ry);
        }
        using var chip = Brush.Poly(corners);
        chip.Transform(SKMatrix.CreateRotationDegrees(-18, size / 2f, size / 2f));
        Brush.Shadow(c, chip, 2f, 0.25f);
        Brush.LitFill(c, chip, Palette.WoodLight, 0.15f, 0.15f);
        using var grain = Brush.Stroke(Palette.Wood.WithAlpha(0.7f), 0.7f);
        c.Save();
        // Keeps the grain inside the chip; the Restore below lifts the clip before the rim is
        // drawn.
        c.ClipPath(chip, SKClipOperation.Intersect, true);
        for (int i = -3; i <= 3; i++) c.DrawLine(0, size / 2f + i * 3f, size, size / 2f + i * 3f - 6f, grain);
        c.Restore();
        Brush.Rim(c, chip, Palette.Wood, 1.2f, 0.3f);
    });

    /// <summary>A soft dust cloud of a few overlapping puffs.</summary>
    public static Texture2D DustPuff(string name, int size = 64) => Painter.Paint(name, size, size, c =>
    {
        var rng = new ArtRandom(name);
        var dust = Color.FromHex(0xE9DCCB);
        using var paint = new SKPaint { IsAntialias = true };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + rng.Range(-0.3f, 0.3f), d = size * rng.Range(0.1f, 0.2f);
            // A puff reaches at most 0.2 + 0.22 = 0.42 of the size from the centre, about 27 of 32
            // px at size 64, which leaves a margin for the blur.
            float x = size / 2f + MathF.Cos(a) * d, y = size / 2f + MathF.Sin(a) * d * 0.8f, r = size * rng.Range(0.16f, 0.22f);
            // The gradient's centre moves with each puff, so the shader is rebuilt every time.
            // Being offset, it fades out before the lower right edge but is still dense at the
            // upper left, where only the mask blur softens the outline.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.2f,
                new[] { Palette.Lighter(dust, 0.5f).Sk(0.9f), dust.Sk(0.75f), Palette.Darker(dust, 0.1f).Sk(0.0f) }, new[] { 0f, 0.6f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, paint);
        }
    });

    /// <summary>A four-pointed twinkle (celebrations).</summary>
    public static Texture2D Sparkle(string name, int size = 48) => Painter.Paint(name, size, size, c =>
    {
        float m = size / 2f, l = size * 0.46f, t = size * 0.09f;
        using var star = Brush.Twinkle(m, m, l, t);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), m * 0.6f,
                new[] { SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(m, m, m * 0.6f, glow);
        }
        using var paint = Brush.Fill(Color.white);
        c.DrawPath(star, paint);
    });
}
