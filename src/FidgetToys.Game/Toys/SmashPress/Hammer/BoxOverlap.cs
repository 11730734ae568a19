/*
 * Runs a separating-axis test: each collider is reduced to a world-space centre, three side
 * directions and half sizes, then up to fifteen axes are tried, and a single axis showing a gap
 * proves the boxes apart.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>Whether two box colliders overlap, by their turned shapes rather than by their bounding boxes.</summary>
static class BoxOverlap
{
    /// <summary>
    /// X, Y and Z are unit directions, so Half alone carries the size; Reach relies on that.
    /// </summary>
    readonly record struct Box(Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z, Vector3 Half)
    {
        public static Box Of(BoxCollider collider)
        {
            var t = collider.transform;
            var turn = t.rotation;
            // Abs keeps the half sizes positive under a mirrored (negative) scale, which would
            // otherwise shrink Reach.
            return new Box(t.TransformPoint(collider.center), Vector3.Transform(Vector3.UnitX, turn),
                Vector3.Transform(Vector3.UnitY, turn), Vector3.Transform(Vector3.UnitZ, turn),
                Vector3.Abs(collider.size * t.lossyScale) * 0.5f);
        }

        /// <summary>Half the box's extent along <paramref name="axis"/>.</summary>
        public float Reach(Vector3 axis) =>
            Half.X * MathF.Abs(Vector3.Dot(axis, X)) + Half.Y * MathF.Abs(Vector3.Dot(axis, Y)) + Half.Z * MathF.Abs(Vector3.Dot(axis, Z));
    }

    public static bool Test(BoxCollider first, BoxCollider second)
    {
        var a = Box.Of(first);
        var b = Box.Of(second);
        var gap = b.Centre - a.Centre;
        Span<Vector3> sidesA = stackalloc Vector3[] { a.X, a.Y, a.Z };
        Span<Vector3> sidesB = stackalloc Vector3[] { b.X, b.Y, b.Z };
        foreach (var side in sidesA) if (Separates(side, gap, a, b)) return false;
        foreach (var side in sidesB) if (Separates(side, gap, a, b)) return false;
        // Two boxes can pass edge to edge with no face axis between them; only the cross products
        // of their sides reveal that gap.
        foreach (var sa in sidesA)
            foreach (var sb in sidesB)
                if (Separates(Vector3.Cross(sa, sb), gap, a, b)) return false;
        return true;
    }

    static bool Separates(Vector3 axis, Vector3 gap, in Box a, in Box b)
    {
        // Parallel sides give no axis of their own; the face axes already cover them.
        if (axis.LengthSquared() < 1e-8f) return false;
        // The axis needs no normalising, since its length scales both sides alike. Centres 3 apart
        // with reaches 1 and 1.5 are separate (3 > 2.5); at exactly 2.5 they touch, which counts
        // as overlap.
        return MathF.Abs(Vector3.Dot(gap, axis)) > a.Reach(axis) + b.Reach(axis);
    }
}
