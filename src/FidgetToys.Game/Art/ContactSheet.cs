/*
 * Renders the game's art into PNG bytes so it can be judged by eye. Three entry points end in
 * Render, which tiles named textures into a labelled grid: RenderFolders takes its pictures from
 * ArtCache, RenderOutlines paints each board outline on the spot, and RenderMeshes gets its
 * pictures from MeshPreview. RenderMenuMockup stands apart and composes one screen at fixed
 * positions on its own surface. The class keeps no state between calls, and every picture is ready
 * before Render starts drawing.
 */
using System.Numerics;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>Lays out pictures side by side with their names, to look the art over in one image.</summary>
public static class ContactSheet
{
    /// <summary>
    /// Label is the strip under each cell that holds the name. Gap separates neighbours and also
    /// frames the sheet, which is why the size sums in Render add one extra Gap.
    /// </summary>
    const int Label = 22, Gap = 12;

    /// <summary>Every picture in the cache (sprites and textures), as one PNG.</summary>
    public static byte[] RenderAll() => RenderFolders(220, 8, "Sprites/", "Textures/");

    /// <summary>The pictures in the given folders, in cells of <paramref name="cell"/> pixels.</summary>
    public static byte[] RenderFolders(int cell, int columns, params string[] folders) =>
        Render(folders.SelectMany(ArtCache.Folder).Select(n => (n, ArtCache.Texture(n))).ToList(), cell, columns);

