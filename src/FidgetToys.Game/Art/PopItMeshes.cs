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
    public static Mesh Cell(float radius = 0.5f, float height = 0.22f, int rings = 10, int segments = 36, Color? tint = null, string name = "pop cell")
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

    /// <summary>The dome's profile: a raised cosine, flat at the top and meeting the board with no crease.</summary>
    static float Height(float rho, float radius, float height) => height * (0.5f + 0.5f * MathF.Cos(MathF.PI * Math.Min(1f, rho / radius)));

    static Vector3 Normal(float rho, Vector2 dir, float radius, float height)
    {
        // Slope of the profile: d/dρ of h(0.5 + 0.5 cos(πρ/R)).
        float slope = -height * 0.5f * MathF.PI / radius * MathF.Sin(MathF.PI * Math.Min(1f, rho / radius));
        return Vector3.Normalize(new Vector3(-slope * dir.X, 1f, -slope * dir.Y));
    }

    /// <summary>
    /// A flat board cut to <paramref name="outline"/> (as from <see cref="Outlines"/>, x and y mapped to world x
    /// and z, scaled by <paramref name="scale"/>): the top face at y = 0, the bottom at −<paramref name="thickness"/>,
    /// the edges rounded over by <paramref name="bevel"/>. Cells placed with <see cref="Outlines.PlaceCells"/> at
    /// the same scale sit on its top.
    /// </summary>
    public static Mesh Board(IReadOnlyList<Vector2> outline, float scale = 1f, float thickness = 0.25f, float bevel = 0.06f,
        int bevelSteps = 4, Color? tint = null, string name = "pop board")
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
        int ringStart = b.VertexCount;
        for (int k = 0; k < profile.Count; k++)
        {
            var (inset, y, up, outward) = profile[k];
            for (int i = 0; i < n; i++)
            {
                var p = pts[i] - normals[i] * inset;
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
        var inner = Enumerable.Range(0, n).Select(i => pts[i] - normals[i] * bevel).ToArray();
        var ears = Triangulate(inner);
        foreach (var (y, up) in new[] { (0f, 1f), (-thickness, -1f) })
        {
            int start = b.VertexCount;
            foreach (var p in inner) b.Vertex(new Vector3(p.X, y, p.Y), new Vector3(0, up, 0), Uv(p));
            foreach (var (a, c, d) in ears) b.Triangle(start + a, start + c, start + d);
        }
        return b.ToMesh(name);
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

    /// <summary>Ear clipping of a simple counter-clockwise polygon into triangles (indices into the polygon).</summary>
    public static List<(int a, int b, int c)> Triangulate(IReadOnlyList<Vector2> poly)
    {
        var idx = Enumerable.Range(0, poly.Count).ToList();
        var tris = new List<(int, int, int)>();
        int guard = poly.Count * poly.Count;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int ia = idx[(k + idx.Count - 1) % idx.Count], ib = idx[k], ic = idx[(k + 1) % idx.Count];
                var a = poly[ia]; var b = poly[ib]; var c = poly[ic];
                float turn = Cross(b - a, c - b);
                if (MathF.Abs(turn) <= 1e-9f * Math.Max(1e-6f, (c - a).LengthSquared()) && Vector2.Dot(b - a, c - b) >= 0)
                {
                    // A point on a straight run adds no area: drop it.
                    idx.RemoveAt(k);
                    clipped = true;
                    break;
                }
                if (turn <= 0) continue;
                bool empty = true;
                foreach (int m in idx)
                {
                    if (m == ia || m == ib || m == ic) continue;
                    if (InTriangle(poly[m], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                tris.Add((ia, ib, ic));
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) tris.Add((idx[0], idx[1], idx[2]));
        return tris;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
