using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// Builds a silicone board from its design: the slab cut to the outline and striped in its colours, a soft shadow
/// under it, and a dome cell with its own blend-shape renderer and a box collider on every cell place. The board
/// lies in its local xz plane with the domes rising along +y; the caller turns it toward the camera.
/// </summary>
public static class SiliconeBoard
{
    const float CellMeshRadius = 0.5f;
    /// <summary>How far a pressed dome dips below its rim, in the cell mesh's units.</summary>
    const float DimpleDepth = 0.3f * (1f + PopItMeshes.DimpleDepth) - 0.3f;
    public const float SlabThickness = 0.42f;

    public sealed record Built(GameObject Root, IReadOnlyList<GameObject> Cells, Sprite Thumbnail);

    /// <param name="scale">World units per outline unit (the board spans about twice this across).</param>
    /// <param name="domeHeight">The dome's height as a share of its radius' default (1 = the cell mesh as made).</param>
    public static Built Build(BoardDesign design, float scale, string cellTag, float domeHeight = 0.8f)
    {
        var outline = design.OutlinePoints();
        var places = design.Cells(outline);
        var rows = BoardDesign.RowHeights(places);
        var root = new GameObject(design.Name);

        var slab = GameObject.Create("Slab", root.transform);
        slab.AddComponent<MeshFilter>().sharedMesh = SlabMesh(design, outline, scale);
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

        float radius = design.Spacing * BoardDesign.CellShare * scale;
        float k = radius / CellMeshRadius;
        float footprint = design.Spacing * scale / k;
        var cellMesh = ArtCache.Mesh("Meshes/popcell");
        var collarMesh = CollarMesh(footprint / 2f);
        var cells = new List<GameObject>(places.Count);
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i] * scale;
            // Each dome sits on a soft socket as deep as its dimple, so a pressed cell shows a hollow, not a hole in the slab.
            var cell = GameObject.Create($"Cell {i}", root.transform, new Vector3(p.X, DimpleDepth * k * domeHeight + 0.004f, p.Y));
            cell.tag = cellTag;
            cell.transform.localScale = new Vector3(k, k * domeHeight, k);
            var look = PopTapArt.Silicone(design.ColourAt(places[i].Y, rows));
            var skin = cell.AddComponent<SkinnedMeshRenderer>();
            skin.sharedMesh = cellMesh;
            skin.sharedMaterial = look;
            var box = cell.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.05f, 0f);
            box.size = new Vector3(footprint, 0.5f, footprint);
            var collar = GameObject.Create("Socket", cell.transform, new Vector3(0f, -DimpleDepth, 0f));
            collar.AddComponent<MeshFilter>().sharedMesh = collarMesh;
            collar.AddComponent<MeshRenderer>().sharedMaterial = look;
            cells.Add(cell);
        }

        var thumb = PopTapArt.Thumbnail("Sprites/PopTap/Thumbs/" + design.Name, outline, places, design.Spacing * BoardDesign.CellShare,
            y => design.ColourAt(y, rows));
        return new Built(root, cells, thumb);
    }

    /// <summary>
    /// The socket under a dome, in the cell mesh's units: from the dome's rim at the dimple's depth above the slab it
    /// rolls out and down to meet the slab at <paramref name="reach"/>.
    /// </summary>
    static Mesh CollarMesh(float reach)
    {
        string name = $"Meshes/PopTap/socket@{reach:0.###}";
        if (ArtCache.Has(name)) return ArtCache.Mesh(name);
        ArtCache.Define(name, () =>
        {
            const int segments = 36, steps = 8;
            float outer = Math.Max(CellMeshRadius + 0.04f, reach * 1.12f);
            var b = new MeshBuilder();
            for (int r = 0; r <= steps; r++)
            {
                float t = (float)r / steps;
                float rho = CellMeshRadius + (outer - CellMeshRadius) * t;
                // A smooth shoulder: flat at the rim, steepest halfway, flat again where it meets the slab.
                float y = DimpleDepth * (1f + MathF.Cos(MathF.PI * t)) / 2f;
                float slope = -DimpleDepth * MathF.PI / 2f * MathF.Sin(MathF.PI * t) / (outer - CellMeshRadius);
                for (int i = 0; i < segments; i++)
                {
                    float a = MathF.Tau * i / segments;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var normal = Vector3.Normalize(new Vector3(-slope * dir.X, 1f, -slope * dir.Y));
                    b.Vertex(new Vector3(dir.X * rho, y, dir.Y * rho), normal, new Vector2(t, (float)i / segments));
                }
            }
            for (int r = 0; r < steps; r++)
            {
                int inner = r * segments, outerRing = (r + 1) * segments;
                for (int i = 0; i < segments; i++)
                {
                    int j = (i + 1) % segments;
                    b.Quad(inner + i, outerRing + i, outerRing + j, inner + j);
                }
            }
            return b.ToMesh(name);
        });
        return ArtCache.Mesh(name);
    }

    static Mesh SlabMesh(BoardDesign design, IReadOnlyList<Vector2> outline, float scale)
    {
        string name = $"Meshes/PopTap/{design.Outline}{(design.UpsideDown ? "-turned" : "")}@{scale:0.###}";
        if (!ArtCache.Has(name)) ArtCache.Define(name, () => PopItMeshes.Board(outline, scale, SlabThickness, 0.16f, 5, name: name));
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
