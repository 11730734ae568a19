using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>A blend shape: per-vertex offsets that a skinned mesh renderer mixes in by weight (0–100).</summary>
public sealed class BlendShape
{
    public required string name;
    public required Vector3[] deltaVertices;
    public Vector3[]? deltaNormals;
}

/// <summary>
/// Triangle mesh data: vertices, normals, texture coordinates, vertex colours, triangles (clockwise seen
/// from the front, as the left-handed world sees it), bounds and blend shapes. The window uploads it again
/// when <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Color[] _colors = Array.Empty<Color>();
    int[] _triangles = Array.Empty<int>();

    public string name = "";
    public readonly List<BlendShape> blendShapes = new();
    public int version { get; private set; } = 1;
    /// <summary>Hint that the data changes often (rebuilt every frame).</summary>
    public bool markDynamic;
    public (Vector3 min, Vector3 max) bounds { get; private set; }

    /// <summary>Set by the window: its GPU handle.</summary>
    internal object? backendHandle;
    internal int backendVersion;

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Changed(); } }
    public Color[] colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); Changed(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); Changed(); } }

    public int vertexCount => _vertices.Length;
    public int blendShapeCount => blendShapes.Count;

    public int GetBlendShapeIndex(string shapeName) => blendShapes.FindIndex(b => b.name == shapeName);

    /// <summary>Vertex data used by the window: how many of the arrays' entries are in use (buffers may be larger).</summary>
    public int usedVertexCount = -1, usedIndexCount = -1;

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>(); _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>(); _triangles = Array.Empty<int>();
        blendShapes.Clear();
        Changed();
    }

    /// <summary>Tells the mesh its arrays were changed in place.</summary>
    public void MarkChanged() => Changed();

    void Changed() => version++;

    public void RecalculateBounds()
    {
        int n = usedVertexCount >= 0 ? usedVertexCount : _vertices.Length;
        if (n == 0) { bounds = default; return; }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++) { min = Vector3.Min(min, _vertices[i]); max = Vector3.Max(max, _vertices[i]); }
        bounds = (min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted, normalised; zero-area spots get +y).</summary>
    public void RecalculateNormals()
    {
        int n = usedVertexCount >= 0 ? usedVertexCount : _vertices.Length;
        int ti = usedIndexCount >= 0 ? usedIndexCount : _triangles.Length;
        if (_normals.Length < n) _normals = new Vector3[n];
        else Array.Clear(_normals, 0, n);
        for (int i = 0; i + 2 < ti; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // Clockwise winding in a left-handed world: the cross product (b-a)×(c-a) points out of the front.
            var nrm = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += nrm; _normals[b] += nrm; _normals[c] += nrm;
        }
        for (int i = 0; i < n; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.UnitY;
        }
        Changed();
    }
}

public enum ShaderKind
{
    /// <summary>Lit by the key light: diffuse with soft specular.</summary>
    Lit,
    /// <summary>Drawn as is (sprites, UI, effects).</summary>
    Unlit,
    /// <summary>Lit and see-through with a strong specular streak (glass, bubbles, slime).</summary>
    Glossy,
}

/// <summary>How a surface looks: colour, texture with offset and scale, shader and its few settings.</summary>
public sealed class Material
{
    public string name = "";
    public Color color = Color.white;
    public Texture2D? mainTexture;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
    public ShaderKind shader = ShaderKind.Lit;
    /// <summary>0 matte … 1 mirror-like highlight.</summary>
    public float smoothness = 0.5f;
    /// <summary>Extra light emitted (glowing marks, lit bulbs).</summary>
    public Color emission = Color.black;
    public bool transparent;
    public bool doubleSided;
    /// <summary>Draw order among meshes: lower first (2000 opaque, 3000 transparent).</summary>
    public int renderQueue = 2000;

    public Material() { }
    public Material(Material source)
    {
        name = source.name; color = source.color; mainTexture = source.mainTexture; mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale; shader = source.shader; smoothness = source.smoothness; emission = source.emission;
        transparent = source.transparent; doubleSided = source.doubleSided; renderQueue = source.renderQueue;
    }
}
