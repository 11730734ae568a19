using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace FidgetToys.Platform;

/// <summary>
/// A 2D collision shape in the x-y plane. Under a <see cref="Rigidbody2D"/> (on this object or a parent) it
/// moves with that body; without one it is static and follows its transform. Sizes scale with the transform.
/// </summary>
public abstract class Collider2D : PhysicsBehaviour, ISimulatedCollider<Rigidbody2D>
{
    Vector2 _offset;
    bool _isTrigger;
    PhysicsMaterial2D? _material;

    [NonSerialized] internal readonly int id = PhysicsIds.Next();
    [NonSerialized] internal PhysicsWorld2D? world;
    [NonSerialized] internal Body? body;
    [NonSerialized] internal List<Fixture> fixtures = new();
    [NonSerialized] internal Rigidbody2D? owner;
    [NonSerialized] internal bool inWorld;
    [NonSerialized] internal Vector2 placedOffset;
    [NonSerialized] internal float placedAngle;
    /// <summary>
    /// A collider switched off with its object keeps its fixtures, made for <see cref="spareScale"/>, on its
    /// (disabled) solver body: its own static one, or its rigidbody's when that goes off with it. Switching it
    /// on again, as a pool does for each object it hands out, then makes nothing new.
    /// </summary>
    [NonSerialized] internal Body? spareBody;
    [NonSerialized] internal List<Fixture> spareFixtures = new();
    [NonSerialized] internal Vector3 spareScale;
    [NonSerialized] internal bool spareFixturesFit;
    /// <summary>The rigidbody whose kept body holds the spare fixtures, or null when they are on a static body of their own.</summary>
    [NonSerialized] internal Rigidbody2D? spareOwner;
    [NonSerialized] internal Vector2 spareOffset;
    [NonSerialized] internal float spareAngle;
    /// <summary>
    /// True when the spare fixtures are off the body they were made for, which stays in the world: the collider was
    /// switched off on its own under a rigidbody that stayed on, or it was scaled down to nothing. They are refitted
    /// and put back on when it returns or grows again.
    /// </summary>
    [NonSerialized] internal bool spareDetached;
    /// <summary>
    /// Whether the collider's fixtures were made for a trigger. The solver never sees them as sensors (its sensor
    /// test makes garbage at every step): a trigger's contacts are worked out as solid ones and switched off before
    /// they push anything.
    /// </summary>
    [NonSerialized] internal bool madeAsTrigger;

    /// <summary>True for a fixture of a trigger.</summary>
    internal static bool IsTrigger(Fixture f) => f.Tag is Collider2D { madeAsTrigger: true };

    /// <summary>Where the shape's centre sits in the object's own frame.</summary>
    public Vector2 offset { get => _offset; set { _offset = value; Rebuild(); } }

    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    public PhysicsMaterial2D? sharedMaterial { get => _material; set { _material = value; world?.ApplyFixtureSettings(this); } }

    public Rigidbody2D? attachedRigidbody => inWorld ? owner : GetComponentInParent<Rigidbody2D>();

    /// <summary>World-space box around the collider's shapes (empty at its position while it is out of the world).</summary>
    public Bounds bounds
    {
        get
        {
            if (!inWorld || fixtures.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds();
            bool first = true;
            // Worked out from the shapes where the body is now: the solver's own copy of a fixture's box is the one it was made with.
            body!.GetTransform(out var xf);
            foreach (var f in fixtures)
                for (int i = 0; i < f.Shape.ChildCount; i++)
                {
                    f.Shape.ComputeAABB(out var box, ref xf, i);
                    var lo = new Vector3(box.LowerBound.X, box.LowerBound.Y, transform.position.Z);
                    var hi = new Vector3(box.UpperBound.X, box.UpperBound.Y, transform.position.Z);
                    if (first) { b = new Bounds((lo + hi) * 0.5f, hi - lo); first = false; }
                    else { b.Encapsulate(lo); b.Encapsulate(hi); }
                }
            return b;
        }
    }

    /// <summary>True when the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToA();
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds this collider's shapes, in its own (unscaled) frame, through <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(ShapeBuilder2D into);

    protected void Rebuild()
    {
        spareFixturesFit = false;
        world?.Rebuild(this);
    }

    private protected override void Rejoin() => (world ?? PhysicsWorld2D.ForCurrentHost())?.Refresh(this);

    bool ISimulatedCollider<Rigidbody2D>.InSimulation => inWorld;
    Rigidbody2D? ISimulatedCollider<Rigidbody2D>.Owner => owner;

    internal const float MinExtent = 1e-4f;
}

/// <summary>Friction and bounciness of a 2D surface.</summary>
public sealed class PhysicsMaterial2D
{
    public string name = "";
    public float friction = 0.4f;
    /// <summary>0 (no bounce) to 1 (bounces back as fast as it came).</summary>
    public float bounciness;

    public PhysicsMaterial2D() { }
    public PhysicsMaterial2D(string name) => this.name = name;
}

/// <summary>
/// Turns a collider's shapes from its own frame into its body's frame (position, turn and scale). It either makes
/// new solver shapes or, when refitting, writes the new geometry into the shapes the collider's fixtures already
/// have, so that a collider rescaled or moved on its body every frame makes nothing new.
/// </summary>
internal sealed class ShapeBuilder2D
{
    readonly List<Shape> _shapes = new();
    readonly Vertices _outline = new(nkast.Aether.Physics2D.Settings.MaxPolygonVertices);
    Transform _transform = null!;
    Vector2 _bodyPosition;
    float _cos = 1f, _sin;
    float _radiusScale = 1f;
    List<Fixture>? _refitting;
    int _next;
    bool _misfit, _vanished;

