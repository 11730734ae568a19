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
        h = Vector2.Max(h, new Vector2(MinExtent));
        var o = offset;
        PolygonMaker.AddConvex(into, new[] { o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y) });
    }
}

/// <summary>A disc of <see cref="radius"/> around the offset; the larger of the x and y scales scales the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder2D into) =>
        into.Add(new CircleShape(into.Radius(_radius), 1f) { Position = into.Map(offset) });
}

/// <summary>A closed outline; a hollow or many-sided outline is split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    public Vector2[] points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); Rebuild(); } }
    public int pathCount => 1;
    public Vector2[] GetPath(int index) => _points;
    public void SetPath(int index, Vector2[] path) => points = path;

    internal override void BuildShapes(ShapeBuilder2D into)
    {
        if (_points.Length < 3) return;
        var o = offset;
        var pts = new Vector2[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = _points[i] + o;
        PolygonMaker.AddAny(into, pts);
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
            if ((a - b).LengthSquared() > 1e-12f) into.Add(new EdgeShape(a, b));
            return;
        }
        var verts = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            var m = into.Map(p + o);
            if (verts.Count == 0 || (verts[^1] - m).LengthSquared() > 1e-12f) verts.Add(m);
        }
        if (verts.Count >= 2) into.Add(new ChainShape(verts, false));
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
        float half = MathF.Max(0f, along * 0.5f - r);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        var o = offset;
        if (half > MinExtent)
            PolygonMaker.AddConvex(into, new[] { o - axis * half - side * r, o - axis * half + side * r, o + axis * half + side * r, o + axis * half - side * r });
        var end1 = o + axis * half;
        var end2 = o - axis * half;
        // The ends' radius follows the scale across the capsule.
        float radius = MathF.Max(MinExtent, (into.Map(o + side * r) - into.Map(o)).Length());
        into.Add(new CircleShape(radius, 1f) { Position = into.Map(end1) });
        if (half > MinExtent) into.Add(new CircleShape(radius, 1f) { Position = into.Map(end2) });
    }
}

/// <summary>Makes solver polygons from outlines: convex ones directly, others split into convex pieces.</summary>
internal static class PolygonMaker
{
    public static void AddConvex(ShapeBuilder2D into, Vector2[] localPoints)
    {
        var verts = Mapped(into, localPoints);
        if (Math.Abs(verts.GetSignedArea()) < 1e-10f) return;
        verts.ForceCounterClockWise();
        into.Add(new PolygonShape(verts, 1f));
    }

    public static void AddAny(ShapeBuilder2D into, Vector2[] localPoints)
    {
        var verts = Mapped(into, localPoints);
        if (verts.Count < 3 || Math.Abs(verts.GetSignedArea()) < 1e-10f) return;
        verts.ForceCounterClockWise();
        if (verts.IsConvex() && verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            into.Add(new PolygonShape(verts, 1f));
            return;
        }
        List<Vertices> pieces;
        try { pieces = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, false); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Debug.LogWarning($"A 2D outline could not be split into convex pieces ({e.Message}); its convex hull is used.");
            pieces = new List<Vertices> { nkast.Aether.Physics2D.Common.ConvexHull.GiftWrap.GetConvexHull(verts) };
        }
        foreach (var piece in pieces)
        {
            if (piece.Count < 3 || Math.Abs(piece.GetSignedArea()) < 1e-10f) continue;
            piece.ForceCounterClockWise();
            into.Add(new PolygonShape(piece, 1f));
        }
    }

    static Vertices Mapped(ShapeBuilder2D into, Vector2[] localPoints)
    {
        var verts = new Vertices(localPoints.Length);
        foreach (var p in localPoints)
        {
            var m = into.Map(p);
            if (verts.Count == 0 || (verts[^1] - m).LengthSquared() > 1e-12f) verts.Add(m);
        }
        if (verts.Count > 1 && (verts[0] - verts[^1]).LengthSquared() <= 1e-12f) verts.RemoveAt(verts.Count - 1);
        return verts;
    }
}
