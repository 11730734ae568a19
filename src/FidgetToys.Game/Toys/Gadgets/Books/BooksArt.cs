/*
 * Paints the shelf's books and makes their swish sounds, all in code. Define registers a factory
 * in ArtCache under a name for each picture and sound; Pages later looks a book's pictures up by
 * the same names and lays them out in reading order, so Define has to run first. A book is known
 * by its index in Designs, which gives its title, colours and motif. Covers and inner pages share
 * the Motif painter, while inner pages and endpapers share the Paper background.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Books;

/// <summary>A book of the shelf: its title, cover colours and the picture on its cover.</summary>
public sealed record BookDesign(string Title, Color Cover, Color Ink, BookMotif Motif);

/// <summary>
/// The order and count matter: PaintPage steps through these values by number, modulo 5. A new
/// motif needs that modulus raised and its own case in Motif, whose default branch draws the leaf.
/// </summary>
public enum BookMotif { Moon, Flower, Wave, Stars, Leaf }

/// <summary>
/// The book scene's pictures and sounds: five painted covers, cream pages with an illustration and faux text, the
/// endpapers, the book buttons' highlight, the arrows and a few paper swishes.
/// </summary>
public static class BooksArt
{
    public const string Swish = "Sounds/Books/swish", Endpaper = "Sprites/Books/endpaper", Highlight = "Sprites/Books/highlight",
        ArrowLeft = "Sprites/Books/arrow_left", ArrowRight = "Sprites/Books/arrow_right", Desk = "Sprites/Books/desk_shadow", Gutter = "Sprites/Books/gutter";
    /// <summary>One page's size on the reference screen.</summary>
    public const int PageW = 470, PageH = 660;
    /// <summary>
    /// Illustrated pages only; Pages adds four more for the covers and endpapers, making 10 a book.
    /// </summary>
    public const int InnerPages = 6;

    /// <summary>
    /// The position in this list is the book number used in the cache names, so reordering the
    /// entries changes which book each number shows.
    /// </summary>
    public static IReadOnlyList<BookDesign> Designs { get; } = new BookDesign[]
    {
        new("Moon Tales", Color.FromHex(0x364FC7), Color.FromHex(0xFFD43B), BookMotif.Moon),
        new("Garden Days", Color.FromHex(0x37B24D), Color.FromHex(0xFFF4E6), BookMotif.Flower),
        new("Ocean Song", Color.FromHex(0x1098AD), Color.FromHex(0xE3FAFC), BookMotif.Wave),
        new("Star Map", Color.FromHex(0x7048E8), Color.FromHex(0xFFE066), BookMotif.Stars),
        new("Fox & Friends", Color.FromHex(0xF76707), Color.FromHex(0xFFF4E6), BookMotif.Leaf),
    };

    public static string CoverName(int book) => $"Sprites/Books/cover_{book}";
    public static string BackName(int book) => $"Sprites/Books/back_{book}";
    /// <summary>
    /// Both numbers count from 0, while the number printed on the paper is one higher: page_2_0 is
    /// the third book's page 1.
    /// </summary>
    public static string PageName(int book, int page) => $"Sprites/Books/page_{book}_{page}";

    public static void Define()
    {
        // Swish is defined last, so finding it means that the whole set has been registered and a
        // repeated call can stop here.
        if (ArtCache.Has(Swish)) return;
        for (int b = 0; b < Designs.Count; b++)
        {
            // Declared inside the loop so that each factory captures its own book's design and
            // names, even if it runs after the loop has ended.
            var d = Designs[b];
            string cover = CoverName(b), back = BackName(b);
            ArtCache.Define(cover, () => Painter.ToSprite(Painter.Paint(cover, PageW, PageH, c => PaintCover(c, d, front: true))));
            ArtCache.Define(back, () => Painter.ToSprite(Painter.Paint(back, PageW, PageH, c => PaintCover(c, d, front: false))));
            for (int p = 0; p < InnerPages; p++)
            {
                string name = PageName(b, p);
                // A for loop has one p shared by all its passes. Without this copy, a factory run
                // after the loop would see p as 6 and paint the wrong layout, motif and number.
                int page = p;
                ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, PageW, PageH, c => PaintPage(c, d, page, name))));
            }
        }
        ArtCache.Define(Endpaper, () => Painter.ToSprite(Painter.Paint(Endpaper, PageW, PageH, PaintEndpaper)));
        ArtCache.Define(Highlight, () => Painter.ToSprite(Painter.Paint(Highlight, 170, 170, PaintHighlight)));
        ArtCache.Define(ArrowLeft, () => Painter.ToSprite(Painter.Paint(ArrowLeft, 130, 130, c => PaintArrow(c, left: true))));
        ArtCache.Define(ArrowRight, () => Painter.ToSprite(Painter.Paint(ArrowRight, 130, 130, c => PaintArrow(c, left: false))));
        ArtCache.Define(Desk, () => Painter.ToSprite(Painter.Paint(Desk, 1000, 700, PaintDeskShadow)));
        ArtCache.Define(Gutter, () => Painter.ToSprite(Painter.Paint(Gutter, 1000, 700, PaintGutter)));
        // Four swishes of different length and flutter under one name; each has its own suffix, _0
        // to _3, which also gives it its own ArtRandom.
        ArtCache.Define(Swish, () => new SoundVariants(Swish, Enumerable.Range(0, 4).Select(v => PaperSwish($"{Swish}_{v}", v)).ToArray()));
    }

    /// <summary>The pages of book <paramref name="b"/> in reading order: cover, endpaper, the illustrated pages, endpaper, back.</summary>
    public static Sprite?[] Pages(int b)
    {
        // With six inner pages the slots are 0 cover, 1 endpaper, 2 to 7 illustrated, 8 endpaper
        // and 9 back. Both endpaper slots ask for the same cached name, and entries are nullable.
        var pages = new Sprite?[InnerPages + 4];
        pages[0] = ArtCache.Sprite(CoverName(b));
        pages[1] = ArtCache.Sprite(Endpaper);
        for (int p = 0; p < InnerPages; p++) pages[2 + p] = ArtCache.Sprite(PageName(b, p));
        pages[InnerPages + 2] = ArtCache.Sprite(Endpaper);
        pages[InnerPages + 3] = ArtCache.Sprite(BackName(b));
        return pages;
    }

    static void PaintCover(SKCanvas c, BookDesign d, bool front)
    {
        using var board = Brush.RoundRect(4, 4, PageW - 8, PageH - 8, 18);
        Brush.LitFill(c, board, d.Cover, 0.2f, 0.2f);
        Brush.Rim(c, board, d.Cover, 8f);
        // The darker spine strip is on the left of the front (x 4 to 40) and on the right of the
        // back (430 to 466), since the spine changes sides when the book is turned over.
        using (var band = Brush.Fill(Palette.Darker(d.Cover, 0.2f)))
            c.DrawRect(front ? 4 : PageW - 40, 4, 36, PageH - 8, band);
        if (!front)
        {
            using var small = new SKFont(GameFont.Typeface, 26);
            using var ink2 = Brush.Fill(d.Ink.WithAlpha(0.7f));
            c.DrawText("The End", PageW / 2f, PageH * 0.52f, SKTextAlign.Center, small, ink2);
            return;
        }
        // The 14 pixel shift moves the picture and title off the page's centre towards the middle
        // of the area beside the spine strip.
        Motif(c, d.Motif, PageW / 2f + 14, PageH * 0.42f, 120f, d.Ink);
        using var font = new SKFont(GameFont.Typeface, 54);
        using var ink = Brush.Fill(d.Ink);
        c.DrawText(d.Title, PageW / 2f + 14, PageH * 0.78f, SKTextAlign.Center, font, ink);
        using var frame = Brush.Stroke(d.Ink.WithAlpha(0.5f), 4f);
        c.DrawRoundRect(new SKRect(64, 40, PageW - 28, PageH - 40), 14, 14, frame);
    }

    static void Paper(SKCanvas c)
    {
        using var sheet = new SKPaint { IsAntialias = true };
        sheet.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(PageW, PageH),
            new[] { new SKColor(0xFF, 0xF8, 0xEA), new SKColor(0xF6, 0xEB, 0xD3) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, PageW, PageH, sheet);
    }

    static void PaintEndpaper(SKCanvas c)
    {
        Paper(c);
        using var dot = Brush.Fill(new Color(0.8f, 0.7f, 0.55f, 0.35f));
        // Rows start at 30 and step by 44, so y / 44 in whole numbers is the row index (30 gives
        // 0, 74 gives 1). Odd rows shift by 22, half a step, which staggers the dots.
        for (int y = 30; y < PageH; y += 44)
            for (int x = 30 + (y / 44 % 2) * 22; x < PageW; x += 44) c.DrawCircle(x, y, 5, dot);
    }

    static void PaintPage(SKCanvas c, BookDesign d, int page, string name)
    {
        Paper(c);
        // Built from the page's cache name, so the name affects the layout. The draws below are
        // taken in sequence: adding or removing one changes the hill, motif or word lengths that
        // come after it.
        var r = new ArtRandom(name);
        // Even pages have the picture at 60 to 320 with text from 360 to 611; odd pages have text
        // from 70 to 321 with the picture at 330 to 590. Both leave the bottom free for the page
        // number.
        bool pictureTop = page % 2 == 0;
        float py = pictureTop ? 60 : PageH - 330;
        using var frame = Brush.RoundRect(50, py, PageW - 100, 260, 22);
        using (var sky = Brush.Fill(Palette.Lighter(d.Cover, 0.55f))) c.DrawPath(frame, sky);
        c.Save();
        // The hill reaches 100 pixels below the picture's lower edge, so it must be clipped to the
        // frame. The Restore afterwards lifts the clip, or the text outside the frame would not
        // show.
        c.ClipPath(frame);
        using (var hill = Brush.Fill(Palette.Lighter(d.Cover, 0.2f)))
            c.DrawOval(new SKRect(10 + r.Range(-40, 40), py + 170, PageW - 10, py + 360), hill);
        // Starts from the book's own motif and moves on by one a page, wrapping at 5: for a Leaf
        // book (4), page index 3 gives 7 % 5 = 2, a Wave. Page indexes 0 and 5 both show the
        // cover's motif.
        Motif(c, (BookMotif)((int)(d.Motif + page) % 5), PageW / 2f + r.Range(-60, 60), py + 100, 64f, Palette.Darker(d.Cover, 0.1f));
        c.Restore();
        // Faux text: lines of rounded bars of random lengths.
        using var text = Brush.Fill(new Color(0.35f, 0.3f, 0.26f, 0.55f));
        float ty = pictureTop ? 360 : 70;
        for (int line = 0; line < 9; line++)
        {
            float x = 50 + (line == 0 ? 30 : 0);
            // The last line stops early, at 150 to 300, like the end of a paragraph; the others
            // end within 30 pixels of the right margin, and the first is indented by 30.
            float end = line == 8 ? r.Range(150, 300) : PageW - 50 - r.Range(0, 30);
            while (x < end)
            {
                // Cutting the word to the space left makes the line finish exactly at end; adding
                // the 12 pixel gap then takes x past end and stops the loop. With x at 390 and end
                // at 400, the last bar is 10 wide.
                float word = MathF.Min(r.Range(26, 74), end - x);
                c.DrawRoundRect(new SKRect(x, ty + line * 30, x + word, ty + line * 30 + 11), 5, 5, text);
                x += word + 12;
            }
        }
        using var num = new SKFont(GameFont.Typeface, 22);
        using var numInk = Brush.Fill(new Color(0.45f, 0.38f, 0.3f, 0.7f));
        c.DrawText((page + 1).ToString(), PageW / 2f, PageH - 24, SKTextAlign.Center, num, numInk);
    }

    /// <summary>
    /// Draws around the centre (x, y), with every offset, radius and stroke width a multiple of s,
    /// so the same shapes serve the cover at 120 and the pages at 64. The caller does any clipping.
    /// </summary>
    static void Motif(SKCanvas c, BookMotif motif, float x, float y, float s, Color ink)
    {
        using var p = Brush.Fill(ink);
        switch (motif)
        {
            case BookMotif.Moon:
                c.DrawCircle(x, y, s * 0.6f, p);
                using (var shade = Brush.Fill(new Color(0f, 0f, 0f, 0.18f))) c.DrawCircle(x + s * 0.25f, y - s * 0.1f, s * 0.45f, shade);
                break;
            case BookMotif.Flower:
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    // Neighbouring petals are 0.38 s apart with a radius of 0.26 s, so they
                    // overlap into one flower; the centre is drawn afterwards to lie on top.
                    c.DrawCircle(x + MathF.Cos(a) * s * 0.38f, y + MathF.Sin(a) * s * 0.38f, s * 0.26f, p);
                }
                using (var centre = Brush.Fill(Color.FromHex(0xFFD43B))) c.DrawCircle(x, y, s * 0.22f, centre);
                break;
            case BookMotif.Wave:
                using (var stroke = Brush.Stroke(ink, s * 0.14f))
                    for (int k = 0; k < 3; k++)
                    {
                        using var b = new SKPathBuilder();
                        // Places the three waves at 0.4 s above the centre, on it and 0.4 s below.
                        float yy = y - s * 0.4f + k * s * 0.4f;
                        b.MoveTo(x - s, yy);
                        b.CubicTo(x - s * 0.5f, yy - s * 0.3f, x - s * 0.2f, yy + s * 0.3f, x, yy);
                        b.CubicTo(x + s * 0.3f, yy - s * 0.3f, x + s * 0.6f, yy + s * 0.3f, x + s, yy);
                        using var path = b.Detach();
                        c.DrawPath(path, stroke);
                    }
                break;
            case BookMotif.Stars:
                for (int i = 0; i < 5; i++)
                {
                    // Five stars run from 0.9 s left to 0.9 s right, alternating above and below
                    // the centre line, with the middle one larger.
                    using var star = Brush.Twinkle(x + (i - 2) * s * 0.45f, y + (i % 2 == 0 ? -1 : 1) * s * 0.25f, s * (i == 2 ? 0.45f : 0.25f), s * 0.07f);
                    c.DrawPath(star, p);
                }
                break;
            default:
                using (var lb = new SKPathBuilder())
                {
                    lb.MoveTo(x, y - s * 0.7f);
                    lb.QuadTo(x + s * 0.7f, y, x, y + s * 0.7f);
                    lb.QuadTo(x - s * 0.7f, y, x, y - s * 0.7f);
                    using var leaf = lb.Detach();
                    c.DrawPath(leaf, p);
                }
                using (var vein = Brush.Stroke(new Color(1f, 1f, 1f, 0.5f), s * 0.05f)) c.DrawLine(x, y - s * 0.6f, x, y + s * 0.6f, vein);
                break;
        }
    }

    static void PaintHighlight(SKCanvas c)
    {
        // The 10 pixel stroke is centred on this outline, so it reaches 5 pixels further out, to 3
        // and 167, and stays inside the 170 pixel picture.
        using var ring = Brush.RoundRect(8, 8, 154, 154, 30);
        using var p = Brush.Stroke(Color.FromHex(0xFFD43B), 10f);
        c.DrawPath(ring, p);
    }

    static void PaintArrow(SKCanvas c, bool left)
    {
        using var disc = Brush.Circle(65, 65, 58);
        Brush.Solid(c, disc, Color.FromHex(0xFFA94D), 6f, glossy: true);
        // The two triangles mirror each other about the disc's centre at x = 65: the tips are at
        // 44 and 86.
        using var arrow = left
            ? Brush.Poly(new[] { new SKPoint(44, 65), new SKPoint(80, 38), new SKPoint(80, 92) })
            : Brush.Poly(new[] { new SKPoint(86, 65), new SKPoint(50, 38), new SKPoint(50, 92) });
        using var white = Brush.Fill(Color.white);
        c.DrawPath(arrow, white);
    }

    static void PaintDeskShadow(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 20, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22f) };
        c.DrawRoundRect(new SKRect(40, 50, 960, 680), 20, 20, p);
    }

    /// <summary>The gutter: a soft dark fold down the middle of the spread.</summary>
    static void PaintGutter(SKCanvas c)
    {
        using var g = new SKPaint { IsAntialias = true };
        // Without stop positions the three colours are spaced evenly, so the fold is darkest at
        // 500, the middle of the 1000 pixel picture, and fades to nothing at 470 and 530, leaving
        // no hard edge.
        g.Shader = SKShader.CreateLinearGradient(new SKPoint(470, 0), new SKPoint(530, 0),
            new[] { new SKColor(0, 0, 0, 0), new SKColor(60, 40, 20, 70), new SKColor(0, 0, 0, 0) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(470, 0, 60, 700, g);
    }

    /// <summary>A paper swish: a band of noise sweeping up and down, with a papery flutter.</summary>
    static AudioClip PaperSwish(string name, int variant)
    {
        var r = new ArtRandom(name);
        // Variants 0 to 3 last 0.28, 0.32, 0.36 and 0.40; the signal is made 0.05 longer than the
        // noise.
        float len = 0.28f + 0.04f * variant;
        var s = new Signal(len + 0.05f)
            .Noise(0, len, r, FilterKind.Band, r.Range(900f, 1400f), 0.9f, 0.8f, len * 0.5f, len * 0.35f, r.Range(3500f, 5000f));
        // Swings the loudness between 0.4 and 1, and each higher variant flutters a little faster.
        s.Shape(t => 0.7f + 0.3f * MathF.Sin(MathF.Tau * (9f + variant) * t));
        return new AudioClip(name, s.FinishOneShot(-7f).data, 1, Signal.Rate);
    }
}
