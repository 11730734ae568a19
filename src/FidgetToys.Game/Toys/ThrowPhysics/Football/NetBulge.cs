using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Football;

/// <summary>
/// The back net of the goal, a fine mesh grid that bulges back where a ball meets it and swings back on a damped
/// spring. The grid is edited in place, so a bulge allocates nothing.
/// </summary>
public sealed class NetBulge : MonoBehaviour
{
    public const int Columns = 20, Rows = 8;
    public MeshFilter? filter;
    /// <summary>Width and height of the net in its own units.</summary>
    public Vector2 size = new(5f, 2f);
    public float radius = 0.7f, depthPerSpeed = 0.04f, maxDepth = 0.45f;
    /// <summary>Swing (radians per second) and how fast it dies away.</summary>
    public float swing = 16f, damping = 5f;

    [NonSerialized] Vector3[] _rest = Array.Empty<Vector3>(), _shaped = Array.Empty<Vector3>();
    [NonSerialized] Vector2 _at;
    [NonSerialized] float _depth, _age = 99f;

    /// <summary>A grid mesh in x and y facing the camera (−z), its origin at the bottom centre.</summary>
    public static Mesh Grid(string name, Vector2 size)
    {
        var vertices = new Vector3[(Columns + 1) * (Rows + 1)];
        var uv = new Vector2[vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (int j = 0; j <= Rows; j++)
            for (int i = 0; i <= Columns; i++)
            {
                int v = j * (Columns + 1) + i;
                float u = (float)i / Columns, w = (float)j / Rows;
                vertices[v] = new Vector3((u - 0.5f) * size.X, w * size.Y, 0f);
                uv[v] = new Vector2(u, w);
                normals[v] = -Vector3.UnitZ;
            }
        var triangles = new int[Columns * Rows * 6];
        int t = 0;
        for (int j = 0; j < Rows; j++)
            for (int i = 0; i < Columns; i++)
            {
                int a = j * (Columns + 1) + i, b = a + 1, c = a + Columns + 1, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        return new Mesh { name = name, vertices = vertices, uv = uv, normals = normals, triangles = triangles, markDynamic = true };
    }

    protected override void Start()
    {
        if (filter?.sharedMesh is not { } mesh) return;
        _rest = (Vector3[])mesh.vertices.Clone();
        _shaped = mesh.vertices;
    }

    /// <summary>A ball met the net at world point <paramref name="point"/> moving at <paramref name="velocity"/>.</summary>
    public void Push(Vector3 point, Vector3 velocity)
    {
        var local = point - transform.position;
        _at = new Vector2(local.X, local.Y);
        _depth = MathF.Min(maxDepth, MathF.Max(0.12f, velocity.Length() * depthPerSpeed));
        _age = 0f;
    }

    /// <summary>How far back the net is pushed now at its deepest.</summary>
    public float Depth => _age > 3f ? 0f : _depth * MathF.Cos(_age * swing) * MathF.Exp(-_age * damping);

    protected override void LateUpdate()
    {
        if (_rest.Length == 0 || _age > 3f) return;
        _age += Time.deltaTime;
        float depth = Depth, r2 = radius * radius;
        for (int i = 0; i < _rest.Length; i++)
        {
            var p = _rest[i];
            float dx = p.X - _at.X, dy = p.Y - _at.Y;
            // The net is tied at its edges: the bulge fades to nothing at the frame.
            float edge = MathF.Min(1f, MathF.Min(size.X * 0.5f - MathF.Abs(p.X), MathF.Min(p.Y, size.Y - p.Y)) * 3f);
            _shaped[i] = new Vector3(p.X, p.Y, p.Z + depth * MathF.Max(0f, edge) * MathF.Exp(-(dx * dx + dy * dy) / r2));
        }
        filter!.sharedMesh!.MarkChanged();
    }
}
