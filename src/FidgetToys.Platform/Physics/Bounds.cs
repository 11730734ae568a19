/*
 * Stores a box as centre and size and works out its corners from them at each read, so a write to
 * either field shifts min and max with it.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform;

/// <summary>An axis-aligned box: a centre and a size.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }

    public Vector3 extents { readonly get => size * 0.5f; set => size = value * 2f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    /// <summary>
    /// Touching counts as overlap: X ranges 0 to 1 and 1 to 2 pass, since the comparisons include
    /// equality.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;

    /// <summary>
    /// Both corners are taken before center changes, because min and max are computed from it. X
    /// from -1 to 1 with a point at 5 gives centre 2, size 6.
    /// </summary>
    public void Encapsulate(Vector3 point)
    {
        var lo = Vector3.Min(min, point);
        var hi = Vector3.Max(max, point);
        center = (lo + hi) * 0.5f;
        size = hi - lo;
    }

    internal static Bounds FromJitter(in JBoundingBox box)
    {
        var lo = box.Min.ToVector3();
        var hi = box.Max.ToVector3();
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