    public IReadOnlyList<Shape> Shapes => _shapes;

    /// <summary>True while the geometry goes into existing shapes rather than new ones.</summary>
    public bool Refitting => _refitting is not null;

    /// <summary>True when every fixture being refitted got geometry of its own kind and size, and none was left over.</summary>
    public bool Refitted => _refitting is not null && !_misfit && _next == _refitting.Count;

    /// <summary>True when, refitting, every shape of the collider came out too small to exist (it was scaled to nothing).</summary>
    public bool Vanished => _refitting is not null && !_misfit && _next == 0 && _vanished;

    public void Begin(Transform t, Vector2 bodyPosition, float bodyAngle)
    {
        _refitting = null;
        Start(t, bodyPosition, bodyAngle);
    }

    /// <summary>Starts writing the collider's geometry into the shapes of <paramref name="fixtures"/>, in order.</summary>
    public void BeginRefit(List<Fixture> fixtures, Transform t, Vector2 bodyPosition, float bodyAngle)
    {
        _refitting = fixtures;
        _next = 0;
        _misfit = _vanished = false;
        Start(t, bodyPosition, bodyAngle);
    }

    void Start(Transform t, Vector2 bodyPosition, float bodyAngle)
    {
        _shapes.Clear();
        _transform = t;
        _bodyPosition = bodyPosition;
        _cos = MathF.Cos(-bodyAngle);
        _sin = MathF.Sin(-bodyAngle);
        var s = t.lossyScale;
        _radiusScale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>A point of the collider's own frame, in the body's frame.</summary>
    public AVector2 Map(Vector2 local)
    {
        var w = _transform.TransformPoint(new Vector3(local, 0f));
        float x = w.X - _bodyPosition.X, y = w.Y - _bodyPosition.Y;
        return new AVector2(x * _cos - y * _sin, x * _sin + y * _cos);
    }

    public float Radius(float local) => MathF.Max(Collider2D.MinExtent, MathF.Abs(local) * _radiusScale);

    /// <summary>
    /// The outline <paramref name="local"/> (shifted by <paramref name="offset"/>) in the body's frame, without
    /// repeated points. The list is the builder's own and is reused by the next call.
    /// </summary>
    public Vertices MapOutline(ReadOnlySpan<Vector2> local, Vector2 offset)
    {
        MapOutlineOpen(local, offset);
        if (_outline.Count > 1 && (_outline[0] - _outline[^1]).LengthSquared() <= 1e-12f) _outline.RemoveAt(_outline.Count - 1);
        return _outline;
    }

    Vertices MapOutlineOpen(ReadOnlySpan<Vector2> local, Vector2 offset)
    {
        _outline.Clear();
        foreach (var p in local)
        {
            var m = Map(p + offset);
            if (_outline.Count == 0 || (_outline[^1] - m).LengthSquared() > 1e-12f) _outline.Add(m);
        }
        return _outline;
    }

    /// <summary>A disc of <paramref name="radius"/> around <paramref name="centre"/> (in the body's frame).</summary>
    public void AddCircle(float radius, AVector2 centre)
    {
        if (_refitting is null) _shapes.Add(new CircleShape(radius, 1f) { Position = centre });
        else if (NextShape() is CircleShape circle)
        {
            circle.Radius = radius;
            circle.Position = centre;
        }
        else _misfit = true;
    }

    /// <summary>A convex, counter-clockwise outline in the body's frame, of at most the solver's vertex count.</summary>
    public void AddPolygon(Vertices outline)
    {
        if (_refitting is null) _shapes.Add(new PolygonShape(outline, 1f)); // the shape keeps a copy
        else if (NextShape() is PolygonShape polygon && polygon.Vertices.Count == outline.Count) Refit(polygon, outline);
        else _misfit = true;
    }

    public void AddEdge(AVector2 a, AVector2 b)
    {
        if (_refitting is null) _shapes.Add(new EdgeShape(a, b));
        else if (NextShape() is EdgeShape edge && !edge.HasVertex0 && !edge.HasVertex3) edge.Set(a, b);
        else _misfit = true;
    }

    /// <summary>An open line through the points (in the collider's frame); a chain is always made anew.</summary>
    public void AddChain(ReadOnlySpan<Vector2> local, Vector2 offset)
    {
        if (_refitting is not null) { CannotRefit(); return; }
        var outline = MapOutlineOpen(local, offset);
        if (outline.Count >= 2) _shapes.Add(new ChainShape(new Vertices(outline), false));
    }

    /// <summary>A shape that cannot be refitted without making things: the collider's fixtures are made again instead.</summary>
    public void CannotRefit() => _misfit = true;

    /// <summary>A shape left out because it came out too small to exist.</summary>
    public void LeaveOutTooSmall() => _vanished = true;

    Shape? NextShape() => _next < _refitting!.Count ? _refitting[_next++].Shape : null;

    /// <summary>Writes the outline and its edge normals into the polygon and works out its mass properties again.</summary>
    static void Refit(PolygonShape polygon, Vertices outline)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        int n = outline.Count;
        for (int i = 0; i < n; i++) vertices[i] = outline[i];
        for (int i = 0; i < n; i++)
        {
            var edge = outline[i + 1 < n ? i + 1 : 0] - outline[i];
            float length = MathF.Max(MathF.Sqrt(edge.LengthSquared()), 1e-12f);
            normals[i] = new AVector2(edge.Y / length, -edge.X / length);
        }
        polygon.Density = polygon.Density;
    }
}
