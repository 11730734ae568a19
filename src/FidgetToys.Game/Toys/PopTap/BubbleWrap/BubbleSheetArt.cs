/*
 * Paints the pictures for a sheet of air cells with Skia and hands them out as sprites through the
 * art cache. Define registers one recipe per tint plus the popped cell and the film, and the
 * sprite getters call it first, so a caller needs no set-up step. BubbleSheetLayout builds its
 * scene from these sprites, and BubbleWrapPopController swaps a full cell's sprite for the popped
 * one. Both cell painters use the same canvas, centre and radius, so the picture doesn't jump at
 * that swap.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>
/// The bubble sheet's pictures: air cells in a few tints of clear plastic with a glossy highlight, the
/// flattened, crinkled cell a pop leaves, and the sheet of film they sit on.
/// </summary>
public static class BubbleSheetArt
{
    /// <summary>Reference pixels across one air cell (its sprite is a little larger for the shadow).</summary>
    public const int CellPixels = 120;
    /// <summary>
    /// With centre 65 and radius 58 a cell covers 7 to 123 of these 136 pixels, leaving 13 free at
    /// the right and bottom but 7 at the left and top. A larger CellPixels needs a larger canvas as
    /// well.
    /// </summary>
    const int Canvas = 136;

    /// <summary>
    /// The order here is the order of the Unpopped array, whose first entry BubbleSheetLayout gives
    /// to new cells before the controller picks random looks.
    /// </summary>
    static readonly (string name, Color tint)[] Looks =
    {
        ("clear", Color.FromHex(0xE8F6FF)), ("mint", Color.FromHex(0xB8F0DA)),
        ("sky", Color.FromHex(0xB7DCFF)), ("lilac", Color.FromHex(0xE2CCFF)),
    };

    public static string LookName(int i) => "Sprites/BubbleWrap/cell_" + Looks[i].name;
    public const string PoppedName = "Sprites/BubbleWrap/cell_popped";
    public const string FilmName = "Sprites/BubbleWrap/film";
    public static int LookCount => Looks.Length;

    static bool _defined;

    /// <summary>Adds the recipes to the art cache (once).</summary>
    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        for (int i = 0; i < Looks.Length; i++)
        {
            // The recipe captures tint and n, which are new in each pass. Capturing i instead
            // would read its value when the recipe runs: 4 once the loop has ended, past the end
            // of Looks.
            var (_, tint) = Looks[i];
            string n = LookName(i);
            ArtCache.Define(n, () => Painter.ToSprite(Painter.Paint(n, Canvas, Canvas, c => Cell(c, tint))));
        }
        ArtCache.Define(PoppedName, () => Painter.ToSprite(Painter.Paint(PoppedName, Canvas, Canvas, Popped)));
        // The 60-pixel borders hold the whole rounded corner, which ends at 6 + 40 = 46, so
        // slicing stretches the middle 40 pixels and the corners keep their shape.
        ArtCache.Define(FilmName, () => Painter.ToSprite(Painter.Paint(FilmName, 160, 160, Film), new System.Numerics.Vector4(60)));
    }

    public static Sprite[] Unpopped()
    {
        Define();
        var sprites = new Sprite[Looks.Length];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = ArtCache.Sprite(LookName(i));
        return sprites;
    }

    public static Sprite PoppedSprite() { Define(); return ArtCache.Sprite(PoppedName); }
    public static Sprite FilmSprite() { Define(); return ArtCache.Sprite(FilmName); }

    /// <summary>A full air cell: soft shadow, see-through tinted body denser at the rim, glossy streak and a glint.</summary>
    static void Cell(SKCanvas c, Color tint)
    {
        float cx = Canvas / 2f - 3, cy = Canvas / 2f - 3, r = CellPixels / 2f - 2;
        using var round = Brush.Circle(cx, cy, r);
        Brush.Shadow(c, round, 9f, 0.15f);
        using (var body = new SKPaint { IsAntialias = true })
        {
            // The gradient's centre sits up and to the left, so the near edge is only about 0.61 r
            // away and stays pale, while the far edge, at about 1.39 r, passes the 1.35 r end and
            // takes the densest colour through Clamp.
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.25f, cy - r * 0.3f), r * 1.35f,
                new[] { Palette.Lighter(tint, 0.6f).Sk(0.3f), tint.Sk(0.34f), Palette.Darker(tint, 0.05f).Sk(0.7f) },
                new[] { 0f, 0.62f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(round, body);
        }
        // The plastic's thick edge: bright toward the light, deeper to the lower right.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.09f })
        {
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - r, cy - r), new SKPoint(cx + r, cy + r),
                new[] { SKColors.White.WithAlpha(230), tint.Sk(0.6f), Palette.Darker(tint, 0.3f).Sk(0.85f) },
                new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            // Half the stroke width is taken off the radius, so the rim's outer side ends exactly
            // at r and doesn't widen the cell.
            c.DrawCircle(cx, cy, r - r * 0.045f, rim);
        }
        // Light caught inside the lower right of the dome.
        using (var caustic = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.12f, StrokeCap = SKStrokeCap.Round })
        {
            caustic.Color = SKColors.White.WithAlpha(120);
            caustic.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.04f);
            using var arc = Brush.Arc(new SKRect(cx - r * 0.72f, cy - r * 0.72f, cx + r * 0.72f, cy + r * 0.72f), 15, 70);
            c.DrawPath(arc, caustic);
        }
        // Specular streak at the upper left and a small glint opposite.
        using (var streak = new SKPaint { IsAntialias = true })
        {
            var box = new SKRect(cx - r * 0.68f, cy - r * 0.7f, cx - r * 0.02f, cy - r * 0.22f);
            streak.Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, box.Top), new SKPoint(box.Left, box.Bottom),
                new[] { SKColors.White.WithAlpha(245), SKColors.White.WithAlpha(40) }, null, SKShaderTileMode.Clamp);
            c.Save();
            // The pivot is the centre of box, so the oval tilts in place, and its gradient tilts
            // with it.
            c.RotateDegrees(-28, cx - r * 0.35f, cy - r * 0.46f);
            c.DrawOval(box, streak);
            c.Restore();
        }
        using var glint = Brush.Fill(Color.white.WithAlpha(0.9f));
        c.DrawCircle(cx + r * 0.42f, cy + r * 0.38f, r * 0.07f, glint);
        c.DrawCircle(cx - r * 0.52f, cy + r * 0.05f, r * 0.035f, glint);
    }

    /// <summary>The cell after a pop: the dome gone flat and crumpled, fine wrinkles running out from where it gave way.</summary>
    static void Popped(SKCanvas c)
    {
        float cx = Canvas / 2f - 3, cy = Canvas / 2f - 3, r = CellPixels / 2f - 2;
        // Outline and wrinkles draw from this one generator in turn, so an added, removed or
        // reordered Range call changes every value after it.
        var rng = new ArtRandom(PoppedName);
        var outline = new SKPoint[18];
        for (int i = 0; i < outline.Length; i++)
        {
            // Points are 20 degrees (0.35 rad) apart and move by at most 0.08 each, so they keep
            // their order and the outline can't cross itself. Even points lie further out than odd
            // ones, which gives the crumpled edge.
            float a = i * MathF.Tau / outline.Length + rng.Range(-0.08f, 0.08f);
            float rr = r * (i % 2 == 0 ? rng.Range(0.86f, 0.95f) : rng.Range(0.76f, 0.84f));
            outline[i] = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        using var flat = Brush.Poly(outline);
        Brush.Shadow(c, flat, 3f, 0.1f);
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.2f, cy - r * 0.2f), r,
                new[] { new SKColor(255, 255, 255, 70), new SKColor(235, 244, 255, 55), new SKColor(170, 192, 215, 95) },
                new[] { 0f, 0.65f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(flat, body);
        }
        using (var edge = Brush.Stroke(new Color(0.62f, 0.72f, 0.84f, 0.6f), 1.4f)) c.DrawPath(flat, edge);

        c.Save();
        // A wrinkle can reach 0.95 r from a start that is itself off centre, which is past the
        // outline, so it is cut off here. The Restore after the loop lifts the clip again.
        c.ClipPath(flat, SKClipOperation.Intersect, true);
        var give = new SKPoint(cx + r * 0.12f, cy + r * 0.06f);
        using var light = Brush.Stroke(Color.white.WithAlpha(0.7f), 1.3f);
        using var shade = Brush.Stroke(new Color(0.5f, 0.6f, 0.74f, 0.38f), 1.1f);
        for (int i = 0; i < 11; i++)
        {
            float a = i * MathF.Tau / 11 + rng.Range(-0.25f, 0.25f), len = r * rng.Range(0.55f, 0.95f);
            float bend = rng.Range(-0.35f, 0.35f);
            var end = new SKPoint(give.X + MathF.Cos(a) * len, give.Y + MathF.Sin(a) * len);
            var mid = new SKPoint(give.X + MathF.Cos(a + bend) * len * 0.5f, give.Y + MathF.Sin(a + bend) * len * 0.5f);
            using var builder = new SKPathBuilder();
            builder.MoveTo(give);
            builder.QuadTo(mid, end);
            using var wrinkle = builder.Detach();
            c.DrawPath(wrinkle, shade);
            c.Save();
            // The bright copy lies slightly up and left of the dark one, so each wrinkle looks
            // like a lit crease. Without the Save and Restore around it, the shift would add up
            // from wrinkle to wrinkle.
            c.Translate(-1.1f, -1.1f);
            c.DrawPath(wrinkle, light);
            c.Restore();
        }
        c.Restore();
        using var glint = Brush.Fill(Color.white.WithAlpha(0.75f));
        c.DrawOval(new SKRect(cx - r * 0.56f, cy - r * 0.5f, cx - r * 0.3f, cy - r * 0.38f), glint);
        c.DrawCircle(cx + r * 0.35f, cy - r * 0.42f, r * 0.04f, glint);
    }

    /// <summary>The clear film the cells are moulded in: a faint tinted sheet with a bright edge, stretched by its border.</summary>
    static void Film(SKCanvas c)
    {
        var box = new SKRect(6, 6, 154, 154);
        using var sheet = Brush.RoundRect(box, 40);
        Brush.Shadow(c, sheet, 12f, 0.16f);
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, box.Top), new SKPoint(box.Right, box.Bottom),
                new[] { new SKColor(255, 255, 255, 150), new SKColor(225, 240, 255, 110), new SKColor(205, 225, 250, 130) },
                new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(sheet, body);
        }
        using var edge = Brush.Stroke(Color.white.WithAlpha(0.85f), 3f);
        c.DrawPath(sheet, edge);
    }
}
