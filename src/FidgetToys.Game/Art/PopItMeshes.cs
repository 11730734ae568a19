using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>The pop-it's meshes: a cell that pushes in, and a board slab cut to an outline.</summary>
public static class PopItMeshes
{
    /// <summary>The name of the cell's blend shape: at weight 100 the dome is pushed through into a dimple.</summary>
    public const string PressedShape = "Pressed";

    /// <summary>How deep the dimple goes, as a share of the dome's height.</summary>
    public const float DimpleDepth = 0.8f;

    /// <summary>
    /// A silicone dome on the xz plane rising along +y, its edge meeting the board smoothly at radius
    /// <paramref name="radius"/>. Blend shape "Pressed" turns it into a dimple, normals included.
    /// </summary>
    public static Mesh Cell(float radius = 0.5f, float height = 0.38f, int rings = 12, int segments = 36, Color? tint = null, string name = "pop cell")
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        var dome = new List<(float rho, Vector2 dir)>();
        b.Vertex(new Vector3(0, height, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        dome.Add((0, Vector2.Zero));
        for (int r = 1; r <= rings; r++)
        {
            float rho = radius * r / rings;
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                b.Vertex(new Vector3(dir.X * rho, Height(rho, radius, height), dir.Y * rho), Normal(rho, dir, radius, height),
                    new Vector2(0.5f + 0.5f * dir.X * rho / radius, 0.5f + 0.5f * dir.Y * rho / radius));
                dome.Add((rho, dir));
            }
        }
        for (int i = 0; i < segments; i++) b.Triangle(0, 1 + i, 1 + (i + 1) % segments);
        for (int r = 1; r < rings; r++)
        {
            int inner = 1 + (r - 1) * segments, outer = 1 + r * segments;
            for (int i = 0; i < segments; i++)
            {
                int j = (i + 1) % segments;
                b.Quad(inner + i, outer + i, outer + j, inner + j);
            }
        }
        var mesh = b.ToMesh(name);
        var dv = new Vector3[mesh.vertexCount];
        var dn = new Vector3[mesh.vertexCount];
        for (int k = 0; k < dome.Count; k++)
        {
            var (rho, dir) = dome[k];
            float up = Height(rho, radius, height);
            dv[k] = new Vector3(0, -up * (1 + DimpleDepth), 0);
            dn[k] = Normal(rho, dir, radius, -height * DimpleDepth) - mesh.normals[k];
        }
        mesh.blendShapes.Add(new BlendShape { name = PressedShape, deltaVertices = dv, deltaNormals = dn });
        return mesh;
    }

    /// <summary>
    /// The dome's profile over u = ρ/R: (1 − u²)^1.25, a round bump whose foot meets the board
    /// with no crease (zero slope at the edge) and whose top is flat in the middle.
    /// </summary>
    static float Height(float rho, float radius, float height)
    {
        float u = Math.Min(1f, rho / radius);
        return height * MathF.Pow(1f - MathF.Pow(u, ProfileA), ProfileB);
    }

    const float ProfileA = 2f, ProfileB = 1.25f;

    static Vector3 Normal(float rho, Vector2 dir, float radius, float height)
    {
        float u = Math.Min(1f, rho / radius);
        float inner = 1f - MathF.Pow(u, ProfileA);
        float slope = u <= 0 || inner <= 0 ? 0f : -height / radius * ProfileB * ProfileA * MathF.Pow(u, ProfileA - 1) * MathF.Pow(inner, ProfileB - 1);
        return Vector3.Normalize(new Vector3(-slope * dir.X, 1f, -slope * dir.Y));
    }

    /// <summary>A board's shape and where its cells go, in outline units (the outline spans −1..1).</summary>
    public sealed record BoardLayout(OutlineShape Shape, Vector2[] Outline, IReadOnlyList<Vector2> Cells, float CellRadius, float Bevel);

    /// <summary>
    /// Lays cells of <paramref name="cellRadius"/> on a hexagonal grid of <paramref name="spacing"/> inside the
    /// shape, clear of its rounded rim.
    /// </summary>
    public static BoardLayout Layout(OutlineShape shape, float spacing = 0.24f, float cellRadius = 0.1f, float bevel = 0.05f)
    {
        var outline = Outlines.Get(shape);
        return new BoardLayout(shape, outline, Outlines.PlaceCells(outline, spacing, cellRadius + bevel + 0.02f), cellRadius, bevel);
    }

    /// <summary>
    /// The board of a layout with a hole under every cell, so a cell pushed in shows as a dimple. Place
    /// <see cref="Cell"/> meshes of radius <c>CellRadius × scale</c> (or "Meshes/popcell" scaled by
    /// <c>2 × CellRadius × scale</c>) at (x × scale, 0, y × scale) for each cell (x, y).
    /// </summary>
    public static Mesh Board(BoardLayout layout, float scale = 1f, float thickness = 0.2f, Color? tint = null, string name = "pop board") =>
        Board(layout.Outline, scale, thickness, layout.Bevel, 4, layout.Cells, layout.CellRadius, tint: tint, name: name);

