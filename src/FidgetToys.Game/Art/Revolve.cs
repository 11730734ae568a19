using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>
/// Turns a cross-section, given as (radius, height) points whose first and last lie on the axis, into a
/// closed surface. Walking the profile, the surface faces to the walker's right when seen in the (radius,
/// height) plane, so going outwards along the bottom and up the outside faces out.
/// A point given twice makes a crease (its two copies are lit from their own sides).
/// </summary>
public static class Revolve
{
    public static void Closed(IReadOnlyList<Vector2> profile, int around, List<Vector3> vertices, List<int> triangles)
    {
        float step = MathF.Tau / around;
        int last = profile.Count - 1;
        int first = vertices.Count;
        vertices.Add(new Vector3(0f, profile[0].Y, 0f));
        for (int j = 1; j < last; j++)
            for (int k = 0; k < around; k++)
            {
                float theta = step * k;
                vertices.Add(new Vector3(MathF.Cos(theta) * profile[j].X, profile[j].Y, MathF.Sin(theta) * profile[j].X));
            }
        int endPole = vertices.Count;
        vertices.Add(new Vector3(0f, profile[last].Y, 0f));

        int Ring(int j, int k) => first + 1 + (j - 1) * around + (k % around);
        void Add(int a, int b, int c) { triangles.Add(a); triangles.Add(b); triangles.Add(c); }

        for (int k = 0; k < around; k++) Add(first, Ring(1, k), Ring(1, k + 1));
        for (int j = 1; j < last - 1; j++)
            for (int k = 0; k < around; k++)
            {
                Add(Ring(j, k), Ring(j + 1, k), Ring(j + 1, k + 1));
                Add(Ring(j, k), Ring(j + 1, k + 1), Ring(j, k + 1));
            }
        for (int k = 0; k < around; k++) Add(Ring(last - 1, k), endPole, Ring(last - 1, k + 1));
    }

    /// <summary>
    /// Turns a closed loop that stays off the axis (a ring, a band): the loop's last point joins its first.
    /// Walk the loop anticlockwise in the (radius, height) plane for the surface to face out.
    /// </summary>
    public static void Loop(IReadOnlyList<Vector2> loop, int around, List<Vector3> vertices, List<int> triangles)
    {
        float step = MathF.Tau / around;
        int first = vertices.Count, count = loop.Count;
        for (int j = 0; j < count; j++)
            for (int k = 0; k < around; k++)
            {
                float theta = step * k;
                vertices.Add(new Vector3(MathF.Cos(theta) * loop[j].X, loop[j].Y, MathF.Sin(theta) * loop[j].X));
            }
        int At(int j, int k) => first + (j % count) * around + (k % around);
        for (int j = 0; j < count; j++)
            for (int k = 0; k < around; k++)
            {
                triangles.Add(At(j, k)); triangles.Add(At(j + 1, k)); triangles.Add(At(j + 1, k + 1));
                triangles.Add(At(j, k)); triangles.Add(At(j + 1, k + 1)); triangles.Add(At(j, k + 1));
            }
    }

    public static Mesh LoopMesh(string name, IReadOnlyList<Vector2> loop, int around)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Loop(loop, around, vertices, triangles);
        return Finish(name, vertices, triangles);
    }

    /// <summary>A render mesh of the closed surface with smooth normals (creases where a point is repeated).</summary>
    public static Mesh ToMesh(string name, IReadOnlyList<Vector2> profile, int around)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Closed(profile, around, vertices, triangles);
        return Finish(name, vertices, triangles);
    }

    static Mesh Finish(string name, List<Vector3> vertices, List<int> triangles)
    {
        var mesh = new Mesh { name = name, vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        var uv = new Vector2[vertices.Count];
        for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(0.5f + vertices[i].X * 0.25f, 0.5f + vertices[i].Z * 0.25f);
        mesh.uv = uv;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
