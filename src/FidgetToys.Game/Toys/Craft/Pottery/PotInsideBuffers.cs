using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The inside of the pot seen over its rim: the wall's grid facing inwards, and a floor on the bottom ring.
/// Its arrays are kept from frame to frame and made again only when the face or ring count changes.
/// </summary>
public sealed class PotInsideBuffers
{
    Vector3[] _positions = Array.Empty<Vector3>(), _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    int[] _triangles = Array.Empty<int>();
    int _faces, _rings;

    public Vector3[] Positions => _positions;
    public int[] Triangles => _triangles;

    /// <summary>Fills the inside from the outside's buffers of the same shape.</summary>
    public void Fill(MeshData shape, LatheMeshBuffers outside)
    {
        int faces = shape.Faces, rings = shape.HeightSegments, wall = faces * rings;
        if (faces != _faces || rings != _rings) Resize(faces, rings);
        var pos = outside.Positions;
        var nrm = outside.Normals;
        for (int i = 0; i < wall; i++)
        {
            _positions[i] = pos[i];
            _normals[i] = -nrm[i];
            _uv[i] = outside.Uv[i];
        }
        // The floor: a copy of the bottom ring facing up, and its centre.
        for (int f = 0; f < faces; f++)
        {
            _positions[wall + f] = pos[f];
            _normals[wall + f] = Vector3.UnitY;
            _uv[wall + f] = new Vector2(0.5f + pos[f].X * 0.5f, 0.5f + pos[f].Z * 0.5f);
        }
        int centre = wall + faces;
        _positions[centre] = Vector3.Zero;
        _normals[centre] = Vector3.UnitY;
        _uv[centre] = new Vector2(0.5f, 0.5f);

        var outer = outside.Triangles;
        int n = outer.Length;
        for (int t = 0; t < n; t += 3)
        {
            _triangles[t] = outer[t];
            _triangles[t + 1] = outer[t + 2];
            _triangles[t + 2] = outer[t + 1];
        }
        int k = n;
        for (int f = 0; f < faces - 1; f++)
        {
            _triangles[k++] = centre; _triangles[k++] = wall + f + 1; _triangles[k++] = wall + f;
        }
    }

    void Resize(int faces, int rings)
    {
        _faces = faces; _rings = rings;
        int n = faces * rings + faces + 1;
        _positions = new Vector3[n];
        _normals = new Vector3[n];
        _uv = new Vector2[n];
        _triangles = new int[LatheMesh.IndexCount(faces, rings) + 3 * (faces - 1)];
    }

    public void ApplyTo(Mesh mesh)
    {
        mesh.vertices = _positions;
        mesh.triangles = _triangles;
        mesh.uv = _uv;
        mesh.normals = _normals;
        mesh.RecalculateBounds();
    }
}
