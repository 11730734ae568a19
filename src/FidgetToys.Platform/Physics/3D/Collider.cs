using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform;

/// <summary>
/// A 3D collision shape on an object. Under a <see cref="Rigidbody"/> (on this object or a parent) it moves
/// with that body; without one it is static and follows its transform. Sizes scale with the transform.
/// </summary>
public abstract class Collider : PhysicsBehaviour, ISimulatedCollider<Rigidbody>
{
    bool _isTrigger;
    PhysicsMaterial? _material;

    [NonSerialized] internal readonly int id = PhysicsIds.Next();
    [NonSerialized] internal PhysicsWorld3D? world;
    [NonSerialized] internal RigidBody? body;
    [NonSerialized] internal RigidBodyShape? shape;
    [NonSerialized] internal Rigidbody? owner;
    /// <summary>Where the collider's transform sits in its rigidbody's frame (for colliders on a child of it).</summary>
    [NonSerialized] internal Vector3 placedOffset;
    [NonSerialized] internal Quaternion placedRotation = Quaternion.Identity;
    /// <summary>
    /// A collider switched off keeps its solver shape (made for <see cref="spareScale"/>), and a static one its
    /// body too, so that switching it on again, as a toy does when it shows another of its shapes or a pool when
    /// it hands an object out again, makes nothing new.
    /// </summary>
    [NonSerialized] internal RigidBody? spareBody;
    [NonSerialized] internal RigidBodyShape? spareShape;
    [NonSerialized] internal Vector3 spareScale;
    /// <summary>
    /// For a collider switched off together with its rigidbody: the rigidbody its <see cref="spareShape"/> was placed
    /// on, and where in that body's frame.
    /// </summary>
    [NonSerialized] internal Rigidbody? spareOwner;
    [NonSerialized] internal Vector3 sparePivot;
    [NonSerialized] internal Quaternion spareTurn;
    /// <summary>
    /// The shape the collider last had in the solver, once taken off its body: its next shape of the same kind is
    /// this one with new sizes and placing, so that a centre, size or scale changed while playing makes nothing new.
    /// </summary>
    [NonSerialized] internal RigidBodyShape? lastShape;
    /// <summary>The placing the collider's shape last had off its body's middle, kept for when it is placed off it again.</summary>
    [NonSerialized] internal TransformedShape? lastPlacing;

    /// <summary>A trigger reports what enters it and pushes nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    /// <summary>Friction and bounce of this collider (shared by every collider on the same body).</summary>
    public PhysicsMaterial? material { get => _material; set { _material = value; world?.ApplyMaterial(this); } }
    public PhysicsMaterial? sharedMaterial { get => material; set => material = value; }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => body is not null ? owner : GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the collider (empty at its position while it is out of the world).</summary>
    public Bounds bounds => shape is null ? new Bounds(transform.position, Vector3.Zero) : Bounds.FromJitter(shape.WorldBoundingBox);

    /// <summary>The box around the collider as it is and as moved by <paramref name="shift"/>, grown by <paramref name="margin"/>.</summary>
    internal JBoundingBox SweptBounds(Vector3 shift, float margin = 0f)
    {
        var box = shape!.WorldBoundingBox;
        var lo = box.Min.ToVector3();
        var hi = box.Max.ToVector3();
        return new JBoundingBox((Vector3.Min(lo, lo + shift) - new Vector3(margin)).ToJ(), (Vector3.Max(hi, hi + shift) + new Vector3(margin)).ToJ());
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        return world is not null && world.RaycastOne(this, ray, maxDistance, out hitInfo);
    }

    /// <summary>Makes the raw shape in the collider's own frame (sizes already scaled) and where it sits in that frame.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 localOffset, out Quaternion localRotation);

    /// <summary>
    /// Gives <paramref name="shape"/> (a raw shape this collider made before, off any body) the sizes
    /// <see cref="CreateShape"/> would now; false when it is not of the kind that can take them.
    /// </summary>
    internal virtual bool RefitShape(RigidBodyShape shape, Vector3 scale, out Vector3 localOffset, out Quaternion localRotation)
    {
        localOffset = default;
        localRotation = Quaternion.Identity;
        return false;
    }

    /// <summary>Size, centre or kind changed: make the shape again.</summary>
    protected void Rebuild()
    {
        spareShape = null;
        world?.Rebuild(this);
    }

    private protected override void Rejoin() => (world ?? PhysicsWorld3D.ForCurrentHost())?.Refresh(this);

    bool ISimulatedCollider<Rigidbody>.InSimulation => shape is not null;
    Rigidbody? ISimulatedCollider<Rigidbody>.Owner => owner;

    /// <summary>Smallest size a shape is given, so a collider scaled to nothing stays valid.</summary>
    internal const float MinExtent = 1e-4f;

    internal static float Positive(float v) => MathF.Max(MinExtent, MathF.Abs(v));
}

/// <summary>Friction and bounciness of a surface.</summary>
public sealed class PhysicsMaterial
{
    public string name = "";
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    /// <summary>0 (no bounce) to 1 (bounces back as fast as it came).</summary>
    public float bounciness;

    public PhysicsMaterial() { }
    public PhysicsMaterial(string name) => this.name = name;
}

/// <summary>Serial numbers for colliders, used to key touching pairs.</summary>
internal static class PhysicsIds
{
    static int _next;
    public static int Next() => Interlocked.Increment(ref _next);
}
