using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>
/// The game's painting vocabulary: soft shadows to the lower right, fills shaded by a key light from the
/// upper left, edges in a darker shade of the fill (never black outlines), highlights and glossy streaks.
/// </summary>
public static class Brush
{
    /// <summary>Warm brown used for shadows, so they read soft rather than grey.</summary>
    static readonly Color ShadowTone = Color.FromHex(0x5B3A36);

    public static SKColor Sk(this Color c) => new(
        (byte)(Math.Clamp(c.r, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.g, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.b, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.a, 0, 1) * 255 + 0.5f));

    public static SKColor Sk(this Color c, float alpha) => c.WithAlpha(c.a * alpha).Sk();

    public static SKPaint Fill(Color c) => new() { IsAntialias = true, Color = c.Sk(), Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(Color c, float width) => new()
    {
        IsAntialias = true, Color = c.Sk(), Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A blurred copy of the shape, offset to the lower right.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float size, float alpha = 0.26f)
    {
        using var paint = Fill(ShadowTone.WithAlpha(alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.5f, size * 0.45f));
        canvas.Save();
        canvas.Translate(size * 0.35f, size * 0.6f);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A shape lit from the upper left: a lighter top-left, a deeper lower right.</summary>
    public static void LitFill(SKCanvas canvas, SKPath path, Color color, float light = 0.22f, float dark = 0.14f)
    {
        var b = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right * 0.3f + b.Left * 0.7f, b.Bottom),
            new[] { Palette.Lighter(color, light).Sk(), color.Sk(), Palette.Darker(color, dark).Sk() }, new[] { 0f, 0.5f, 1f },
            SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>The edge: a darker shade just inside the outline, deepest at the lower right.</summary>
    public static void Rim(SKCanvas canvas, SKPath path, Color color, float width, float amount = 0.22f)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var paint = Stroke(Palette.Darker(color, amount), width * 2);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
            new[] { Palette.Darker(color, amount * 0.35f).Sk(0.55f), Palette.Darker(color, amount).Sk() }, new[] { 0.2f, 0.85f },
            SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A soft light patch at the upper left of the shape (matte things).</summary>
    public static void Highlight(SKCanvas canvas, SKPath path, float strength = 0.45f)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var paint = new SKPaint { IsAntialias = true };
        float r = Math.Max(b.Width, b.Height) * 0.7f;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(b.Left + b.Width * 0.28f, b.Top + b.Height * 0.22f), r,
            new[] { SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(0) }, new[] { 0f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawRect(b, paint);
        canvas.Restore();
    }

    /// <summary>A specular streak along the upper left of a rounded shape (glossy things).</summary>
    public static void Gloss(SKCanvas canvas, SKRect b, float strength = 0.8f)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var streak = new SKRect(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.08f, b.Left + b.Width * 0.62f, b.Top + b.Height * 0.36f);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(streak.Left, streak.Top), new SKPoint(streak.Left, streak.Bottom),
            new[] { SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        canvas.DrawOval(streak, paint);
        using var dot = Fill(Color.white.WithAlpha(strength));
        float d = Math.Min(b.Width, b.Height) * 0.06f;
        canvas.DrawCircle(b.Left + b.Width * 0.72f, b.Top + b.Height * 0.2f, d, dot);
    }

    /// <summary>The whole treatment of a solid shape: shadow, lit fill, darker edge, highlight.</summary>
    public static void Solid(SKCanvas canvas, SKPath path, Color color, float shadow = 6f, bool glossy = false)
    {
        if (shadow > 0) Shadow(canvas, path, shadow);
        LitFill(canvas, path, color);
        var b = path.Bounds;
        float edge = Math.Max(1f, Math.Min(b.Width, b.Height) * 0.05f);
        Rim(canvas, path, color, edge);
        Highlight(canvas, path, glossy ? 0.3f : 0.4f);
        if (glossy)
        {
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, true);
            Gloss(canvas, b, 0.7f);
            canvas.Restore();
        }
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r) => RoundRect(new SKRect(x, y, x + w, y + h), r);

    public static SKPath RoundRect(SKRect rect, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(rect, r, r);
        return b.Detach();
    }

    public static SKPath Rect(SKRect rect)
    {
        using var b = new SKPathBuilder();
        b.AddRect(rect);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r);
        return b.Detach();
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry) => Oval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));

    public static SKPath Oval(SKRect rect)
    {
        using var b = new SKPathBuilder();
        b.AddOval(rect);
        return b.Detach();
    }

    /// <summary>An open arc (angles in degrees, clockwise on screen from +x).</summary>
    public static SKPath Arc(SKRect oval, float start, float sweep)
    {
        using var b = new SKPathBuilder();
        b.AddArc(oval, start, sweep);
        return b.Detach();
    }

    public static SKPath Poly(IReadOnlyList<SKPoint> points, bool close = true)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        for (int i = 1; i < points.Count; i++) b.LineTo(points[i]);
        if (close) b.Close();
        return b.Detach();
    }

    /// <summary>A four-pointed twinkle star with arms of length <paramref name="arm"/> and a waist of <paramref name="waist"/>.</summary>
    public static SKPath Twinkle(float x, float y, float arm, float waist)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y - arm);
        b.QuadTo(x + waist, y - waist, x + arm, y);
        b.QuadTo(x + waist, y + waist, x, y + arm);
        b.QuadTo(x - waist, y + waist, x - arm, y);
        b.QuadTo(x - waist, y - waist, x, y - arm);
        b.Close();
        return b.Detach();
    }

    /// <summary>The filled outline that stroking <paramref name="path"/> with this paint covers.</summary>
    public static SKPath StrokeOutline(SKPath path, float width, SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = join };
        using var b = new SKPathBuilder();
        paint.GetFillPath(path, b);
        return b.Detach();
    }
}
