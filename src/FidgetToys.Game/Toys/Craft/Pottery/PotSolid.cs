using System.Numerics;
using FidgetToys.Game.Art;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// A closed, printable version of a pot: the outer wall, a rim, an inner wall a wall's thickness inside and
/// a floor above a solid bottom. It is one profile turned about the axis, so every edge is shared by exactly
/// two triangles, each listed once in each direction, all facing out of the solid.
/// </summary>
public sealed class PotSolid
{
    public readonly List<Vector3> Vertices = new();
    /// <summary>Three indices a triangle, counter-clockwise seen from outside (right-hand rule).</summary>
    public readonly List<int> Triangles = new();

    public int TriangleCount => Triangles.Count / 3;

    /// <summary>The fewest different points around a ring that enclose a volume.</summary>
    public const int MinAround = 3;

    /// <summary>Builds the solid; false when the pot has too few faces to enclose anything.</summary>
    public static bool TryBuild(MeshData shape, float wall, float floor, out PotSolid solid)
    {
        solid = new PotSolid();
        int around = shape.Faces - 1;
        if (around < MinAround) return false;
        var profile = Profile(shape, wall, floor);
        solid.Turn(profile, around);
        return true;
    }

    /// <summary>
    /// The cross-section from the bottom centre outwards, up the outside, over the rim, down the inside and in
    /// to the floor's centre, as (radius, height) pairs.
    /// </summary>
    static List<Vector2> Profile(MeshData shape, float wall, float floor)
    {
        int rings = shape.HeightSegments;
        var radius = shape.Radius;
        float spacing = shape.Height, top = spacing * (rings - 1);
        floor = MathF.Min(floor, top * 0.5f);
        var p = new List<Vector2>(2 * rings + 2) { new(0f, 0f) };
        for (int i = 0; i < rings; i++) p.Add(new Vector2(radius[i], spacing * i));
        for (int i = rings - 1; i >= 0; i--)
        {
            Vector2 inner;
            if (i == rings - 1) inner = new Vector2(radius[i] - wall, top);
            else if (i == 0) inner = new Vector2(radius[i] - wall, floor);
            else
            {
                // Step in along the profile's normal, so a flaring wall keeps its thickness.
                float slope = LatheMesh.ProfileSlope(radius, rings, i, spacing);
                float inv = 1f / MathF.Sqrt(1f + slope * slope);
                inner = new Vector2(radius[i] - wall * inv, Math.Clamp(spacing * i + wall * slope * inv, floor, top));
            }
            p.Add(new Vector2(MathF.Max(inner.X, 0f), inner.Y));
        }
        p.Add(new Vector2(0f, floor));
        return p;
    }

    void Turn(List<Vector2> profile, int around) => Revolve.Closed(profile, around, Vertices, Triangles);

}
