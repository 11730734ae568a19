/*
 * Turns each collider's size, radius or points into solver shapes in its body's frame. Property
 * setters store the value and call Rebuild; BuildShapes then maps the shape through the
 * ShapeBuilder2D it is given and adds circles, polygons, edges or chains to it. Boxes, capsule
 * middles and polygon outlines go through PolygonMaker, which drops degenerate outlines and fixes
 * the winding. The same BuildShapes serves both making and refitting, and a refit matches shapes
 * to existing fixtures by order, so the order of the Add calls matters.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace FidgetToys.Platform;

/// <summary>A rectangle of <see cref="size"/> around the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 size { get => _size; set { _size = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder2D into)
    {
        var h = Vector2.Abs(_size) * 0.5f;
        // A zero size still gives a box 2e-4 wide before scaling, so at unit scale it keeps enough
        // area to pass PolygonMaker's test.
        h = Vector2.Max(h, new Vector2(MinExtent));
        ReadOnlySpan<Vector2> corners = stackalloc Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) };
        PolygonMaker.AddConvex(into, corners, offset);
    }
}

/// <summary>A disc of <see cref="radius"/> around the offset; the larger of the x and y scales scales the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = value; Rebuild(); } }

    /// <summary>
    /// Radius never goes below MinExtent, so a disc scaled to nothing stays as a tiny one and is
    /// not left out.
    /// </summary>
    internal override void BuildShapes(ShapeBuilder2D into) => into.AddCircle(into.Radius(_radius), into.Map(offset));
}

/// <summary>A closed outline; a hollow or many-sided outline is split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>
    /// The array is kept, not copied: changing an element in place rebuilds nothing until the array
    /// is assigned again.
    /// </summary>
    public Vector2[] points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); Rebuild(); } }
    public int pathCount => 1;
    public Vector2[] GetPath(int index) => _points;
    public void SetPath(int index, Vector2[] path) => points = path;

    internal override void BuildShapes(ShapeBuilder2D into)
    {
        if (_points.Length < 3) return;
        PolygonMaker.AddAny(into, _points, offset);
    }
}

/// <summary>An open line through <see cref="points"/>; it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    public Vector2[] points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); Rebuild(); } }
    public int pointCount => _points.Length;

    internal override void BuildShapes(ShapeBuilder2D into)
    {
        if (_points.Length < 2) return;
        var o = offset;
        if (_points.Length == 2)
        {
            var a = into.Map(_points[0] + o);
            var b = into.Map(_points[1] + o);
            // Ends that map to within 1e-6 of each other would make an edge without a direction.
            if ((a - b).LengthSquared() > 1e-12f) into.AddEdge(a, b);
            else into.LeaveOutTooSmall();
            return;
        }
        // Three or more points make a chain, which a refit refuses, so such a collider's fixtures
        // are made again.
        into.AddChain(_points, o);
    }
}

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>A stadium of <see cref="size"/> (round ends across the short side) around the offset.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 _size = new(0.5f, 1f);
    CapsuleDirection2D _direction;

    public Vector2 size { get => _size; set { _size = value; Rebuild(); } }
    public CapsuleDirection2D direction { get => _direction; set { _direction = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder2D into)
    {
        var s = Vector2.Max(Vector2.Abs(_size), new Vector2(MinExtent));
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float across = vertical ? s.X : s.Y, along = vertical ? s.Y : s.X;
        float r = across * 0.5f;
        // Half the distance between the end centres: a vertical 0.5 by 1 gives r = 0.25 and half =
        // 0.25. A vertical 2 by 1 gives 0, leaving a single disc of radius 1. It is taken before
        // scaling, so rescaling does not change which shapes are asked for.
        float half = MathF.Max(0f, along * 0.5f - r);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        var o = offset;
        if (half > MinExtent)
        {
            // These corners run counter-clockwise for a vertical capsule but clockwise for a
            // horizontal one; AddConvex evens that out.
            ReadOnlySpan<Vector2> corners = stackalloc Vector2[] { -axis * half - side * r, -axis * half + side * r, axis * half + side * r, axis * half - side * r };
            PolygonMaker.AddConvex(into, corners, o);
        }
        var end1 = o + axis * half;
        var end2 = o - axis * half;
        // The ends' radius follows the scale across the capsule.
        float radius = MathF.Max(MinExtent, (into.Map(o + side * r) - into.Map(o)).Length());
        // Measured between mapped points: with r = 0.25, a vertical capsule scaled by (3, 1) gets
        // ends of radius 0.75.
        into.AddCircle(radius, into.Map(end1));
        if (half > MinExtent) into.AddCircle(radius, into.Map(end2));
    }
}

/// <summary>Makes solver polygons from outlines: convex ones directly, others split into convex pieces.</summary>
internal static class PolygonMaker
{
    /// <summary>
    /// The caller vouches that the outline is convex; nothing here checks it.
    /// </summary>
    public static void AddConvex(ShapeBuilder2D into, ReadOnlySpan<Vector2> localPoints, Vector2 offset)
    {
        var verts = into.MapOutline(localPoints, offset);
        if (verts.Count < 3 || Math.Abs(verts.GetSignedArea()) < 1e-10f) { into.LeaveOutTooSmall(); return; }
        // A negative scale on one axis mirrors the outline and reverses its winding.
        verts.ForceCounterClockWise();
        into.AddPolygon(verts);
    }

    public static void AddAny(ShapeBuilder2D into, ReadOnlySpan<Vector2> localPoints, Vector2 offset)
    {
        var verts = into.MapOutline(localPoints, offset);
        if (verts.Count < 3 || Math.Abs(verts.GetSignedArea()) < 1e-10f) { into.LeaveOutTooSmall(); return; }
        verts.ForceCounterClockWise();
        if (verts.IsConvex() && verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            into.AddPolygon(verts);
            return;
        }
        // Splitting an outline makes new pieces; a refit of one gives way to making its fixtures again.
        if (into.Refitting) { into.CannotRefit(); return; }
        // The mapped outline is the builder's reused list, so the splitting works on a copy.
        verts = new Vertices(verts);
        List<Vertices> pieces;
        try { pieces = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, false); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Debug.LogWarning($"A 2D outline could not be split into convex pieces ({e.Message}); its convex hull is used.");
            // The hull fills in any hollows, so the collider may then touch things its outline
            // would not.
            pieces = new List<Vertices> { nkast.Aether.Physics2D.Common.ConvexHull.GiftWrap.GetConvexHull(verts) };
        }
        foreach (var piece in pieces)
        {
            // Slivers are skipped one by one, and the remaining pieces still form the collider.
            if (piece.Count < 3 || Math.Abs(piece.GetSignedArea()) < 1e-10f) continue;
            piece.ForceCounterClockWise();
            into.AddPolygon(piece);
        }
    }
}