    /// <summary>
    /// A flat board cut to <paramref name="outline"/> (as from <see cref="Outlines"/>, x and y mapped to world x
    /// and z, scaled by <paramref name="scale"/>): the top face at y = 0, the bottom at −<paramref name="thickness"/>,
    /// the edges rounded over by <paramref name="bevel"/>. With <paramref name="cells"/> (outline units) the top has a
    /// round hole of <paramref name="cellRadius"/> under each, its rim meeting the rim of a <see cref="Cell"/> of the
    /// same radius and segment count.
    /// </summary>
    public static Mesh Board(IReadOnlyList<Vector2> outline, float scale = 1f, float thickness = 0.25f, float bevel = 0.06f,
        int bevelSteps = 4, IReadOnlyList<Vector2>? cells = null, float cellRadius = 0f, int cellSegments = 36, Color? tint = null,
        string name = "pop board")
    {
        var pts = outline.Select(p => p * scale).ToArray();
        if (Outlines.SignedArea(pts) < 0) Array.Reverse(pts);
        bevel = Math.Clamp(bevel, 0f, thickness / 2f);
        int n = pts.Length;
        var normals = OutwardNormals(pts);
        var b = new MeshBuilder { color = tint ?? Color.white };
        var (min, max) = Outlines.Bounds(pts);
        Vector2 Uv(Vector2 p) => new((p.X - min.X) / (max.X - min.X), (p.Y - min.Y) / (max.Y - min.Y));

        // Profile round the edge, from the top face's rim down to the bottom face's rim: (inset, y, normal's up part, normal's out part).
        var profile = new List<(float inset, float y, float up, float outward)>();
        for (int k = 0; k <= bevelSteps; k++)
        {
            float phi = MathF.PI / 2 * k / bevelSteps;
            profile.Add((bevel * (1 - MathF.Sin(phi)), -bevel * (1 - MathF.Cos(phi)), MathF.Cos(phi), MathF.Sin(phi)));
        }
        for (int k = bevelSteps; k >= 0; k--)
        {
            float phi = MathF.PI / 2 * k / bevelSteps;
            profile.Add((bevel * (1 - MathF.Sin(phi)), -thickness + bevel * (1 - MathF.Cos(phi)), -MathF.Cos(phi), MathF.Sin(phi)));
        }
        var room = InsetRoom(pts, bevel);
        int ringStart = b.VertexCount;
        for (int k = 0; k < profile.Count; k++)
        {
            var (inset, y, up, outward) = profile[k];
            for (int i = 0; i < n; i++)
            {
                var p = pts[i] - normals[i] * inset * room[i];
                var nrm = new Vector3(normals[i].X * outward, up, normals[i].Y * outward);
                b.Vertex(new Vector3(p.X, y, p.Y), nrm, Uv(p));
            }
        }
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            // The wall between the two bevels repeats its top ring, so the side gets its own flat normals.
            if (Math.Abs(profile[k].y - profile[k + 1].y) < 1e-7f && Math.Abs(profile[k].inset - profile[k + 1].inset) < 1e-7f) continue;
            int r0 = ringStart + k * n, r1 = ringStart + (k + 1) * n;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                b.Quad(r0 + i, r1 + i, r1 + j, r0 + j);
            }
        }
        var inner = Enumerable.Range(0, n).Select(i => pts[i] - normals[i] * bevel * room[i]).ToArray();
        var holes = new List<IReadOnlyList<Vector2>>();
        if (cells is not null && cellRadius > 0)
            foreach (var c in cells)
                holes.Add(Enumerable.Range(0, cellSegments)
                    .Select(i => (c + new Vector2(MathF.Cos(MathF.Tau * i / cellSegments), MathF.Sin(MathF.Tau * i / cellSegments)) * cellRadius) * scale)
                    .ToArray());
        Face(b, inner.Concat(holes.SelectMany(h => h)).ToList(), Triangulator.Triangulate(inner, holes), 0f, 1f, Uv);
        Face(b, inner, Triangulator.Triangulate(inner), -thickness, -1f, Uv);
        return b.ToMesh(name);
    }

    static void Face(MeshBuilder b, IReadOnlyList<Vector2> points, List<(int a, int b, int c)> tris, float y, float up, Func<Vector2, Vector2> uv)
    {
        int start = b.VertexCount;
        foreach (var p in points) b.Vertex(new Vector3(p.X, y, p.Y), new Vector3(0, up, 0), uv(p));
        foreach (var (i, j, k) in tris) b.Triangle(start + i, start + j, start + k);
    }

    /// <summary>
    /// How much of the bevel's inset each point can take: at a tight outward tip an inset deeper than the curve's
    /// radius would fold the rim over itself, so there it is cut down.
    /// </summary>
    static float[] InsetRoom(Vector2[] pts, float bevel)
    {
        int n = pts.Length;
        var room = new float[n];
        for (int i = 0; i < n; i++)
        {
            var a = pts[(i + n - 2) % n]; var b = pts[i]; var c = pts[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross <= 0 || bevel <= 0) { room[i] = 1f; continue; }
            float radius = Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(c, a) / (2 * cross);
            room[i] = Math.Clamp(0.7f * radius / bevel, 0.2f, 1f);
        }
        // Ease the change along the rim so the bevel narrows smoothly into a tip.
        var eased = new float[n];
        for (int i = 0; i < n; i++)
        {
            float m = 1f;
            for (int k = -3; k <= 3; k++) m = Math.Min(m, room[(i + k + n) % n] + 0.08f * Math.Abs(k));
            eased[i] = m;
        }
        return eased;
    }

    /// <summary>Per-point outward directions (the miter of the two edges' normals) of a counter-clockwise polygon.</summary>
    static Vector2[] OutwardNormals(Vector2[] pts)
    {
        int n = pts.Length;
        var o = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var e0 = Vector2.Normalize(pts[i] - pts[(i + n - 1) % n]);
            var e1 = Vector2.Normalize(pts[(i + 1) % n] - pts[i]);
            var n0 = new Vector2(e0.Y, -e0.X);
            var n1 = new Vector2(e1.Y, -e1.X);
            var m = Vector2.Normalize(n0 + n1);
            float cos = Math.Max(0.5f, Vector2.Dot(m, n1));
            o[i] = m / cos;
        }
        return o;
    }
}
