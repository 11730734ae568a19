using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _shared;
    [NonSerialized] Mesh? _instance;

    /// <summary>The mesh as given, shared with every other filter that holds it.</summary>
    public Mesh? sharedMesh
    {
        get => _shared;
        set { _shared = value; _instance = null; }
    }

    /// <summary>This filter's own copy of its mesh, made on first use, so that editing it changes only this object.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_instance is null && _shared is not null) { _instance = MeshCopy.Of(_shared); _shared = _instance; }
            return _shared;
        }
        set { _shared = value; _instance = value; }
    }
}

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with its materials, lit by the key light.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] MeshFilter? _filter;

    internal override void Collect(DrawList list)
    {
        if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
        var mesh = _filter?.sharedMesh;
        if (mesh is null) return;
        MeshCommands.Add(list, this, mesh, transform.localToWorldMatrix);
    }
}

/// <summary>
/// Draws a mesh whose blend shapes are mixed in by weight (0 = none, 100 = the full shape). The blended vertices
/// are worked out on the CPU only when a weight or the mesh changes, into a mesh buffer this renderer reuses.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    Mesh? _shared;
    float[] _weights = Array.Empty<float>();
    [NonSerialized] Mesh? _blended;
    [NonSerialized] Mesh? _blendedFrom;
    [NonSerialized] int _blendedVersion;
    [NonSerialized] bool _dirty = true;

    public Mesh? sharedMesh
    {
        get => _shared;
        set { if (!ReferenceEquals(_shared, value)) { _shared = value; _dirty = true; } }
    }

    /// <summary>The weight last set for blend shape <paramref name="index"/> (0 when never set).</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>Sets how far blend shape <paramref name="index"/> is mixed in: 0 none … 100 fully (applied clamped to that range).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        int count = _shared?.blendShapeCount ?? 0;
        if ((uint)index >= (uint)count)
        {
            Debug.LogError($"Blend shape index {index} is out of range: the mesh of {name} has {count}.");
            return;
        }
        if (_weights.Length < count) Array.Resize(ref _weights, count);
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        _dirty = true;
    }

    /// <summary>The mesh as drawn this frame: the shared mesh, or the blended buffer when it has blend shapes.</summary>
    public Mesh? drawnMesh
    {
        get
        {
            var src = _shared;
            if (src is null || src.blendShapeCount == 0) return src;
            if (_dirty || !ReferenceEquals(_blendedFrom, src) || _blendedVersion != src.version) Blend(src);
            return _blended;
        }
    }

    internal override void Collect(DrawList list)
    {
        var mesh = drawnMesh;
        if (mesh is null) return;
        MeshCommands.Add(list, this, mesh, transform.localToWorldMatrix);
    }

    void Blend(Mesh src)
    {
        _dirty = false;
        _blendedFrom = src;
        _blendedVersion = src.version;
        int n = src.vertexCount;
        var b = _blended ??= new Mesh { name = src.name + " (blended)", markDynamic = true };
        var verts = b.vertices.Length == n ? b.vertices : new Vector3[n];
        var norms = b.normals.Length == n ? b.normals : new Vector3[n];
        Array.Copy(src.vertices, verts, n);
        bool normalsFromShapes = true, anyShape = false;
        for (int s = 0; s < src.blendShapeCount; s++)
        {
            float w = Mathf.Clamp(GetBlendShapeWeight(s), 0f, 100f) / 100f;
            if (w <= 0f) continue;
            anyShape = true;
            var shape = src.blendShapes[s];
            var d = shape.deltaVertices;
            for (int i = Math.Min(n, d.Length) - 1; i >= 0; i--) verts[i] += d[i] * w;
            if (shape.deltaNormals is null) normalsFromShapes = false;
        }
        bool hasBaseNormals = src.normals.Length == n;
        if (hasBaseNormals) Array.Copy(src.normals, norms, n);
        if (anyShape && normalsFromShapes && hasBaseNormals)
        {
            for (int s = 0; s < src.blendShapeCount; s++)
            {
                float w = Mathf.Clamp(GetBlendShapeWeight(s), 0f, 100f) / 100f;
                if (w <= 0f || src.blendShapes[s].deltaNormals is not { } dn) continue;
                for (int i = Math.Min(n, dn.Length) - 1; i >= 0; i--) norms[i] += dn[i] * w;
            }
            for (int i = 0; i < n; i++) norms[i] = Mathf.Normalized(norms[i]);
        }
        if (!ReferenceEquals(b.vertices, verts)) b.vertices = verts;
        if (!ReferenceEquals(b.normals, norms)) b.normals = norms;
        if (!ReferenceEquals(b.uv, src.uv)) b.uv = src.uv;
        if (!ReferenceEquals(b.colors, src.colors)) b.colors = src.colors;
        if (!ReferenceEquals(b.triangles, src.triangles)) b.triangles = src.triangles;
        b.usedVertexCount = src.usedVertexCount;
        b.usedIndexCount = src.usedIndexCount;
        // Shapes without their own normals: light the blended surface by its actual shape.
        if (anyShape && (!normalsFromShapes || !hasBaseNormals)) b.RecalculateNormals();
        else b.MarkChanged();
        b.RecalculateBounds();
    }
}

/// <summary>Turns a renderer's mesh into one mesh command per material.</summary>
internal static class MeshCommands
{
    static readonly Material Fallback = new() { name = "Default-Material", color = new Color(0.86f, 0.84f, 0.82f) };

    public static void Add(DrawList list, Renderer r, Mesh mesh, Matrix4x4 world)
    {
        var mats = r.sharedMaterials;
        int n = Math.Max(1, mats.Length);
        for (int i = 0; i < n; i++)
        {
            var m = i < mats.Length ? mats[i] ?? Fallback : Fallback;
            ref var c = ref list.AddWorld();
            c.Kind = DrawKind.Mesh;
            c.Mesh = mesh;
            c.Material = m;
            c.Transform = world;
            c.Color = m.color;
            c.Texture = m.mainTexture;
            r.Stamp(ref c);
        }
    }
}

internal static class MeshCopy
{
    public static Mesh Of(Mesh src)
    {
        var m = new Mesh
        {
            name = src.name + " (Instance)",
            markDynamic = src.markDynamic,
            vertices = (Vector3[])src.vertices.Clone(),
            normals = (Vector3[])src.normals.Clone(),
            uv = (Vector2[])src.uv.Clone(),
            colors = (Color[])src.colors.Clone(),
            triangles = (int[])src.triangles.Clone(),
            usedVertexCount = src.usedVertexCount,
            usedIndexCount = src.usedIndexCount,
        };
        m.blendShapes.AddRange(src.blendShapes);
        m.RecalculateBounds();
        return m;
    }
}
