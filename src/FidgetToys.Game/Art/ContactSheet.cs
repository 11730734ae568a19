using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>Lays out pictures side by side with their names, to look the art over in one image.</summary>
public static class ContactSheet
{
    const int Label = 22, Gap = 12;

    /// <summary>Every picture in the cache (sprites and textures), as one PNG.</summary>
    public static byte[] RenderAll() => RenderFolders(220, 8, "Sprites/", "Textures/");

    /// <summary>The pictures in the given folders, in cells of <paramref name="cell"/> pixels.</summary>
    public static byte[] RenderFolders(int cell, int columns, params string[] folders) =>
        Render(folders.SelectMany(ArtCache.Folder).Select(n => (n, ArtCache.Texture(n))).ToList(), cell, columns);

    public static byte[] Render(IReadOnlyList<(string name, Texture2D texture)> pictures, int cell = 220, int columns = 8)
    {
        int Cell = cell, Columns = columns;
        int rows = (pictures.Count + Columns - 1) / Columns;
        int w = Columns * (Cell + Gap) + Gap, h = rows * (Cell + Label + Gap) + Gap;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(Color.FromHex(0xA99BB8).Sk());
        using var font = new SKFont(GameFont.Typeface, 13f);
        using var text = Brush.Fill(Color.white);
        using var well = Brush.Fill(Color.FromHex(0x9A8CAA));
        for (int i = 0; i < pictures.Count; i++)
        {
            var (name, tex) = pictures[i];
            float x = Gap + i % Columns * (Cell + Gap), y = Gap + i / Columns * (Cell + Label + Gap);
            c.DrawRoundRect(new SKRect(x, y, x + Cell, y + Cell), 12, 12, well);
            float k = Math.Min((float)Cell / tex.width, (float)Cell / tex.height);
            float dw = tex.width * k, dh = tex.height * k;
            using var image = SKImage.FromPixelCopy(new SKImageInfo(tex.width, tex.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), tex.pixels, tex.width * 4);
            c.DrawImage(image, new SKRect(x + (Cell - dw) / 2, y + (Cell - dh) / 2, x + (Cell + dw) / 2, y + (Cell + dh) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            string label = name.Replace("Sprites/", "").Replace("Textures/", "tex/");
            c.DrawText(label, x + 4, y + Cell + 16, SKTextAlign.Left, font, text);
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Every board outline with its cells placed, to check shapes and layouts by eye.</summary>
    public static byte[] RenderOutlines(float spacing = 0.24f, float margin = 0.13f)
    {
        var shapes = Outlines.All;
        var pictures = shapes.Select(shape => ($"outline/{shape}", Painter.Paint($"outline/{shape}", 200, 200, c =>
        {
            var outline = Outlines.Get(shape);
            var centre = new SKPoint(100, 100);
            using var path = ToyCards.PathOf(outline, centre, 84);
            Brush.Solid(c, path, Palette.Candy[(int)shape % Palette.Candy.Count], 6f);
            foreach (var p in Outlines.PlaceCells(outline, spacing, margin))
                ToyCards.Dome(c, centre.X + p.X * 84, centre.Y - p.Y * 84, 84 * spacing * 0.38f, Palette.Lighter(Palette.Candy[(int)shape % Palette.Candy.Count], 0.1f), false);
        }))).ToList();
        return Render(pictures, 260, 5);
    }
}