    /// <summary>
    /// Both cell and columns must be positive, since columns is a divisor below. An empty list
    /// still gives an image: no rows, so just a strip one Gap high.
    /// </summary>
    public static byte[] Render(IReadOnlyList<(string name, Texture2D texture)> pictures, int cell = 220, int columns = 8)
    {
        int Cell = cell, Columns = columns;
        // Rounds up so that a partly filled last row gets its space: 9 pictures in 8 columns give
        // (9 + 7) / 8 = 2 rows.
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
            // Fills row by row. With the defaults, picture 9 is in column 1 of row 1, so x = 12 +
            // 232 = 244 and y = 12 + 254 = 266.
            float x = Gap + i % Columns * (Cell + Gap), y = Gap + i / Columns * (Cell + Label + Gap);
            c.DrawRoundRect(new SKRect(x, y, x + Cell, y + Cell), 12, 12, well);
            // The smaller ratio keeps the whole picture inside the cell without distortion, and it
            // enlarges small pictures too. A 440×220 texture in a 220 cell gets k = 0.5, is drawn
            // 220×110 and is centred with 55 pixels above and below.
            float k = Math.Min((float)Cell / tex.width, (float)Cell / tex.height);
            float dw = tex.width * k, dh = tex.height * k;
            // The pixels are read as four bytes each, rows packed without padding, alpha not
            // premultiplied. Declaring them premultiplied would make translucent edges come out
            // too bright.
            using var image = SKImage.FromPixelCopy(new SKImageInfo(tex.width, tex.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), tex.pixels, tex.width * 4);
            c.DrawImage(image, new SKRect(x + (Cell - dw) / 2, y + (Cell - dh) / 2, x + (Cell + dw) / 2, y + (Cell + dh) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            string label = name.Replace("Sprites/", "").Replace("Textures/", "tex/");
            // The baseline lies 16 pixels into the 22-pixel strip, which leaves room for
            // descenders.
            c.DrawText(label, x + 4, y + Cell + 16, SKTextAlign.Left, font, text);
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array, because the native data is released when the
        // method returns.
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
            // One outline unit is 84 pixels here; the cells below must use the same factor and
            // centre or they drift off the board.
            using var path = ToyCards.PathOf(outline, centre, 84);
            Brush.Solid(c, path, Palette.Candy[(int)shape % Palette.Candy.Count], 6f);
            // Cell positions have y pointing up while the canvas has it pointing down, hence the
            // minus. The dome radius is 0.38 of the spacing, about 7.7 pixels at 0.24, so domes
            // one spacing apart don't touch.
            foreach (var p in Outlines.PlaceCells(outline, spacing, margin))
                ToyCards.Dome(c, centre.X + p.X * 84, centre.Y - p.Y * 84, 84 * spacing * 0.38f, Palette.Lighter(Palette.Candy[(int)shape % Palette.Candy.Count], 0.1f), false);
        }))).ToList();
        return Render(pictures, 260, 5);
    }

    /// <summary>The shared meshes, lit, plus the pop-it cell raised and pressed and a few boards with their cells.</summary>
    public static byte[] RenderMeshes()
    {
        var items = new List<(string, Texture2D)>();
        void Add(string name, params MeshPreview.Item[] parts) => items.Add((name, MeshPreview.Render(name, parts)));
        var one = Matrix4x4.Identity;
        Add("Meshes/cube", new MeshPreview.Item(ArtCache.Mesh("Meshes/cube"), one, Palette.Royal));
        Add("Meshes/rounded_cube", new MeshPreview.Item(ArtCache.Mesh("Meshes/rounded_cube"), one, Palette.Coral, 0.7f));
        Add("Meshes/sphere", new MeshPreview.Item(ArtCache.Mesh("Meshes/sphere"), one, Palette.Aqua, 0.8f));
        Add("Meshes/cylinder", new MeshPreview.Item(ArtCache.Mesh("Meshes/cylinder"), one, Palette.Steel, 0.9f));
        Add("Meshes/torus", new MeshPreview.Item(ArtCache.Mesh("Meshes/torus"), one, Palette.Lemon, 0.6f));
        Add("Meshes/plane+quad", new MeshPreview.Item(ArtCache.Mesh("Meshes/plane"), one, Palette.Lime),
            new MeshPreview.Item(ArtCache.Mesh("Meshes/quad"), Matrix4x4.CreateTranslation(0, 0.5f, 0), Palette.Pink));
        // Scale comes before translation in the product, so the cone is halved first and then
        // moved by the full 0.3; swapped, it would move only 0.15.
        Add("Meshes/nail+cone", new MeshPreview.Item(ArtCache.Mesh("Meshes/nail"), Matrix4x4.CreateTranslation(-0.3f, 0, 0), Palette.Steel, 0.9f),
            new MeshPreview.Item(ArtCache.Mesh("Meshes/cone"), Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.3f, 0, 0), Palette.Tangerine, 0.5f));
        // Head and handle get the same offset, which keeps them placed relative to each other as
        // their meshes are modelled.
        Add("hammer", new MeshPreview.Item(ArtCache.Mesh("Meshes/hammer_head"), Matrix4x4.CreateTranslation(0, 0.8f, 0), Palette.Steel, 0.9f),
            new MeshPreview.Item(ArtCache.Mesh("Meshes/hammer_handle"), Matrix4x4.CreateTranslation(0, 0.8f, 0), Palette.Wood, 0.2f));
        var cell = ArtCache.Mesh("Meshes/popcell");
        Add("popcell raised", new MeshPreview.Item(cell, one, Palette.Grape, 0.7f));
        Add("popcell 50", new MeshPreview.Item(cell, one, Palette.Grape, 0.7f, PopItMeshes.PressedShape, 50));
        Add("popcell pressed", new MeshPreview.Item(cell, one, Palette.Grape, 0.7f, PopItMeshes.PressedShape, 100));
        foreach (var shape in new[] { OutlineShape.Square, OutlineShape.Heart, OutlineShape.Star, OutlineShape.Cat, OutlineShape.Butterfly })
        {
            var layout = PopItMeshes.Layout(shape);
            var colour = Palette.Candy[(int)shape % Palette.Candy.Count];
            // The mesh name is built from the enum name, so Heart looks up "Meshes/Boards/heart";
            // renaming a shape changes the key.
            var parts = new List<MeshPreview.Item> { new(ArtCache.Mesh("Meshes/Boards/" + shape.ToString().ToLowerInvariant()), one, colour, 0.6f) };
            int k = 0;
            // Layout positions are flat, so their Y becomes the mesh's z. Every fourth cell,
            // starting with the second (1, 5, 9 …), is drawn fully pressed to show both states on
            // one board.
            foreach (var p in layout.Cells)
                parts.Add(new(cell, Matrix4x4.CreateScale(2 * layout.CellRadius) * Matrix4x4.CreateTranslation(p.X, 0, p.Y), Palette.Lighter(colour, 0.1f), 0.7f,
                    PopItMeshes.PressedShape, k++ % 4 == 1 ? 100 : 0));
            Add("board " + shape, parts.ToArray());
        }
        return Render(items, 260, 5);
    }

    /// <summary>
    /// A menu screen put together from the art (backdrop, logo, cards, corner buttons) at 540×960, to judge the
    /// pieces side by side as a player would see them.
    /// </summary>
    public static byte[] RenderMenuMockup()
    {
        const int w = 540, h = 960;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        // Takes the centre and width and derives the height from the texture's proportions. Later
        // calls cover earlier ones, so the backdrop has to be drawn first.
        void Draw(string name, float cx, float cy, float width)
        {
            var tex = ArtCache.Texture(name);
            float height = width * tex.height / tex.width;
            using var image = SKImage.FromPixelCopy(new SKImageInfo(tex.width, tex.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), tex.pixels, tex.width * 4);
            c.DrawImage(image, new SKRect(cx - width / 2, cy - height / 2, cx + width / 2, cy + height / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        Draw("Sprites/Backdrops/dreamy", w / 2f, h / 2f, w);
        Draw("Sprites/Logo", w / 2f, 120, 330);
        // The first six cards in the folder's order are used, so the folder must hold at least six
        // or the indexing throws.
        var cards = ArtCache.Folder("Sprites/Cards/").ToList();
        // Two columns at x 140 and 400, three rows at y 330, 580 and 830; card 3 is at (400, 580).
        for (int i = 0; i < 6; i++)
            Draw(cards[i], 140 + i % 2 * 260, 330 + i / 2 * 250, 235);
        Draw("Sprites/UI/settings", 490, 40, 70);
        Draw("Sprites/UI/Icons/hand", 330, 700, 90);
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
