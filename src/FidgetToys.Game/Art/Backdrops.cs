/*
 * Paints the backdrops in layers: Draw lays down the gradient, then the bokeh dots, then the
 * vignette, and Confetti scatters pieces over a finished Draw. Positions, sizes and strengths come
 * from ArtRandom streams seeded by the picture's name, so a name gives the same arrangement each
 * time.
 */
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>Full-screen backdrops: a gentle vertical gradient, soft bokeh dots and a light vignette.</summary>
public static class Backdrops
{
    /// <summary>Reference size of a backdrop; it is stretched over the screen.</summary>
    public const int Width = 540, Height = 960;

    public static Texture2D Paint(Backdrop mood, string name) => Painter.Paint(name, Width, Height, c => Draw(c, mood, name, Width, Height));

    /// <summary>
    /// Lengths are fractions of w and h, so one seed gives the same arrangement, scaled, at another
    /// size.
    /// </summary>
    internal static void Draw(SKCanvas canvas, Backdrop mood, string seed, float w, float h)
    {
        var (top, bottom) = Palette.Gradient(mood);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The lightened top colour reaches the plain top colour at 35% of the height, 336 of
            // 960, and then runs to the bottom colour.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Palette.Lighter(top, 0.25f).Sk(), top.Sk(), bottom.Sk() }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, paint);
        }
        // The dots go on before the vignette so that those near the corners are darkened with the
        // rest.
        Bokeh(canvas, seed, w, h, 14);
        Vignette(canvas, bottom, w, h);
    }

    /// <summary>Soft out-of-focus light dots.</summary>
    internal static void Bokeh(SKCanvas canvas, string seed, float w, float h, int count)
    {
        var rng = new ArtRandom(seed + "/bokeh");
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < count; i++)
        {
            // Centres may lie a little outside the canvas, so some dots are cut by its edge. At
            // width 540, radii run from about 22 to 86.
            float x = rng.Range(-0.1f, 1.1f) * w, y = rng.Range(-0.05f, 1.05f) * h, r = rng.Range(0.04f, 0.16f) * w;
            byte a = (byte)rng.Range(26, 64);
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                new[] { SKColors.White.WithAlpha(a), SKColors.White.WithAlpha((byte)(a * 0.8f)), SKColors.White.WithAlpha(0) },
                new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(x, y, r, paint);
        }
    }

    /// <summary>A faint darkening toward the corners in the backdrop's own lower colour.</summary>
    internal static void Vignette(SKCanvas canvas, Color tone, float w, float h)
    {
        // At 540 by 960 the radius is 720 and the centre 432 down, so the middle stays clear to
        // 396. The bottom corners, 593 away, get about 0.13 opacity, not the full 0.22.
        using var paint = new SKPaint { IsAntialias = true };
        var edge = Palette.Darker(tone, 0.35f);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.45f), Math.Max(w, h) * 0.75f,
            new[] { edge.Sk(0f), edge.Sk(0f), edge.Sk(0.22f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>A celebration cover: the backdrop strewn with candy confetti and glossy dots (the filler overlay).</summary>
    public static Texture2D Confetti(Backdrop mood, string name) => Painter.Paint(name, Width, Height, c =>
    {
        Draw(c, mood, name, Width, Height);
        // A stream apart from the bokeh's, so changing the confetti leaves the dots in place.
        var rng = new ArtRandom(name + "/confetti");
        for (int i = 0; i < 70; i++)
        {
            var colour = Palette.Candy[rng.Int(0, Palette.Candy.Count)];
            float x = rng.Next() * Width, y = rng.Next() * Height, size = rng.Range(7f, 16f);
            c.Save();
            // Turns the piece about its own centre; Save and Restore keep the turns from adding
            // up.
            c.RotateDegrees(rng.Range(0, 360), x, y);
            using var piece = rng.Next() < 0.5f ? Brush.RoundRect(x - size, y - size * 0.35f, size * 2, size * 0.7f, size * 0.3f) : Brush.Circle(x, y, size * 0.6f);
            Brush.Solid(c, piece, colour, 3f);
            c.Restore();
        }
    });
}
