/*
 * Keeps a graphics-card copy of each drawn engine mesh and hands it out through Get, which uploads
 * only when the mesh's version has moved on. The copy hangs on the mesh's backendHandle, while a
 * list pairs it with a weak reference to the mesh, so Sweep can free copies whose mesh has been
 * collected. Upload picks shared or expanded vertices, Fill writes them into native arrays, and
 * those then go to new or existing buffers. Dispose frees whatever is still listed.
 */
using System.Numerics;
using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>An engine mesh on the graphics card, with the CPU arrays it was uploaded from.</summary>
internal sealed class GpuMesh
{
    public RlMesh Mesh;
    /// <summary>
    /// False when each triangle corner has its own vertex and Mesh.Indices stays null.
    /// </summary>
    public bool Indexed;
    public int SourceVertices, SourceIndices;
    /// <summary>
    /// False for an empty or freed mesh; Mesh then holds no buffers, and Free does nothing.
    /// </summary>
    public bool Valid;
}

/// <summary>
/// Uploads meshes when first drawn and again whenever their version changes (procedural meshes, blended
/// buffers); same-sized data goes into the existing buffers. Triangles are turned to the card's winding here:
/// the engine's front faces are clockwise as its camera sees them, the card's counter-clockwise.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    readonly List<(WeakReference<Mesh> owner, GpuMesh gpu)> _live = new();
    /// <summary>
    /// Counts calls to Sweep, not seconds.
    /// </summary>
    int _sweepCountdown = 600;
    bool _warnedLarge;

    public GpuMesh? Get(Mesh mesh)
    {
        // An empty mesh also has its version recorded, so it gives null here without another
        // upload attempt until the version changes.
        if (mesh.backendHandle is GpuMesh g && mesh.backendVersion == mesh.version) return g.Valid ? g : null;
        return Upload(mesh);
    }

    unsafe GpuMesh? Upload(Mesh mesh)
    {
        var g = mesh.backendHandle as GpuMesh;
        if (g is null)
        {
            g = new GpuMesh();
            _live.Add((new WeakReference<Mesh>(mesh), g));
            mesh.backendHandle = g;
        }
        mesh.backendVersion = mesh.version;
        // A negative used count means the whole array; a larger one is cut to the array's length.
        int nv = mesh.usedVertexCount >= 0 ? Math.Min(mesh.usedVertexCount, mesh.vertexCount) : mesh.vertexCount;
        int ni = mesh.usedIndexCount >= 0 ? Math.Min(mesh.usedIndexCount, mesh.triangles.Length) : mesh.triangles.Length;
        // Drops an incomplete last triangle: 10 indices become 9.
        ni -= ni % 3;
        if (nv == 0 || ni == 0) { Free(g); return null; }
        // Indices are 16-bit, so 65,535 vertices still fit (last index 65,534). Above that, each
        // index gets a vertex of its own.
        bool indexed = nv <= ushort.MaxValue;
        if (!indexed && !_warnedLarge)
        {
            _warnedLarge = true;
            Debug.LogWarning($"Mesh '{mesh.name}' has {nv} vertices; it is drawn without shared vertices.");
        }
        int gpuVerts = indexed ? nv : ni;
        // Buffers are rewritten in place only if every size matches. Expanded meshes need no index
        // check, since their vertex count is already ni.
        bool reuse = g.Valid && g.Indexed == indexed && g.Mesh.VertexCount == gpuVerts && (!indexed || g.Mesh.TriangleCount * 3 == ni);
        if (!reuse)
        {
            Free(g);
            g.Mesh = new RlMesh { VertexCount = gpuVerts, TriangleCount = ni / 3 };
            // UnloadMesh later releases these arrays with raylib's own allocator, so they must
            // come from MemAlloc.
            g.Mesh.Vertices = (float*)RL.MemAlloc((uint)(gpuVerts * 3 * sizeof(float)));
            g.Mesh.TexCoords = (float*)RL.MemAlloc((uint)(gpuVerts * 2 * sizeof(float)));
            g.Mesh.Normals = (float*)RL.MemAlloc((uint)(gpuVerts * 3 * sizeof(float)));
            g.Mesh.Colors = (byte*)RL.MemAlloc((uint)(gpuVerts * 4));
            if (indexed) g.Mesh.Indices = (ushort*)RL.MemAlloc((uint)(ni * sizeof(ushort)));
        }
        Fill(mesh, g.Mesh, nv, ni, indexed);
        g.Indexed = indexed;
        g.SourceVertices = nv;
        g.SourceIndices = ni;
        if (reuse)
        {
            // The numbers are raylib's buffer slots: 0 positions, 1 texture coordinates, 2
            // normals, 3 colours, 6 indices.
            RL.UpdateMeshBuffer(g.Mesh, 0, g.Mesh.Vertices, gpuVerts * 3 * sizeof(float), 0);
            RL.UpdateMeshBuffer(g.Mesh, 1, g.Mesh.TexCoords, gpuVerts * 2 * sizeof(float), 0);
            RL.UpdateMeshBuffer(g.Mesh, 2, g.Mesh.Normals, gpuVerts * 3 * sizeof(float), 0);
            RL.UpdateMeshBuffer(g.Mesh, 3, g.Mesh.Colors, gpuVerts * 4, 0);
            if (indexed) RL.UpdateMeshBuffer(g.Mesh, 6, g.Mesh.Indices, ni * sizeof(ushort), 0);
        }
        else
        {
            // Passed by reference because raylib stores the new buffer ids in the struct, and
            // later updates and Free need them.
            RL.UploadMesh(ref g.Mesh, mesh.markDynamic);
        }
        g.Valid = true;
        return g;
    }

    /// <summary>
    /// The struct is a copy, but its pointers lead to the same arrays, so the writes reach the
    /// caller's mesh.
    /// </summary>
    static unsafe void Fill(Mesh mesh, RlMesh m, int nv, int ni, bool indexed)
    {
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var colors = mesh.colors;
        var tris = mesh.triangles;
        // An array shorter than nv is ignored as a whole, and every vertex gets the default.
        bool hasN = normals.Length >= nv, hasUv = uv.Length >= nv, hasC = colors.Length >= nv;
        if (indexed)
        {
            for (int i = 0; i < nv; i++) Vertex(m, i, verts[i], hasN ? normals[i] : -Vector3.UnitZ, hasUv ? uv[i] : default, hasC ? colors[i] : Color.white);
            for (int i = 0; i < ni; i += 3)
            {
                // Swapping the last two corners reverses the winding: 0, 1, 2 becomes 0, 2, 1.
                m.Indices[i] = (ushort)Clamp(tris[i], nv);
                m.Indices[i + 1] = (ushort)Clamp(tris[i + 2], nv);
                m.Indices[i + 2] = (ushort)Clamp(tris[i + 1], nv);
            }
            return;
        }
        for (int i = 0; i < ni; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // For k = 0, 1, 2 this reads corners 0, 2, 1, the same reversal as above.
                int src = Clamp(tris[i + (k == 0 ? 0 : 3 - k)], nv);
                Vertex(m, i + k, verts[src], hasN ? normals[src] : -Vector3.UnitZ, hasUv ? uv[src] : default, hasC ? colors[src] : Color.white);
            }
        }
    }

    /// <summary>
    /// The unsigned comparison also catches negative indices; any index out of range becomes vertex
    /// 0.
    /// </summary>
    static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;

    static unsafe void Vertex(RlMesh m, int i, Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
        m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
        // The engine's v runs from the bottom of the picture; the card's from its first (top) row.
        m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = 1f - uv.Y;
        m.Colors[i * 4] = Byte(c.r); m.Colors[i * 4 + 1] = Byte(c.g); m.Colors[i * 4 + 2] = Byte(c.b); m.Colors[i * 4 + 3] = Byte(c.a);
    }

    static byte Byte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);

    static void Free(GpuMesh g)
    {
        if (!g.Valid) return;
        RL.UnloadMesh(g.Mesh);
        g.Mesh = default;
        g.Valid = false;
    }

    public void Sweep()
    {
        if (--_sweepCountdown > 0) return;
        _sweepCountdown = 600;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].owner.TryGetTarget(out _)) continue;
            Free(_live[i].gpu);
            _live.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, g) in _live) Free(g);
        _live.Clear();
    }
}
