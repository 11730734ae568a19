using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// The pop-it toys' own pictures and materials: silicone in candy colours, striped slabs, painted variant
/// thumbnails, the soft shadow under a board, the glowing marker ring and the filler cover. Everything is made
/// once by name through the art cache.
/// </summary>
public static class PopTapArt
{
    static readonly Dictionary<Color, Material> SiliconeByColour = new();

    /// <summary>Glossy candy silicone, one shared material per colour.</summary>
    public static Material Silicone(Color colour)
    {
        if (SiliconeByColour.TryGetValue(colour, out var m)) return m;
        m = ArtMaterials.Silicone(colour);
        m.smoothness = 0.82f;
        SiliconeByColour[colour] = m;
        return m;
    }

    /// <summary>
    /// A slab texture of horizontal bands: <paramref name="bands"/> gives each band's lower edge (0 = bottom of the
    /// board, 1 = top) and colour, from the top band down.
    /// </summary>
    public static Texture2D Bands(string name, IReadOnlyList<(float lowerEdge, Color colour)> bands) => Cached(name, () =>
    {
        const int w = 8, h = 512;
        var tex = new Texture2D(w, h, null, name) { wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h;
            var colour = bands[^1].colour;
            foreach (var (edge, c) in bands)
                if (v >= edge) { colour = c; break; }
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, colour);
        }
        tex.Apply();
        return tex;
    });

    /// <summary>A board as a button picture: its outline in its bands, with its cells as little lit domes.</summary>
    public static Sprite Thumbnail(string name, IReadOnlyList<Vector2> outline, IReadOnlyList<Vector2> cells, float cellRadius,
        Func<float, Color> colourAtHeight, int size = 150) => Cached(name, () =>
    {
        var tex = Painter.Paint(name, size, size, c =>
        {
            var card = new SKRect(4, 4, size - 4, size - 4);
            Panels.DrawCard(c, card, Palette.Paper, Panels.RadiusFor(card.Width, card.Height), pressed: false);
            float pad = size * 0.16f, half = (size - 2 * pad) / 2f;
            SKPoint Map(Vector2 p) => new(size / 2f + p.X * half, size / 2f - p.Y * half);
            using var path = Brush.Poly(outline.Select(Map).ToList());
            Brush.Shadow(c, path, size * 0.05f, 0.28f);
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            for (int y = 0; y < size; y++)
            {
                float worldY = (size / 2f - y - 0.5f) / half;
                using var band = Brush.Fill(colourAtHeight(worldY));
                c.DrawRect(0, y, size, 1.2f, band);
            }
            c.Restore();
            Brush.Rim(c, path, colourAtHeight(0f), size * 0.02f, 0.18f);
            foreach (var p in cells)
            {
                var at = Map(p);
                float r = cellRadius * half;
                var colour = colourAtHeight(p.Y);
                using var dome = Brush.Circle(at.X, at.Y, r);
                Brush.LitFill(c, dome, colour, 0.35f, 0.2f);
                Brush.Rim(c, dome, colour, Math.Max(0.6f, r * 0.18f), 0.25f);
                using var shine = Brush.Fill(Color.white.WithAlpha(0.55f));
                c.DrawCircle(at.X - r * 0.35f, at.Y - r * 0.38f, r * 0.22f, shine);
            }
        });
        return Painter.ToSprite(tex);
    });

    /// <summary>A soft dark blur in the board's outline, laid just under the slab.</summary>
    public static Texture2D Shadow(string name, IReadOnlyList<Vector2> outline) => Cached(name, () =>
        Painter.Paint(name, 256, 256, c =>
        {
            using var path = Brush.Poly(outline.Select(p => new SKPoint(128 + p.X * 100, 128 - p.Y * 100)).ToList());
            using var paint = Brush.Fill(Color.FromHex(0x5A3A50, 0.42f));
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9f);
            c.DrawPath(path, paint);
        }));

    static readonly Dictionary<Color, Material> GlowByColour = new();

    /// <summary>The glowing ring that marks a cell to tap, one shared material per colour.</summary>
    public static Material MarkerGlow(Color colour)
    {
        if (GlowByColour.TryGetValue(colour, out var m)) return m;
        m = new Material { name = "marker glow", color = colour, emission = colour.Scaled(0.8f), shader = ShaderKind.Lit, smoothness = 0.9f };
        GlowByColour[colour] = m;
        return m;
    }

    /// <summary>The cover laid over a board while it is reset or changed: a soft card with a field of little domes.</summary>
    public static Sprite Filler(string name, Color tone) => Cached(name, () =>
    {
        const int w = 500, h = 500;
        var tex = Painter.Paint(name, w, h, c =>
        {
            var box = new SKRect(12, 12, w - 12, h - 12);
            using var card = Brush.RoundRect(box, Panels.RadiusFor(box.Width, box.Height));
            Brush.Shadow(c, card, 10f, 0.25f);
            Brush.LitFill(c, card, tone, 0.3f, 0.12f);
            c.Save();
            c.ClipPath(card, SKClipOperation.Intersect, true);
            var rng = new ArtRandom(name);
            for (float y = 40; y < h; y += 56)
            for (float x = 40 + (y / 56 % 2) * 28; x < w; x += 56)
            {
                var colour = Palette.Candy[rng.Int(0, Palette.Candy.Count)];
                using var dot = Brush.Circle(x, y, 17);
                Brush.LitFill(c, dot, Palette.Lighter(colour, 0.35f), 0.3f, 0.1f);
                using var shine = Brush.Fill(Color.white.WithAlpha(0.5f));
                c.DrawCircle(x - 6, y - 6, 4.5f, shine);
            }
            c.Restore();
            Brush.Rim(c, card, tone, 6f, 0.2f);
            Brush.Highlight(c, card, 0.35f);
        });
        return Painter.ToSprite(tex);
    });

    /// <summary>The soft pill behind the counter.</summary>
    public static Sprite CounterPill() => Cached("Sprites/PopTap/counter", () => Panels.Pill("Sprites/PopTap/counter", Palette.Paper, false, 420, 160));

    static T Cached<T>(string name, Func<T> make) where T : class
    {
        if (!ArtCache.Has(name)) ArtCache.Define(name, make);
        return ArtCache.Get<T>(name);
    }
}
