using System.Numerics;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>
/// Rounded UI pieces: cards and panels (nine-sliced, so the UI stretches them), pill and circle buttons with
/// a pressed state, and the lock badge. Each texture keeps <see cref="Pad"/> reference pixels of room on every
/// side for its soft shadow; size the UI element to include it.
/// </summary>
public static class Panels
{
    /// <summary>Room around a piece for its shadow, in reference pixels.</summary>
    public const int Pad = 14;

    /// <summary>The corner radius the game uses for a piece of this size: 18 % of its short side.</summary>
    public static float RadiusFor(float width, float height) => 0.18f * Math.Min(width, height);

    /// <summary>A card or panel with the given corner radius, nine-sliced; stretch it to any size.</summary>
    public static Sprite Card(string name, Color fill, float radius, bool pressed = false)
    {
        int r = (int)MathF.Ceiling(radius);
        int size = 2 * (r + Pad) + 8;
        var tex = Painter.Paint(name, size, size, c => DrawCard(c, new SKRect(Pad, Pad, size - Pad, size - Pad), fill, radius, pressed));
        float b = r + Pad + 2;
        return Painter.ToSprite(tex, new Vector4(b, b, b, b));
    }

    /// <summary>A pill button (radius half its height), nine-sliced across; an optional icon sits at its left.</summary>
    public static Sprite Pill(string name, Color fill, bool pressed, int width = 280, int height = 104)
    {
        int w = width + 2 * Pad, h = height + 2 * Pad;
        var tex = Painter.Paint(name, w, h, c => DrawCard(c, new SKRect(Pad, Pad, w - Pad, h - Pad), fill, height / 2f, pressed));
        float side = height / 2f + Pad + 2;
        return Painter.ToSprite(tex, new Vector4(side, h / 2f - 1, side, h / 2f - 1));
    }

    /// <summary>A round button with an icon; the pressed one is darker and sits lower.</summary>
    public static Sprite CircleButton(string name, Color fill, Icon? icon, bool pressed, int size = 128)
    {
        int s = size + 2 * Pad;
        var tex = Painter.Paint(name, s, s, c =>
        {
            var box = new SKRect(Pad, Pad, s - Pad, s - Pad);
            DrawCard(c, box, fill, size / 2f, pressed);
            if (icon is { } i) DrawIconOn(c, i, box, fill, pressed);
        });
        return Painter.ToSprite(tex);
    }

    /// <summary>A pill button with an icon centred on it (wide buttons such as play or save).</summary>
    public static Sprite IconPill(string name, Color fill, Icon icon, bool pressed, int width = 280, int height = 104)
    {
        int w = width + 2 * Pad, h = height + 2 * Pad;
        var tex = Painter.Paint(name, w, h, c =>
        {
            var box = new SKRect(Pad, Pad, w - Pad, h - Pad);
            DrawCard(c, box, fill, height / 2f, pressed);
            float cx = box.MidX;
            DrawIconOn(c, icon, new SKRect(cx - height / 2f, box.Top, cx + height / 2f, box.Bottom), fill, pressed);
        });
        return Painter.ToSprite(tex);
    }

    /// <summary>The small badge on a locked button: a tangerine disc with a white padlock and a white ring.</summary>
    public static Sprite LockBadge(string name, int size = 56)
    {
        int s = size + 2 * 6;
        var tex = Painter.Paint(name, s, s, c =>
        {
            float r = size / 2f, cx = s / 2f, cy = s / 2f;
            using var ring = Brush.Circle(cx, cy, r);
            Brush.Shadow(c, ring, 4f, 0.3f);
            using (var white = Brush.Fill(Color.white)) c.DrawPath(ring, white);
            using var disc = Brush.Circle(cx, cy, r - 4);
            Brush.LitFill(c, disc, Palette.Tangerine, 0.25f, 0.2f);
            Brush.Rim(c, disc, Palette.Tangerine, 2f);
            Icons.DrawRaised(c, Icon.Lock, new SKRect(cx - r * 0.58f, cy - r * 0.62f, cx + r * 0.58f, cy + r * 0.54f), Color.white,
                Palette.Darker(Palette.Tangerine, 0.3f));
        });
        return Painter.ToSprite(tex);
    }

