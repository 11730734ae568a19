using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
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
            foreach (var f in fixtures)
                for (int i = 0; i < f.ProxyCount; i++)
                {
                    f.GetAABB(out var box, i);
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

/// <summary>Turns a collider's shapes from its own frame into its body's frame (position, turn and scale).</summary>
internal sealed class ShapeBuilder2D
{
    readonly List<Shape> _shapes = new();
    Transform _transform = null!;
    Vector2 _bodyPosition;
    float _cos = 1f, _sin;
    float _radiusScale = 1f;

    public IReadOnlyList<Shape> Shapes => _shapes;

    public void Begin(Transform t, Vector2 bodyPosition, float bodyAngle)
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

    public void Add(Shape shape) => _shapes.Add(shape);
}
