using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>The triangles, texture coordinates and surface normals of a pot's open tube, written into caller buffers.</summary>
public static class LatheMesh
{
    public static int IndexCount(int faces, int rings) => 6 * (faces - 1) * (rings - 1);

    /// <summary>Two triangles per grid cell; the last column never joins back to the first (the seam is duplicated instead).</summary>
    public static void WriteTriangles(int faces, int rings, Span<int> target)
    {
        int n = faces, k = 0;
        for (int s = 0; s < rings - 1; s++)
            for (int f = 0; f < faces - 1; f++)
            {
                int b = s * n + f;
                target[k++] = b; target[k++] = b + n; target[k++] = b + n + 1;
                target[k++] = b; target[k++] = b + n + 1; target[k++] = b + 1;
            }
    }

    /// <summary>u runs 0..1 around (the seam column gets 1, so the texture wraps), v 0..1 from the bottom ring to the top one.</summary>
    public static void WriteUv(int faces, int rings, Span<Vector2> target)
    {
        float du = 1f / (faces - 1), dv = 1f / (rings - 1);
        for (int s = 0; s < rings; s++)
            for (int f = 0; f < faces; f++)
                target[s * faces + f] = new Vector2(f == faces - 1 ? 1f : du * f, s == rings - 1 ? 1f : dv * s);
    }

    /// <summary>
    /// Normals that follow the surface: the radial direction tilted against the profile's slope, unit length,
    /// so a ring shrunk to nothing or a flaring lip is still lit from the right side.
    /// </summary>
    public static void WriteSurfaceNormals(MeshData shape, Span<Vector3> target)
    {
        int faces = shape.Faces, rings = shape.HeightSegments;
        var radius = shape.Radius;
        float h = shape.Height;
        float step = MeshData.FullTurn / (faces - 1);
        for (int i = 0; i < rings; i++)
        {
            float slope = ProfileSlope(radius, rings, i, h);
            float inv = 1f / MathF.Sqrt(1f + slope * slope);
            for (int j = 0; j < faces; j++)
            {
                float theta = step * j;
                target[i * faces + j] = new Vector3(MathF.Cos(theta) * inv, -slope * inv, MathF.Sin(theta) * inv);
            }
        }
    }

    /// <summary>Change of radius per unit of height at ring <paramref name="i"/> (central difference, one-sided at the ends).</summary>
    public static float ProfileSlope(float[] radius, int rings, int i, float spacing)
    {
        if (!(spacing > 0f)) return 0f;
        int below = Math.Max(0, i - 1), above = Math.Min(rings - 1, i + 1);
        return (radius[above] - radius[below]) / (spacing * (above - below));
    }
}

/// <summary>
/// The render mesh's arrays, kept from frame to frame: they are made again only when the face or ring count
/// changes, so the per-frame rebuild allocates nothing.
/// </summary>
public sealed class LatheMeshBuffers
{
    Vector3[] _positions = Array.Empty<Vector3>(), _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    int[] _triangles = Array.Empty<int>();
    int _faces, _rings;

    public Vector3[] Positions => _positions;
    public Vector3[] Normals => _normals;
    public Vector2[] Uv => _uv;
    public int[] Triangles => _triangles;

    /// <summary>Writes the shape's current grid (already updated) into the buffers.</summary>
    public void Fill(MeshData shape)
    {
        int faces = shape.Faces, rings = shape.HeightSegments;
        if (faces != _faces || rings != _rings) Resize(faces, rings);
        shape.CopyPositionsTo(_positions);
        LatheMesh.WriteSurfaceNormals(shape, _normals);
        LatheMesh.WriteTriangles(faces, rings, _triangles);
        LatheMesh.WriteUv(faces, rings, _uv);
    }

    void Resize(int faces, int rings)
    {
        _faces = faces; _rings = rings;
        int n = faces * rings;
        _positions = new Vector3[n];
        _normals = new Vector3[n];
        _uv = new Vector2[n];
        _triangles = new int[LatheMesh.IndexCount(faces, rings)];
    }

    /// <summary>Hands the buffers to the mesh: triangles, then texture coordinates, then normals, after the vertices.</summary>
    public void ApplyTo(Mesh mesh)
    {
        mesh.vertices = _positions;
        mesh.triangles = _triangles;
        mesh.uv = _uv;
        mesh.normals = _normals;
        mesh.RecalculateBounds();
    }
}