    /// <summary>A glowing rounded frame laid over the button of the variant on show.</summary>
    public static Sprite ShownRing(string name, int size = 150)
    {
        var tex = Painter.Paint(name, size, size, c =>
        {
            var box = new SKRect(6, 6, size - 6, size - 6);
            using var frame = Brush.RoundRect(box, RadiusFor(box.Width, box.Height));
            using var glow = Brush.Stroke(Palette.Lemon.WithAlpha(0.55f), 10f);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            c.DrawPath(frame, glow);
            using var line = Brush.Stroke(Palette.Tangerine, 5f);
            c.DrawPath(frame, line);
        });
        return Painter.ToSprite(tex);
    }

    /// <summary>A rounded piece lit from the upper left; pressed pieces are darker, flatter and nearer the table.</summary>
    internal static void DrawCard(SKCanvas c, SKRect box, Color fill, float radius, bool pressed)
    {
        if (pressed)
        {
            fill = Palette.Darker(fill, 0.12f);
            box.Offset(0, 2);
        }
        using var path = Brush.RoundRect(box, radius);
        Brush.Shadow(c, path, pressed ? 4f : 9f, pressed ? 0.2f : 0.26f);
        // The darker underside shows as a lip at the bottom edge, which gives the piece thickness.
        {
            var under = box;
            under.Offset(0, pressed ? 2 : 5);
            using var lip = Brush.RoundRect(under, radius);
            using var paint = Brush.Fill(Palette.Darker(fill, 0.22f));
            c.DrawPath(lip, paint);
        }
        Brush.LitFill(c, path, fill, pressed ? 0.08f : 0.18f, 0.06f);
        Brush.Rim(c, path, fill, Math.Max(1.5f, radius * 0.06f), 0.12f);
        Brush.Highlight(c, path, pressed ? 0.18f : 0.42f);
        // A thin bright line along the upper inside edge.
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var shine = Brush.Stroke(Color.white.WithAlpha(pressed ? 0.15f : 0.45f), 2.5f))
        {
            var inner = box;
            inner.Inflate(-2.5f, -2.5f);
            inner.Offset(0, 1.5f);
            using var top = Brush.RoundRect(inner, radius - 2.5f);
            shine.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.MidY),
                new[] { SKColors.White, SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            c.DrawPath(top, shine);
        }
        c.Restore();
    }

    static void DrawIconOn(SKCanvas c, Icon icon, SKRect box, Color fill, bool pressed)
    {
        float inset = box.Width * 0.21f;
        var glyph = new SKRect(box.Left + inset, box.Top + inset, box.Right - inset, box.Bottom - inset);
        if (pressed) glyph.Offset(0, 2);
        Icons.DrawRaised(c, icon, glyph, Color.white, Palette.Darker(fill, 0.35f));
    }

    /// <summary>A loading spinner: a ring of candy dots fading round the circle (spin the sprite to animate it).</summary>
    public static Sprite Spinner(string name, int size = 120)
    {
        var tex = Painter.Paint(name, size, size, c =>
        {
            float m = size / 2f, ring = size * 0.36f;
            const int dots = 10;
            for (int i = 0; i < dots; i++)
            {
                float a = -MathF.PI / 2 + i * MathF.Tau / dots, fade = 1f - i / (float)dots;
                using var dot = Brush.Circle(m + MathF.Cos(a) * ring, m + MathF.Sin(a) * ring, size * (0.045f + 0.04f * fade));
                using var paint = Brush.Fill(Palette.Candy[i % Palette.Candy.Count].WithAlpha(0.25f + 0.75f * fade));
                c.DrawPath(dot, paint);
            }
        });
        return Painter.ToSprite(tex);
    }
}
