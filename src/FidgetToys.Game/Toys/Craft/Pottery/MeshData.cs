using System.Numerics;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>One point of the pot's grid: where it is, its stored normal, and its number in the flat vertex list.</summary>
public struct Vertex
{
    public Vector3 position;
    /// <summary>Twice the horizontal part of the position and its own height, unnormalised (the render mesh does not use it).</summary>
    public Vector3 normal;
    public int index;
}

/// <summary>
/// The shape of one pot: a stack of rings, each with its own radius, spaced <see cref="Height"/> apart.
/// Only the radii, the spacing and the two counts are saved; the vertex grid is rebuilt from them.
/// </summary>
public sealed class MeshData
{
    /// <summary>2π as the single-precision value the grid is computed with.</summary>
    public const float FullTurn = 6.2831855f;

    float[] _radius = Array.Empty<float>();
    float _height;
    int _heightSegments;
    int _faces;

    /// <summary>An empty record (filled in by the saved-shape reader).</summary>
    public MeshData() { Vertices = new Vertex[0, 0]; }

    /// <summary>A shape of <paramref name="faces"/> vertices around (seam counted twice) and <paramref name="heightSegments"/> rings, every radius 1.</summary>
    public MeshData(int faces, int heightSegments, float height)
    {
        if (faces < 2 || heightSegments < 2)
            throw new IndexOutOfRangeException($"A pot needs at least 2 faces and 2 rings (asked for {faces} × {heightSegments}).");
        _faces = faces;
        _heightSegments = heightSegments;
        Vertices = new Vertex[faces, heightSegments];
        _radius = new float[heightSegments];
        Array.Fill(_radius, 1f);
        _height = height;
    }

    public float[] Radius { get => _radius; set => _radius = value; }
    /// <summary>Spacing between neighbouring rings (the pot is Height × (HeightSegments − 1) tall).</summary>
    public float Height { get => _height; set => _height = value; }
    public int HeightSegments { get => _heightSegments; set => _heightSegments = value; }
    public int Faces { get => _faces; set => _faces = value; }

    /// <summary>The grid [face, ring], rebuilt by <see cref="UpdateVertices"/>.</summary>
    public Vertex[,] Vertices { get; private set; }

    public int VertexCount => _faces * _heightSegments;

    /// <summary>Recomputes every grid point from the radii and the spacing.</summary>
    public void UpdateVertices()
    {
        float step = FullTurn / (_faces - 1);
        var grid = Vertices;
        for (int i = 0; i < _heightSegments; i++)
        {
            float r = _radius[i];
            float y = _height * i;
            for (int j = 0; j < _faces; j++)
            {
                float theta = step * j;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                ref var v = ref grid[j, i];
                v.position = new Vector3(c * r, y, s * r);
                v.normal = new Vector3(c * 2f * r, y, s * 2f * r);
                v.index = i * _faces + j;
            }
        }
    }

    public Vector3[] VerticesToPositionArray()
    {
        var a = new Vector3[VertexCount];
        CopyPositionsTo(a);
        return a;
    }

    public Vector3[] VerticesToNormalsArray()
    {
        var a = new Vector3[VertexCount];
        for (int i = 0; i < _heightSegments; i++)
            for (int j = 0; j < _faces; j++) a[i * _faces + j] = Vertices[j, i].normal;
        return a;
    }

    /// <summary>Writes the grid's positions in ring-major order (entry ring × faces + face) without allocating.</summary>
    public void CopyPositionsTo(Span<Vector3> target)
    {
        for (int i = 0; i < _heightSegments; i++)
            for (int j = 0; j < _faces; j++) target[i * _faces + j] = Vertices[j, i].position;
    }

    /// <summary>After the record was read from a file: the grid is made anew and computed.</summary>
    public void OnAfterDeserialize()
    {
        Vertices = new Vertex[_faces, _heightSegments];
        UpdateVertices();
    }
}
