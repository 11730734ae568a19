/*
 * Paints the catalogue's toy pictures with Skia: a shared lit tile, with one small vector
 * illustration clipped inside it. Paint and AppIcon reach the tile through Draw, which picks two
 * colours and an illustration for a ToyCard; Custom hands DrawTile the caller's own colours and
 * drawing, and keeps the result in ArtCache. Illustrations are layered back to front, so the order
 * of calls decides what covers what, and canvas Save and Restore must stay paired. Dome,
 * WrapBubble and PathOf are internal building blocks for pop-it and bubble-wrap art, and
 * BoardThumbnail uses two of them to paint a board without the tile.
 */
using System.Numerics;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>
/// Draw switches on this twice, once for the tile colours and once for the illustration. A new
/// member with no case of its own gets the rose and pink tile with the gift box, as Generic does.
/// </summary>
public enum ToyCard { PopItBoard, PopItShape, BubbleWrap, RisingBubbles, HammerAndNails, Pottery, Generic }

/// <summary>The catalogue's toy pictures: a rounded, softly lit tile with a little illustration of the toy.</summary>
public static class ToyCards
{
    /// <summary>Reference size of a card picture (square).</summary>
    public const int Size = 400;

    /// <summary>
    /// The name also serves as the seed for the tile's bokeh, so it is part of how the picture is
    /// drawn and not just a label.
    /// </summary>
    public static Texture2D Paint(ToyCard card, string name) => Painter.Paint(name, Size, Size, c => Draw(c, card, name));

    /// <summary>The game's own icon (desktop entry, window): the pop-it board's card, <paramref name="pixels"/> square.</summary>
    public static Texture2D AppIcon(int pixels = 256)
    {
        // Painter.Paint takes its size in reference units, so the wanted pixels are divided by the
        // painter's scale first. With a scale of 2, 256 pixels would become 128 units.
        float reference = (float)pixels / Painter.Scale;
        return Painter.Paint("AppIcon", (int)reference, (int)reference, c =>
        {
            // Draw lays everything out on a Size-square canvas, so the canvas is shrunk to fit:
            // 128 units would give a factor of 128 / 400 = 0.32.
            c.Scale(reference / Size);
            Draw(c, ToyCard.PopItBoard, "Sprites/Cards/popit");
        });
    }

