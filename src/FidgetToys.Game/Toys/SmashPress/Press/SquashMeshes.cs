using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>
/// Meshes of the squashable objects, standing on their base (y = 0) and <see cref="Height"/> tall, each with one
/// blend shape that brings the top down by the squash depth while the sides bulge out: a football flattens
/// into a bulging disc, a soda can crumples into folds, a rubber duck flattens.
/// </summary>
public static class SquashMeshes
{
    public const float Height = 2.2f;
    const float Flat = Height - HydrolicPressMover.SquashDepth;

    /// <summary>How far along the height a vertex lies (0 base … 1 top).</summary>
    static float Along(Vector3 p) => Math.Clamp(p.Y / Height, 0f, 1f);

    public static Mesh Football(string name)
    {
        var mesh = Lifted(MeshBuilder.Sphere(Height / 2f, 40, 24, name));
        return WithSquash(mesh, p =>
        {
            float a = Along(p), middle = 4f * a * (1f - a);
            // Flattens into a thick disc whose middle pushes out most, where the seams stretch.
            float bulge = 0.28f + 0.42f * middle;
            return new Vector3(p.X * bulge, p.Y * (Flat / Height) - p.Y, p.Z * bulge);
        });
    }

    public static Mesh Can(string name)
    {
        var mesh = Lifted(MeshBuilder.Cylinder(0.62f, Height, 36, true, name));
        return WithSquash(mesh, p =>
        {
            float a = Along(p), angle = MathF.Atan2(p.Z, p.X);
            // Folds: rings that buckle out and in, twisted a little round the can, so the metal looks crushed.
            float folds = 0.22f * MathF.Sin(a * MathF.PI * 7f + angle * 3f) + 0.1f * MathF.Sin(angle * 5f + a * 11f);
            float bulge = 0.32f + folds * (4f * a * (1f - a) + 0.25f);
            return new Vector3(p.X * bulge, p.Y * (Flat / Height) - p.Y, p.Z * bulge);
        });
    }

    public static Mesh Duck(string name)
    {
        var yellow = Color.FromHex(0xFFD43B);
        var parts = new List<(Mesh mesh, Matrix4x4 at, Color colour)>
        {
            (MeshBuilder.Sphere(0.85f, 32, 18), Matrix4x4.CreateScale(1.15f, 0.8f, 0.95f) * Matrix4x4.CreateTranslation(0f, 0.7f, 0f), yellow),
            (MeshBuilder.Sphere(0.3f, 16, 10), Matrix4x4.CreateScale(1.2f, 1.5f, 0.9f) * Matrix4x4.CreateTranslation(-0.95f, 1.05f, 0f), yellow),
            (MeshBuilder.Sphere(0.55f, 28, 16), Matrix4x4.CreateTranslation(0.35f, 1.62f, 0f), yellow),
            (MeshBuilder.Sphere(0.22f, 16, 10), Matrix4x4.CreateScale(1.6f, 0.55f, 1.2f) * Matrix4x4.CreateTranslation(0.95f, 1.5f, 0f), Color.FromHex(0xFF8A2B)),
            (MeshBuilder.Sphere(0.09f, 12, 8), Matrix4x4.CreateTranslation(0.66f, 1.78f, -0.4f), Color.FromHex(0x2B2B30)),
            (MeshBuilder.Sphere(0.09f, 12, 8), Matrix4x4.CreateTranslation(0.66f, 1.78f, 0.4f), Color.FromHex(0x2B2B30)),
        };
        var mesh = Merge(name, parts);
        return WithSquash(mesh, p =>
        {
            float a = Along(p), middle = 4f * a * (1f - a);
            float bulge = 0.35f + 0.3f * middle;
            return new Vector3(p.X * bulge, p.Y * (Flat / Height) - p.Y, p.Z * bulge);
        });
    }

    /// <summary>Moves a mesh centred on the origin up so that it stands on y = 0.</summary>
    static Mesh Lifted(Mesh mesh)
    {
        var v = mesh.vertices;
        float low = float.MaxValue;
        foreach (var p in v) low = MathF.Min(low, p.Y);
        for (int i = 0; i < v.Length; i++) v[i].Y -= low;
        mesh.vertices = v;
        return mesh;
    }

    static Mesh Merge(string name, List<(Mesh mesh, Matrix4x4 at, Color colour)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        foreach (var (mesh, at, colour) in parts)
        {
            int start = vertices.Count;
            var v = mesh.vertices;
            var n = mesh.normals;
            for (int i = 0; i < v.Length; i++)
            {
                vertices.Add(Vector3.Transform(v[i], at));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(n[i], Matrix4x4.Transpose(Invert(at)))));
                uv.Add(mesh.uv.Length > i ? mesh.uv[i] : Vector2.Zero);
                colours.Add(colour);
            }
            foreach (int t in mesh.triangles) triangles.Add(start + t);
        }
        return new Mesh
        {
            name = name, vertices = vertices.ToArray(), normals = normals.ToArray(), uv = uv.ToArray(), colors = colours.ToArray(),
            triangles = triangles.ToArray(),
        };
    }

    static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Adds blend shape 0, "Squash", whose offsets <paramref name="delta"/> gives for each vertex.</summary>
    static Mesh WithSquash(Mesh mesh, Func<Vector3, Vector3> delta)
    {
        var v = mesh.vertices;
        var deltas = new Vector3[v.Length];
        var squashed = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            deltas[i] = delta(v[i]);
            squashed[i] = v[i] + deltas[i];
        }
        // The normals' change comes with the shape, so blending never has to work them out again.
        var full = new Mesh { vertices = squashed, triangles = mesh.triangles };
        full.RecalculateNormals();
        var baseNormals = mesh.normals;
        var normalDeltas = new Vector3[v.Length];
        for (int i = 0; i < v.Length && i < baseNormals.Length; i++) normalDeltas[i] = full.normals[i] - baseNormals[i];
        mesh.blendShapes.Add(new BlendShape { name = "Squash", deltaVertices = deltas, deltaNormals = normalDeltas });
        mesh.MarkChanged();
        return mesh;
    }
}
