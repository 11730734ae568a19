using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// Builds a silicone board from its design: the slab cut to the outline, striped in its colours and open under every
/// cell (so a pressed cell shows as a dimple), a soft shadow under it, and a dome cell with its own blend-shape
/// renderer and a box collider on every cell place. The board
/// lies in its local xz plane with the domes rising along +y; the caller turns it toward the camera.
/// </summary>
public static class SiliconeBoard
{
    const float CellMeshRadius = 0.5f;
    public const float SlabThickness = 0.42f;

    public sealed record Built(GameObject Root, IReadOnlyList<GameObject> Cells, Sprite Thumbnail);

    /// <param name="scale">World units per outline unit (the board spans about twice this across).</param>
    /// <param name="domeHeight">The dome's height as a share of its radius' default (1 = the cell mesh as made).</param>
    public static Built Build(BoardDesign design, float scale, string cellTag, float domeHeight = 1f)
    {
        var outline = design.OutlinePoints();
        var places = design.Cells(outline);
        var rows = BoardDesign.RowHeights(places);
        var root = new GameObject(design.Name);

        var slab = GameObject.Create("Slab", root.transform);
        float cellRadius = design.Spacing * BoardDesign.CellShare;
        slab.AddComponent<MeshFilter>().sharedMesh = SlabMesh(design, outline, places, cellRadius, scale);
        var slabLook = new Material(PopTapArt.Silicone(Color.white))
        {
            name = design.Name + " slab",
            mainTexture = PopTapArt.Bands("Textures/PopTap/" + design.Name, Bands(design, outline, rows)),
        };
        slab.AddComponent<MeshRenderer>().sharedMaterial = slabLook;

        var shadow = GameObject.Create("Shadow", root.transform, new Vector3(scale * 0.05f, -SlabThickness - 0.05f, -scale * 0.07f));
        shadow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        shadow.transform.localScale = new Vector3(scale * 1.06f, scale * 1.06f, 1f);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.sprite = Painter.ToSprite(PopTapArt.Shadow($"Sprites/PopTap/Shadows/{design.Outline}{(design.UpsideDown ? "-turned" : "")}", outline));
        sr.sortingOrder = -10;

        float radius = cellRadius * scale;
        float k = radius / CellMeshRadius;
        float footprint = design.Spacing * scale / k;
        var cellMesh = CellMesh();
        var cells = new List<GameObject>(places.Count);
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i] * scale;
            var cell = GameObject.Create($"Cell {i}", root.transform, new Vector3(p.X, 0f, p.Y));
            cell.tag = cellTag;
            cell.transform.localScale = new Vector3(k, k * domeHeight, k);
            var look = PopTapArt.Silicone(design.ColourAt(places[i].Y, rows));
            var skin = cell.AddComponent<SkinnedMeshRenderer>();
            skin.sharedMesh = cellMesh;
            skin.sharedMaterial = look;
            var box = cell.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.1f, 0f);
            box.size = new Vector3(footprint, 0.5f, footprint);
            cells.Add(cell);
        }

        var thumb = PopTapArt.Thumbnail("Sprites/PopTap/Thumbs/" + design.Name, outline, places, design.Spacing * BoardDesign.CellShare,
            y => design.ColourAt(y, rows));
        return new Built(root, cells, thumb);
    }

    /// <summary>Segments round a dome and its hole in the slab: enough for a smooth rim at the size a cell is drawn.</summary>
    const int Segments = 30;

    /// <summary>The dome with its "Pressed" blend shape, a little lighter than the shared one, as a board draws dozens.</summary>
    static Mesh CellMesh()
    {
        const string name = "Meshes/PopTap/cell";
        if (!ArtCache.Has(name)) ArtCache.Define(name, () => PopItMeshes.Cell(CellMeshRadius, rings: 9, segments: Segments, name: name));
        return ArtCache.Mesh(name);
    }

    static Mesh SlabMesh(BoardDesign design, IReadOnlyList<Vector2> outline, IReadOnlyList<Vector2> cells, float cellRadius, float scale)
    {
        string name = $"Meshes/PopTap/{design.Name}@{scale:0.###}";
        if (!ArtCache.Has(name))
            ArtCache.Define(name, () => PopItMeshes.Board(outline, scale, SlabThickness, 0.16f, 5, cells, cellRadius, Segments, name: name));
        return ArtCache.Mesh(name);
    }

    /// <summary>The slab's colour bands: each row's colour reaches halfway to the rows either side.</summary>
    static List<(float lowerEdge, Color colour)> Bands(BoardDesign design, IReadOnlyList<Vector2> outline, IReadOnlyList<float> rows)
    {
        var (min, max) = Outlines.Bounds(outline);
        float span = max.Y - min.Y;
        var bands = new List<(float, Color)>();
        for (int r = 0; r < rows.Count; r++)
        {
            float lower = r + 1 < rows.Count ? (rows[r] + rows[r + 1]) / 2f : min.Y - 1f;
            bands.Add(((lower - min.Y) / span, design.RowColour(r, rows.Count)));
        }
        if (bands.Count == 0) bands.Add((0f, design.First));
        return bands;
    }
}