    /// <summary>
    /// The card picture of a toy that draws its own illustration: the same lit tile in the toy's two colours, with
    /// <paramref name="illustration"/> drawn inside it (clipped to the tile; the box is the tile's rectangle on a
    /// <see cref="Size"/>-square canvas). Made once under <paramref name="name"/> in the art cache, so a toy's
    /// catalogue entry can say <c>() =&gt; ToyCards.Custom("Sprites/Cards/lamp", top, bottom, DrawLamp)</c>.
    /// </summary>
    public static Sprite Custom(string name, Color top, Color bottom, Action<SKCanvas, SKRect> illustration)
    {
        // Only the first call under a name defines the picture. A later call with the same name
        // but other colours or another illustration gets the first one back, so names must be
        // unique per picture.
        if (!ArtCache.Has(name))
            ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, Size, Size, c => DrawTile(c, name, top, bottom, illustration))));
        // The definition above is a delegate that holds on to the colours and the illustration, so
        // the drawing must not rely on state that may have changed by the time the cache runs it.
        return ArtCache.Sprite(name);
    }

    static void Draw(SKCanvas c, ToyCard card, string seed)
    {
        // The first colour is the upper part of the tile's gradient and the second the lower part.
        var (top, bottom) = card switch
        {
            ToyCard.PopItBoard => (Palette.Lilac, Palette.Rose),
            ToyCard.PopItShape => (Palette.Mint, Palette.Sky),
            ToyCard.BubbleWrap => (Color.FromHex(0x99E9F2), Palette.Royal),
            ToyCard.RisingBubbles => (Palette.Sky, Palette.Grape),
            ToyCard.HammerAndNails => (Color.FromHex(0xFFE8A3), Palette.Tangerine),
            ToyCard.Pottery => (Palette.Mint, Palette.Aqua),
            _ => (Palette.Rose, Palette.Pink),
        };
        // The lambda receives the tile's rectangle from DrawTile. Illustrations that fill the tile
        // take the whole box, while the free-standing ones need only its centre.
        DrawTile(c, seed, top, bottom, (canvas, box) =>
        {
            var centre = new SKPoint(box.MidX, box.MidY);
            switch (card)
            {
                case ToyCard.PopItBoard: PopItBoard(canvas, centre); break;
                case ToyCard.PopItShape: PopItHeart(canvas, centre); break;
                case ToyCard.BubbleWrap: BubbleWrap(canvas, centre); break;
                case ToyCard.RisingBubbles: RisingBubbles(canvas, box, seed); break;
                case ToyCard.HammerAndNails: HammerAndNails(canvas, box); break;
                case ToyCard.Pottery: Pottery(canvas, box); break;
                default: GiftBox(canvas, centre); break;
            }
        });
    }

    /// <summary>The rounded, softly lit tile every card shares, with its illustration clipped inside.</summary>
    static void DrawTile(SKCanvas c, string seed, Color top, Color bottom, Action<SKCanvas, SKRect> illustration)
    {
        // The margin of Panels.Pad on each side leaves room for the shadow, which falls outside
        // the tile.
        var box = new SKRect(Panels.Pad, Panels.Pad, Size - Panels.Pad, Size - Panels.Pad);
        float radius = Panels.RadiusFor(box.Width, box.Height);
        using var tile = Brush.RoundRect(box, radius);
        Brush.Shadow(c, tile, 10f, 0.28f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The lightened top colour fades to the plain one within the first 30% of the height,
            // and the remaining 70% runs down to the bottom colour.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
                new[] { Palette.Lighter(top, 0.2f).Sk(), top.Sk(), bottom.Sk() }, new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(tile, paint);
        }
        // Two saves are nested here: this one holds the clip, the next one the shift for the
        // bokeh. An illustration must balance its own saves, or the later Restore would undo the
        // wrong state and leave the clip on for the rim.
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        c.Save();
        // Bokeh is given only a width and height, so the origin moves to the tile's corner for it.
        // The shift is undone before the illustration, whose box is in canvas coordinates.
        c.Translate(box.Left, box.Top);
        Backdrops.Bokeh(c, seed, box.Width, box.Height, 7);
        c.Restore();
        illustration(c, box);
        c.Restore();
        // The rim and the shine come after the clip is lifted and on top of the illustration, so
        // artwork that runs to the edge still gets a finished border.
        Brush.Rim(c, tile, bottom, 4f, 0.15f);
        using (var shine = Brush.Stroke(Color.white, 3f))
        {
            var inner = box;
            // SKRect is a struct, so this shrinks a copy and leaves box alone. The corner radius
            // drops by the same 3 units below, which keeps the shine parallel to the tile's edge.
            inner.Inflate(-3, -3);
            shine.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.MidY),
                new[] { SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            c.DrawRoundRect(inner, radius - 3, radius - 3, shine);
        }
    }

    // ---- pop-it ----------------------------------------------------------------------------------------

    /// <summary>A silicone dome of a pop-it, raised or pushed in.</summary>
    internal static void Dome(SKCanvas c, float cx, float cy, float r, Color color, bool pressed)
    {
        // One paint serves several steps. A shader takes precedence over the paint's colour, so it
        // has to be cleared before each plain white highlight.
        using var paint = new SKPaint { IsAntialias = true };
        // The ring where the dome meets the board.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 1.08f,
            new[] { Palette.Darker(color, 0.3f).Sk(0.9f), Palette.Darker(color, 0.3f).Sk(0.5f), Palette.Darker(color, 0.3f).Sk(0) },
            new[] { 0.8f, 0.92f, 1f }, SKShaderTileMode.Clamp);
        // The circle is shifted down and right by about 0.14 r while its gradient stays centred on
        // the dome. On the upper left it reaches only about 0.94 r and is hidden by the dome; on
        // the lower right the ring shows until it fades out at 1.08 r.
        c.DrawCircle(cx + r * 0.08f, cy + r * 0.12f, r * 1.08f, paint);
        if (!pressed)
        {
            // The gradient's centre sits up and to the left, so the dome is brightest there and
            // darkest at the lower right edge, which lies about 1.5 r away.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.5f,
                new[] { Palette.Lighter(color, 0.5f).Sk(), Palette.Lighter(color, 0.1f).Sk(), Palette.Darker(color, 0.18f).Sk() },
                new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, paint);
            paint.Shader = null;
            paint.Color = SKColors.White.WithAlpha(200);
            c.DrawOval(new SKRect(cx - r * 0.6f, cy - r * 0.62f, cx - r * 0.05f, cy - r * 0.22f), paint);
            c.DrawCircle(cx + r * 0.38f, cy + r * 0.42f, r * 0.08f, paint);
        }
        else
        {
            // A dimple: shade falls on the upper left of the hollow, light catches the lower right.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx + r * 0.3f, cy + r * 0.35f), r * 1.4f,
                new[] { Palette.Lighter(color, 0.25f).Sk(), color.Sk(), Palette.Darker(color, 0.3f).Sk() },
                new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, paint);
            paint.Shader = null;
            paint.Color = SKColors.White.WithAlpha(120);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = r * 0.1f;
            paint.StrokeCap = SKStrokeCap.Round;
            using var arc = Brush.Arc(new SKRect(cx - r * 0.8f, cy - r * 0.8f, cx + r * 0.8f, cy + r * 0.8f), 20, 60);
            c.DrawPath(arc, paint);
        }
    }

    static void PopItBoard(SKCanvas c, SKPoint centre)
    {
        const int n = 6;
        // Six cells of 44 plus a 12 unit margin on both sides make the board 288 wide.
        float cell = 44f, side = cell * n + 24f, half = side / 2f;
        c.Save();
        // Canvas y points down, so a negative angle tilts the board anticlockwise. The tilt stays
        // on until the last Restore, so that bands, rim and domes turn together.
        c.RotateDegrees(-7, centre.X, centre.Y);
        var rect = new SKRect(centre.X - half, centre.Y - half, centre.X + half, centre.Y + half);
        using var board = Brush.RoundRect(rect, side * 0.18f);
        Brush.Shadow(c, board, 12f, 0.3f);
        c.Save();
        c.ClipPath(board, SKClipOperation.Intersect, true);
        for (int row = 0; row < n; row++)
        {
            // The last row takes candy colour 6 and skips 5. The dome loop below repeats this
            // choice, and the two must agree for domes to match their band.
            var color = Palette.Candy[row == n - 1 ? 6 : row];
            // The first and last bands are stretched over the margins so no gap shows at the
            // board's edge. Measured from the top, row 0 covers 0 to 56, row 1 covers 56 to 100
            // and row 5 covers 232 to 288.
            float y0 = rect.Top + (row == 0 ? 0 : 12 + row * cell), y1 = row == n - 1 ? rect.Bottom : rect.Top + 12 + (row + 1) * cell;
            using var band = Brush.Rect(new SKRect(rect.Left, y0, rect.Right, y1));
            Brush.LitFill(c, band, color, 0.15f, 0.1f);
        }
        Brush.Highlight(c, board, 0.3f);
        // This drops only the clip. The rim and domes are still drawn in the tilted frame.
        c.Restore();
        Brush.Rim(c, board, Palette.Grape, 5f, 0.25f);
        // Keys are row * n + col, counted from zero: 8 is row 1, column 2, and 28 is row 4, column
        // 4. Changing n moves the pushed-in domes.
        var pressed = new HashSet<int> { 8, 14, 15, 21, 28 };
        for (int row = 0; row < n; row++)
        for (int col = 0; col < n; col++)
        {
            var color = Palette.Candy[row == n - 1 ? 6 : row];
            Dome(c, rect.Left + 12 + (col + 0.5f) * cell, rect.Top + 12 + (row + 0.5f) * cell, cell * 0.37f, color, pressed.Contains(row * n + col));
        }
        c.Restore();
    }

    static void PopItHeart(SKCanvas c, SKPoint centre)
    {
        var outline = Outlines.Get(OutlineShape.Heart, 120);
        // Canvas units per outline unit. It is used for the outline, the cell positions and the
        // dome radius alike, which keeps them aligned.
        float scale = 136f;
        using var heart = PathOf(outline, centre, scale);
        Brush.Shadow(c, heart, 12f, 0.3f);
        c.Save();
        c.ClipPath(heart, SKClipOperation.Intersect, true);
        var b = heart.Bounds;
        for (int i = 0; i < 8; i++)
        {
            // Stripes are 62 wide and lean right by 160 from 20 below the heart to 20 above it.
            // Starting 120 left of the heart makes up for part of that lean, and the clip trims
            // what sticks out.
            float x0 = b.Left - 120 + i * 62f;
            using var band = Brush.Poly(new[] { new SKPoint(x0, b.Bottom + 20), new SKPoint(x0 + 62, b.Bottom + 20), new SKPoint(x0 + 62 + 160, b.Top - 20), new SKPoint(x0 + 160, b.Top - 20) });
            Brush.LitFill(c, band, Palette.Candy[i], 0.12f, 0.08f);
        }
        Brush.Highlight(c, heart, 0.35f);
        c.Restore();
        Brush.Rim(c, heart, Palette.Coral, 5f, 0.25f);
        var cells = Outlines.PlaceCells(outline, 0.22f, 0.115f);
        int k = 0;
        foreach (var p in cells)
        {
            var at = new SKPoint(centre.X + p.X * scale, centre.Y - p.Y * scale);
            // Finds the stripe under a dome by undoing the lean at its height, then dividing by
            // the stripe width. A dome 200 right of the heart's left edge and halfway up gives
            // (320 - 80) / 62 = 3.87, so stripe 3. The clamp keeps domes beyond the outer stripes
            // on a valid one. The 120, 160, 62 and 20 must match the stripe loop.
            int bandIndex = Math.Clamp((int)((at.X - (b.Left - 120) - (b.Bottom + 20 - at.Y) * 160f / (b.Height + 40)) / 62f), 0, 7);
            // Every sixth dome is pushed in, starting with the third, in the order PlaceCells
            // returned them.
            Dome(c, at.X, at.Y, scale * 0.083f, Palette.Candy[bandIndex], k++ % 6 == 2);
        }
    }

    /// <summary>A board shape's thumbnail for its variant button: the outline in a candy colour with its cells.</summary>
    public static Texture2D BoardThumbnail(OutlineShape shape, Color colour, string name, int size = 160) => Painter.Paint(name, size, size, c =>
    {
        // Outline, cells and cell radius come from the one layout, so the thumbnail's domes follow
        // whatever PopItMeshes lays out for the shape.
        var layout = PopItMeshes.Layout(shape);
        // At the default size of 160 one outline unit becomes 67.2 canvas units.
        float scale = size * 0.42f;
        var centre = new SKPoint(size / 2f - 2, size / 2f - 2);
        using var path = PathOf(layout.Outline, centre, scale);
        Brush.Solid(c, path, colour, 6f);
        foreach (var p in layout.Cells)
            Dome(c, centre.X + p.X * scale, centre.Y - p.Y * scale, layout.CellRadius * scale * 0.95f, Palette.Lighter(colour, 0.08f), false);
    });

    /// <summary>A polygon in outline space (y up) placed on the canvas (y down).</summary>
    internal static SKPath PathOf(IReadOnlyList<Vector2> outline, SKPoint centre, float scale)
    {
        // Y is negated to turn the outline upright: at scale 136, a point at y = 0.5 lands 68
        // above the centre. Code that places cells on such a path has to flip y the same way.
        var points = outline.Select(p => new SKPoint(centre.X + p.X * scale, centre.Y - p.Y * scale)).ToArray();
        // The caller owns the path and disposes it.
        return Brush.Poly(points);
    }

    // ---- bubble wrap and bubbles -----------------------------------------------------------------------

    internal static void WrapBubble(SKCanvas c, float cx, float cy, float r, bool popped)
    {
        using var paint = new SKPaint { IsAntialias = true };
        if (popped)
        {
            // Nine corners, 40 degrees apart, alternate between long and short radii. As nine is
            // odd, the last and the first are both long, which breaks the symmetry and makes the
            // flattened film look crumpled.
            var corners = new SKPoint[9];
            for (int i = 0; i < 9; i++)
            {
                float a = i * MathF.Tau / 9, rr = r * (i % 2 == 0 ? 0.95f : 0.7f);
                corners[i] = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr * 0.85f);
            }
            using var flat = Brush.Poly(corners);
            paint.Color = SKColors.White.WithAlpha(60);
            c.DrawPath(flat, paint);
            using var crease = Brush.Stroke(Color.white.WithAlpha(0.55f), 1.4f);
            c.DrawPath(flat, crease);
            c.DrawLine(cx - r * 0.4f, cy - r * 0.1f, cx + r * 0.3f, cy + r * 0.2f, crease);
            return;
        }
        paint.Color = new SKColor(20, 40, 90, 40);
        // The blur is for the shadow only. It is cleared right after, or the bubble itself would
        // be drawn soft.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.12f);
        c.DrawCircle(cx + r * 0.15f, cy + r * 0.22f, r, paint);
        paint.MaskFilter = null;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.4f,
            new[] { SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(120) },
            new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, paint);
        paint.Shader = null;
        // The rim scales with the bubble but never gets thinner than 1, so it stays visible on
        // small ones; at r = 20 it is 1.4 wide.
        using var rim = Brush.Stroke(Color.white.WithAlpha(0.8f), Math.Max(1f, r * 0.07f));
        c.DrawCircle(cx, cy, r, rim);
        paint.Color = SKColors.White.WithAlpha(235);
        c.DrawOval(new SKRect(cx - r * 0.6f, cy - r * 0.6f, cx - r * 0.1f, cy - r * 0.25f), paint);
        c.DrawCircle(cx + r * 0.4f, cy + r * 0.4f, r * 0.09f, paint);
    }

    static void BubbleWrap(SKCanvas c, SKPoint centre)
    {
        c.Save();
        c.RotateDegrees(8, centre.X, centre.Y);
        var sheet = new SKRect(centre.X - 150, centre.Y - 135, centre.X + 150, centre.Y + 135);
        using var path = Brush.RoundRect(sheet, 22);
        Brush.Shadow(c, path, 10f, 0.25f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(sheet.Left, sheet.Top), new SKPoint(sheet.Right, sheet.Bottom),
                new[] { new SKColor(255, 255, 255, 150), new SKColor(210, 240, 255, 95) }, null, SKShaderTileMode.Clamp);
            c.DrawPath(path, paint);
        }
        using (var edge = Brush.Stroke(Color.white.WithAlpha(0.8f), 2.5f)) c.DrawPath(path, edge);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // These count the bubbles drawn, not grid places, since k advances only after the skip
        // below. With rows of 6 and 5 in turn, 7 is the second bubble of the second row.
        var popped = new HashSet<int> { 7, 12, 19 };
        int k = 0;
        for (int row = 0; row < 5; row++)
        for (int col = 0; col < 6; col++)
        {
            // Odd rows shift by half a step so the bubbles nest. Their sixth bubble would sit at
            // 303 on a sheet 300 wide and is skipped; in even rows it sits at 278 and just fits
            // with its radius of 20.
            float x = sheet.Left + 28 + col * 50 + (row % 2) * 25, y = sheet.Top + 32 + row * 52;
            if (x > sheet.Right - 10) continue;
            WrapBubble(c, x, y, 20, popped.Contains(k++));
        }
        c.Restore();
        c.Restore();
    }

    static void RisingBubbles(SKCanvas c, SKRect box, string seed)
    {
        // Positions are fractions of the box, and radii are fractions of its width, so bubbles
        // stay round whatever the box's proportions.
        var spots = new (float x, float y, float r)[]
        {
            (0.5f, 0.5f, 0.25f), (0.22f, 0.3f, 0.12f), (0.78f, 0.25f, 0.15f), (0.25f, 0.75f, 0.1f), (0.8f, 0.72f, 0.11f),
            (0.6f, 0.15f, 0.06f), (0.4f, 0.88f, 0.05f), (0.12f, 0.52f, 0.05f), (0.9f, 0.48f, 0.04f),
        };
        foreach (var (x, y, r) in spots)
            Surfaces.DrawSoapBubble(c, box.Left + x * box.Width, box.Top + y * box.Height, r * box.Width);
        var rng = new ArtRandom(seed + "/fizz");
        using var dot = Brush.Fill(Color.white.WithAlpha(0.6f));
        // Each dot takes its x, y and radius from the generator in that order. Adding or
        // reordering a draw changes the dots that follow.
        for (int i = 0; i < 14; i++) c.DrawCircle(box.Left + rng.Next() * box.Width, box.Top + rng.Next() * box.Height, rng.Range(1.5f, 4f), dot);
    }

    // ---- hammer and nails ------------------------------------------------------------------------------

    static void HammerAndNails(SKCanvas c, SKRect box)
    {
        // The plank reaches 10 beyond the tile at the sides and bottom, where the tile's clip
        // hides its ends, so it seems to run on past the picture.
        var plank = new SKRect(box.Left - 10, box.Top + box.Height * 0.55f, box.Right + 10, box.Bottom + 10);
        using (var shadow = Brush.Rect(plank))
        {
            Brush.Shadow(c, shadow, 10, 0.3f);
        }
        c.Save();
        c.ClipRect(plank);
        Surfaces.DrawWood(c, plank, "card/plank", 2);
        c.Restore();
        // The line is 3 thick and centred 1.5 below the plank's top, so it lies wholly on the
        // wood.
        using (var lip = Brush.Stroke(Palette.WoodLight, 3f)) c.DrawLine(plank.Left, plank.Top + 1.5f, plank.Right, plank.Top + 1.5f, lip);
        Nail(c, box.Left + box.Width * 0.2f, plank.Top + 30, 62);
        Nail(c, box.Left + box.Width * 0.48f, plank.Top + 46, 10);
        Nail(c, box.Left + box.Width * 0.76f, plank.Top + 26, 36);
        // The turn swings the striking face, on the head's left end, down and to the left, towards
        // the tallest nail.
        Hammer(c, new SKPoint(box.Left + box.Width * 0.56f, box.Top + box.Height * 0.36f), -38);
        using var swoosh = Brush.Stroke(Color.white.WithAlpha(0.8f), 5f);
        using var arc = Brush.Arc(new SKRect(box.Left + box.Width * 0.25f, box.Top + box.Height * 0.12f, box.Left + box.Width * 0.75f, box.Top + box.Height * 0.62f), 200, 50);
        c.DrawPath(arc, swoosh);
    }

    /// <summary>A nail standing out of the wood: <paramref name="standing"/> pixels of shaft above the surface.</summary>
    static void Nail(SKCanvas c, float x, float surfaceY, float standing)
    {
        using var hole = Brush.Fill(Palette.Darker(Palette.WoodDark, 0.3f).WithAlpha(0.6f));
        c.DrawOval(new SKRect(x - 9, surfaceY - 3, x + 9, surfaceY + 4), hole);
        // With nothing standing out there is no shaft to draw, and the head lies flat on the
        // surface.
        if (standing > 0)
        {
            using var shaft = new SKPaint { IsAntialias = true };
            shaft.Shader = SKShader.CreateLinearGradient(new SKPoint(x - 4, 0), new SKPoint(x + 4, 0),
                new[] { Palette.SteelDark.Sk(), Palette.SteelLight.Sk(), Palette.Steel.Sk(), Palette.SteelDark.Sk() }, new[] { 0f, 0.35f, 0.6f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(x - 4, surfaceY - standing, x + 4, surfaceY), shaft);
        }
        float headY = surfaceY - standing;
        using var head = Brush.Oval(x, headY, 15, 6);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x - 15, headY - 6), new SKPoint(x + 15, headY + 6),
            new[] { Palette.SteelLight.Sk(), Palette.Steel.Sk(), Palette.SteelDark.Sk() }, null, SKShaderTileMode.Clamp);
        // The same oval as the head, 3 lower and darker, drawn first so that only its lower edge
        // shows and gives the head thickness.
        using (var under = Brush.Fill(Palette.SteelDark)) c.DrawOval(new SKRect(x - 15, headY - 3, x + 15, headY + 9), under);
        c.DrawPath(head, paint);
        using var glint = Brush.Fill(Color.white.WithAlpha(0.9f));
        c.DrawOval(new SKRect(x - 9, headY - 4, x - 1, headY - 1), glint);
    }

    /// <summary>
    /// Every part is placed as if the hammer stood upright, with the head above the pivot and the
    /// handle below, then turned about the pivot. The gradients turn with it.
    /// </summary>
    static void Hammer(SKCanvas c, SKPoint pivot, float degrees)
    {
        c.Save();
        c.RotateDegrees(degrees, pivot.X, pivot.Y);
        // The handle runs from 20 above the pivot to 150 below. The head, drawn later, spans 52 to
        // 8 above and hides the handle's top end.
        using var handle = Brush.RoundRect(pivot.X - 11, pivot.Y - 20, 22, 170, 11);
        Brush.Shadow(c, handle, 10, 0.3f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(pivot.X - 11, 0), new SKPoint(pivot.X + 11, 0),
                new[] { Palette.WoodLight.Sk(), Palette.Wood.Sk(), Palette.WoodDark.Sk() }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(handle, paint);
        }
        // Slightly wider than the handle and ending 2 below it, so the grip wraps the end
        // completely.
        using (var grip = Brush.RoundRect(pivot.X - 12.5f, pivot.Y + 90, 25, 62, 12))
        {
            Brush.LitFill(c, grip, Palette.Coral, 0.25f, 0.2f);
            using var ridges = Brush.Stroke(Palette.Darker(Palette.Coral, 0.25f).WithAlpha(0.6f), 2f);
            for (int i = 0; i < 4; i++) c.DrawLine(pivot.X - 10, pivot.Y + 102 + i * 12, pivot.X + 10, pivot.Y + 102 + i * 12, ridges);
        }
        using var head = Brush.RoundRect(new SKRect(pivot.X - 62, pivot.Y - 52, pivot.X + 54, pivot.Y - 8), 10);
        Brush.Shadow(c, head, 10, 0.3f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, pivot.Y - 52), new SKPoint(0, pivot.Y - 8),
                new[] { Palette.SteelLight.Sk(), Palette.Steel.Sk(), Palette.SteelDark.Sk() }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(head, paint);
        }
        // The striking face overlaps the head's left end by 10 and stands 4 taller at the top and
        // bottom, which reads as a flared collar.
        using (var face = Brush.RoundRect(pivot.X - 70, pivot.Y - 56, 18, 52, 6))
        {
            Brush.LitFill(c, face, Palette.Steel, 0.3f, 0.25f);
        }
        Brush.Rim(c, head, Palette.Steel, 2.5f, 0.3f);
        using (var glint = Brush.Stroke(Color.white.WithAlpha(0.85f), 4f)) c.DrawLine(pivot.X - 44, pivot.Y - 43, pivot.X + 36, pivot.Y - 43, glint);
        c.Restore();
    }

    // ---- pottery ---------------------------------------------------------------------------------------

    static void Pottery(SKCanvas c, SKRect box)
    {
        float cx = box.MidX, wheelY = box.Top + box.Height * 0.76f;
        var slate = Color.FromHex(0x7E8CA8);
        // The stand runs 20 past the tile's bottom and is cut by its clip. The wheel drawn next
        // covers its upper end.
        using (var basePath = Brush.RoundRect(new SKRect(cx - 40, wheelY, cx + 40, box.Bottom + 20), 10))
        {
            Brush.LitFill(c, basePath, Palette.Darker(slate, 0.1f), 0.1f, 0.2f);
        }
        // The wheel's edge is the top oval repeated 10 lower in a darker shade; the top then
        // covers all but the front rim.
        using (var side = Brush.Oval(cx, wheelY + 10, 140, 30))
        {
            Brush.Shadow(c, side, 12, 0.3f);
            using var paint = Brush.Fill(Palette.Darker(slate, 0.2f));
            c.DrawPath(side, paint);
        }
        using (var top = Brush.Oval(cx, wheelY, 140, 30))
        {
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - 140, wheelY - 30), new SKPoint(cx + 140, wheelY + 30),
                new[] { Palette.Lighter(slate, 0.45f).Sk(), Palette.Lighter(slate, 0.15f).Sk(), slate.Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawPath(top, paint);
            using var groove = Brush.Stroke(Palette.Darker(slate, 0.1f).WithAlpha(0.5f), 1.5f);
            c.DrawOval(new SKRect(cx - 110, wheelY - 22, cx + 110, wheelY + 22), groove);
            c.DrawOval(new SKRect(cx - 70, wheelY - 14, cx + 70, wheelY + 14), groove);
        }
        // The pot: a turned profile, shaded as a cylinder lit from the left.
        float potBase = wheelY + 2, h = 190;
        // Heights run from 0 at the base to 1 at the lip, radii are in canvas units. Profile needs
        // the heights in strictly rising order. The widest radius, 92, is also the half width of
        // the pot's gradient below, so change them together.
        var profile = new (float y, float r)[] { (0, 52), (0.12f, 74), (0.38f, 92), (0.62f, 70), (0.82f, 40), (0.92f, 44), (1f, 54) };
        var left = new List<SKPoint>(); var right = new List<SKPoint>();
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f, r = Profile(profile, t);
            left.Add(new SKPoint(cx - r, potBase - t * h));
            right.Add(new SKPoint(cx + r, potBase - t * h));
        }
        // The right side is listed from base to lip, so the left must run from lip to base.
        // Without the reversal the outline would cross itself.
        left.Reverse();
        using var pot = Brush.Poly(right.Concat(left).ToArray());
        Brush.Shadow(c, pot, 10, 0.3f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The lightest stop, at 0.36 of the 184 width, falls about 26 left of the middle,
            // which puts the light on the left.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - 92, 0), new SKPoint(cx + 92, 0),
                new[] { Palette.Clay.Sk(), Palette.ClayLight.Sk(), Palette.Lighter(Palette.ClayLight, 0.2f).Sk(), Palette.Clay.Sk(), Palette.ClayDark.Sk() },
                new[] { 0f, 0.25f, 0.36f, 0.65f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(pot, paint);
        }
        c.Save();
        c.ClipPath(pot, SKClipOperation.Intersect, true);
        using (var ring = Brush.Stroke(Palette.ClayDark.WithAlpha(0.3f), 1.6f))
        using (var shine = Brush.Stroke(Palette.Lighter(Palette.ClayLight, 0.3f).WithAlpha(0.5f), 1.4f))
        {
            for (int i = 1; i < 12; i++)
            {
                float t = i / 12f, y = potBase - t * h, r = Profile(profile, t);
                // Skia measures angles clockwise from the right, so 10 to 170 degrees is the lower
                // half of the ellipse: the front of the pot. Dark and light lines alternate to
                // suggest turning marks.
                c.DrawArc(new SKRect(cx - r, y - 6, cx + r, y + 6), 10, 160, false, i % 2 == 0 ? ring : shine);
            }
        }
        c.Restore();
        // The mouth takes the profile's last radius, 54, so it meets the top of the pot's sides
        // exactly.
        float lipR = profile[^1].r, lipY = potBase - h;
        using (var mouth = Brush.Oval(cx, lipY, lipR, 10))
        {
            using var dark = Brush.Fill(Palette.Darker(Palette.ClayDark, 0.25f));
            c.DrawPath(mouth, dark);
            using var lip = Brush.Stroke(Palette.Lighter(Palette.ClayLight, 0.15f), 4f);
            c.DrawPath(mouth, lip);
        }
        using var gloss = Brush.Stroke(Color.white.WithAlpha(0.45f), 6f);
        c.DrawLine(cx - 50, potBase - h * 0.2f, cx - 62, potBase - h * 0.5f, gloss);
    }

    /// <summary>
    /// Gives the pot's radius at height t by finding the segment that holds t and easing between
    /// its two ends. It expects t to be no lower than the first height.
    /// </summary>
    static float Profile((float y, float r)[] profile, float t)
    {
        for (int i = 1; i < profile.Length; i++)
        {
            if (t > profile[i].y) continue;
            float u = (t - profile[i - 1].y) / (profile[i].y - profile[i - 1].y);
            // Smoothstep flattens the slope at each profile point, so the segments join without a
            // kink. At t = 0.185, a quarter of the way from 0.12 to 0.38, u becomes 0.156 and the
            // radius 74 + 18 * 0.156 = 76.8.
            u = u * u * (3 - 2 * u);
            return profile[i - 1].r + (profile[i].r - profile[i - 1].r) * u;
        }
        // Reached only when t lies above the last height; the lip's radius is held from there on.
        return profile[^1].r;
    }

    // ---- generic ---------------------------------------------------------------------------------------

    static void GiftBox(SKCanvas c, SKPoint centre)
    {
        float w = 190, h = 150, x = centre.X - w / 2, y = centre.Y - 40;
        using var body = Brush.RoundRect(x, y, w, h, 18);
        Brush.Solid(c, body, Palette.Royal, 12f);
        // The lid overhangs the body by 16 on each side and overlaps its top by 6, so no gap opens
        // between them.
        using var lid = Brush.RoundRect(x - 16, y - 52, w + 32, 58, 18);
        Brush.Solid(c, lid, Palette.Lighter(Palette.Royal, 0.12f), 8f);
        // The ribbon is as tall as body and lid together, less the overlap: from the lid's top to
        // the body's bottom.
        using var ribbonV = Brush.RoundRect(centre.X - 18, y - 52, 36, h + 52, 6);
        Brush.LitFill(c, ribbonV, Palette.Lemon, 0.3f, 0.15f);
        Brush.Rim(c, ribbonV, Palette.Lemon, 2f, 0.2f);
        // The sign mirrors one curve into the left and right loops of the bow.
        foreach (float side in new[] { -1f, 1f })
        {
            using var b = new SKPathBuilder();
            b.MoveTo(centre.X, y - 52);
            b.CubicTo(centre.X + side * 30, y - 130, centre.X + side * 100, y - 100, centre.X + side * 14, y - 56);
            b.Close();
            using var loop = b.Detach();
            Brush.Solid(c, loop, Palette.Lemon, 6f);
        }
        // Drawn after the loops to cover the point where they meet.
        using var knot = Brush.Circle(centre.X, y - 56, 16);
        Brush.Solid(c, knot, Palette.Tangerine, 4f);
        // Offsets from the centre and a size for each sparkle, set around the box in the tile's
        // free space.
        foreach (var (sx, sy, s) in new[] { (-130f, -120f, 26f), (120f, -70f, 34f), (-118f, 60f, 18f), (128f, 110f, 22f) })
            Twinkle(c, centre.X + sx, centre.Y + sy, s);
    }

    static void Twinkle(SKCanvas c, float x, float y, float s)
    {
        using var star = Brush.Twinkle(x, y, s, s * 0.2f);
        using var paint = Brush.Fill(Color.white.WithAlpha(0.95f));
        c.DrawPath(star, paint);
    }
}
