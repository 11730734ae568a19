using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>
/// Builds meshes vertex by vertex, and makes the game's shapes: boxes and rounded boxes, spheres, cylinders,
/// planes and quads, tori, the pop-it cell with its "Pressed" blend shape, and board slabs from outlines.
/// Every triangle winds clockwise seen from its front (the side its normals face), as the left-handed world wants.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _colors = new();
    readonly List<int> _triangles = new();

    public Color color = Color.white;
    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle facing the way its vertex normals point: the corners are put in clockwise order as seen
    /// from that side. Triangles with no area are left out.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0) (b, c) = (c, b);
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    /// <summary>Two triangles over the four corners a, b, c, d taken in order round the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a whole mesh, moved by <paramref name="transform"/>, in the builder's colour times its own.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        int start = VertexCount;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.vertices[i], transform));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], transform)));
            _uv.Add(i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero);
            _colors.Add(color * (i < mesh.colors.Length ? mesh.colors[i] : Color.white));
        }
        bool mirrored = transform.GetDeterminant() < 0;
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            _triangles.Add(start + mesh.triangles[t]);
            _triangles.Add(start + mesh.triangles[t + (mirrored ? 2 : 1)]);
            _triangles.Add(start + mesh.triangles[t + (mirrored ? 1 : 2)]);
        }
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _positions.ToArray(), normals = _normals.ToArray(), uv = _uv.ToArray(), colors = _colors.ToArray(),
            triangles = _triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    // ---- shapes ----------------------------------------------------------------------------------------

    public static Mesh Box(Vector3 size, string name = "box") => RoundedBox(size, 0f, 1, name);

    /// <summary>
    /// A box centred on the origin with edges rounded by <paramref name="radius"/> (<paramref name="segments"/>
    /// steps across each quarter round); radius 0 gives a plain box with flat faces.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4, string name = "rounded box")
    {
        var half = size / 2f;
        radius = Math.Clamp(radius, 0f, Math.Min(half.X, Math.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var (axis, sign) in new[] { (0, 1f), (0, -1f), (1, 1f), (1, -1f), (2, 1f), (2, -1f) })
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            var us = FaceSteps(Get(half, u), Get(inner, u), radius, segments);
            var vs = FaceSteps(Get(half, v), Get(inner, v), radius, segments);
            int start = b.VertexCount;
            for (int j = 0; j < vs.Length; j++)
            for (int i = 0; i < us.Length; i++)
            {
                var p = Vector3.Zero;
                Set(ref p, axis, sign * Get(half, axis));
                Set(ref p, u, us[i]);
                Set(ref p, v, vs[j]);
                var core = Vector3.Clamp(p, -inner, inner);
                var face = Vector3.Zero;
                Set(ref face, axis, sign);
                var n = radius > 0 ? Vector3.Normalize(p - core) : face;
                var pos = radius > 0 ? core + n * radius : p;
                b.Vertex(pos, n, new Vector2((float)i / (us.Length - 1), (float)j / (vs.Length - 1)));
            }
            for (int j = 0; j + 1 < vs.Length; j++)
            for (int i = 0; i + 1 < us.Length; i++)
            {
                int a = start + j * us.Length + i;
                b.Quad(a, a + 1, a + 1 + us.Length, a + us.Length);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>Coordinates across a face: the flat middle in one step, each rounded edge in even angle steps.</summary>
    static float[] FaceSteps(float half, float inner, float radius, int segments)
    {
        if (radius <= 0) return new[] { -half, half };
        var steps = new List<float>();
        for (int k = segments; k >= 1; k--) steps.Add(-(inner + radius * MathF.Tan(MathF.PI / 4 * k / segments)));
        steps.Add(-inner);
        if (inner > 1e-6f) steps.Add(inner);
        for (int k = 1; k <= segments; k++) steps.Add(inner + radius * MathF.Tan(MathF.PI / 4 * k / segments));
        return steps.ToArray();
    }

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    static void Set(ref Vector3 v, int i, float x) { if (i == 0) v.X = x; else if (i == 1) v.Y = x; else v.Z = x; }

    /// <summary>A cone standing on the y axis: base (radius <paramref name="radius"/>) at y = 0, tip at y = <paramref name="height"/>, with a base cap.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, string name = "cone")
    {
        var b = new MeshBuilder();
        float slope = radius / height;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            int tip = b.Vertex(new Vector3(0, height, 0), n, new Vector2((i + 0.5f) / segments, 1));
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            int p0 = b.Vertex(new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius, Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0))), new Vector2((float)i / segments, 0));
            int p1 = b.Vertex(new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius, Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1))), new Vector2((float)(i + 1) / segments, 0));
            b.Triangle(tip, p0, p1);
        }
        Disc(b, Vector3.Zero, -Vector3.UnitY, radius, segments);
        return b.ToMesh(name);
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int longitude = 32, int latitude = 16, string name = "sphere")
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= latitude; j++)
        {
            float theta = MathF.PI * j / latitude;
            for (int i = 0; i <= longitude; i++)
            {
                float phi = MathF.Tau * i / longitude;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * radius, n, new Vector2((float)i / longitude, 1f - (float)j / latitude));
            }
        }
        Grid(b, 0, longitude + 1, latitude + 1);
        return b.ToMesh(name);
    }

    /// <summary>Quads over a grid of vertices laid out row after row.</summary>
    static void Grid(MeshBuilder b, int start, int columns, int rows)
    {
        for (int j = 0; j + 1 < rows; j++)
        for (int i = 0; i + 1 < columns; i++)
        {
            int a = start + j * columns + i;
            b.Quad(a, a + 1, a + 1 + columns, a + columns);
        }
    }

    /// <summary>A cylinder standing on the y axis, centred on the origin, with optional flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 32, bool caps = true, string name = "cylinder")
    {
        var b = new MeshBuilder();
        float h = height / 2f;
        for (int j = 0; j < 2; j++)
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex(n * radius + new Vector3(0, j == 0 ? -h : h, 0), n, new Vector2((float)i / segments, j));
        }
        Grid(b, 0, segments + 1, 2);
        if (caps)
            foreach (float side in new[] { -1f, 1f })
                Disc(b, new Vector3(0, side * h, 0), new Vector3(0, side, 0), radius, segments);
        return b.ToMesh(name);
    }

    static void Disc(MeshBuilder b, Vector3 centre, Vector3 normal, float radius, int segments)
    {
        int c = b.Vertex(centre, normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            b.Vertex(centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius, normal, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int i = 0; i < segments; i++) b.Triangle(c, c + 1 + i, c + 2 + i);
    }

    /// <summary>A flat plane in x and z facing up (+y), centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, int xSegments = 1, int zSegments = 1, string name = "plane")
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= zSegments; j++)
        for (int i = 0; i <= xSegments; i++)
        {
            float u = (float)i / xSegments, v = (float)j / zSegments;
            b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
        }
        Grid(b, 0, xSegments + 1, zSegments + 1);
        return b.ToMesh(name);
    }

    /// <summary>A quad in x and y facing the camera (−z), centred on the origin.</summary>
    public static Mesh Quad(float width, float height, string name = "quad")
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= 1; j++)
        for (int i = 0; i <= 1; i++)
            b.Vertex(new Vector3((i - 0.5f) * width, (j - 0.5f) * height, 0), -Vector3.UnitZ, new Vector2(i, j));
        b.Quad(0, 1, 3, 2);
        return b.ToMesh(name);
    }

    /// <summary>A ring round the y axis: <paramref name="major"/> to the tube's centre, <paramref name="minor"/> the tube's radius.</summary>
    public static Mesh Torus(float major, float minor, int majorSegments = 48, int minorSegments = 16, string name = "torus")
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= majorSegments; j++)
        {
            float a = MathF.Tau * j / majorSegments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int i = 0; i <= minorSegments; i++)
            {
                float t = MathF.Tau * i / minorSegments;
                var n = dir * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.Vertex(dir * major + n * minor, n, new Vector2((float)j / majorSegments, (float)i / minorSegments));
            }
        }
        Grid(b, 0, minorSegments + 1, majorSegments + 1);
        return b.ToMesh(name);
    }
}
