using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace FidgetToys.Platform;

public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity, its transform or <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies.</summary>
    Kinematic,
    /// <summary>Never moves under physics.</summary>
    Static,
}

public enum CollisionDetectionMode2D
{
    /// <summary>Contacts are found at the end of each step; a very fast body may pass through a thin wall.</summary>
    Discrete,
    /// <summary>Sweeps the body's motion over the step, so it cannot pass through walls.</summary>
    Continuous,
}

public enum ForceMode2D
{
    /// <summary>A continuous force over the next fixed step (mass counts).</summary>
    Force,
    /// <summary>An instant push: Δv = J / m.</summary>
    Impulse,
}

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Puts an object under 2D physics in the x-y plane; its 2D colliders and those of its children move with it.
/// Angles and angular velocity are in degrees (per second).
/// </summary>
public sealed class Rigidbody2D : PhysicsComponent, ISimulatedBody<Collider2D>
{
    RigidbodyType2D _bodyType;
    float _mass = 1f, _gravityScale = 1f, _drag, _angularDrag = 0.05f;
    bool _simulated = true;
    RigidbodyConstraints2D _constraints;
    float? _inertia;
    CollisionDetectionMode2D _detection;
    PhysicsMaterial2D? _material;

    [NonSerialized] internal Body? body;
    /// <summary>The solver body of a rigidbody switched off with its object, kept (disabled, its fixtures on) for its return.</summary>
    [NonSerialized] internal Body? spareBody;
    [NonSerialized] internal PhysicsWorld2D? world;
    [NonSerialized] internal readonly List<Collider2D> colliders = new();
    [NonSerialized] internal Vector2 lastPosition, preStepPosition;
    [NonSerialized] internal float lastAngle;
    [NonSerialized] internal Vector2? movePosition;
    [NonSerialized] internal float? moveRotation;
    [NonSerialized] internal bool finishMove;
    [NonSerialized] Vector2 _velocity;
    [NonSerialized] float _angularVelocity;

    public RigidbodyType2D bodyType { get => _bodyType; set { _bodyType = value; world?.ApplySettings(this); } }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>How strongly world gravity pulls this body (0 floats).</summary>
    public float gravityScale { get => _gravityScale; set { _gravityScale = value; world?.ApplySettings(this); } }

    public float mass { get => _mass; set { _mass = MathF.Max(1e-4f, value); world?.ApplyMass(this); } }

    /// <summary>Linear drag: each second the velocity loses about this fraction of itself.</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0f, value); world?.ApplySettings(this); } }
    public float linearDamping { get => drag; set => drag = value; }
    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); world?.ApplySettings(this); } }
    public float angularDamping { get => angularDrag; set => angularDrag = value; }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _detection;
        set { _detection = value; world?.ApplySettings(this); }
    }

    /// <summary>Off: the body and its colliders take no part in physics (no contacts, no queries).</summary>
    public bool simulated { get => _simulated; set { _simulated = value; world?.ApplySettings(this); } }

    public RigidbodyConstraints2D constraints { get => _constraints; set { _constraints = value; world?.ApplySettings(this); } }
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Friction and bounce for this body's colliders that have no material of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _material;
        set { _material = value; if (world is not null) foreach (var c in colliders) world.ApplyFixtureSettings(c); }
    }

    public Vector2 velocity
    {
        get => body is null ? _velocity : body.LinearVelocity.ToVector2();
        set { if (body is null) _velocity = value; else if (body.BodyType != BodyType.Static) body.LinearVelocity = value.ToA(); }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body is null ? _angularVelocity : body.AngularVelocity * Mathf.Rad2Deg;
        set { if (body is null) _angularVelocity = value; else if (body.BodyType != BodyType.Static) body.AngularVelocity = value * Mathf.Deg2Rad; }
    }

    /// <summary>Rotational inertia about the centre of mass (from the colliders and the mass unless set).</summary>
    public float inertia
    {
        get => body is null ? _inertia ?? 0f : body.Inertia - body.Mass * body.LocalCenter.LengthSquared();
        set { _inertia = MathF.Max(0f, value); world?.ApplyMass(this); }
    }

    internal float? inertiaOverride => _inertia;

    /// <summary>Where the body is, or where a <see cref="MovePosition"/> not yet carried out puts it.</summary>
    public Vector2 position
    {
        get => movePosition ?? (body is null ? new Vector2(transform.position.X, transform.position.Y) : body.Position.ToVector2());
        set { movePosition = null; var p = transform.position; transform.position = new Vector3(value, p.Z); world?.Teleport(this); }
    }

    /// <summary>Degrees about z.</summary>
    public float rotation
    {
        get => (moveRotation ?? (body is null ? transform.AngleZ() : body.Rotation)) * Mathf.Rad2Deg;
        set { moveRotation = null; transform.rotation = AetherMath.RotationZ(value * Mathf.Deg2Rad); world?.Teleport(this); }
    }

    public Vector2 worldCenterOfMass => body is null ? position : body.WorldCenter.ToVector2();

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (body is null) { if (mode == ForceMode2D.Impulse) _velocity += force / _mass; return; }
        if (mode == ForceMode2D.Force) body.ApplyForce(force.ToA());
        else body.ApplyLinearImpulse(force.ToA());
    }

    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        float a = rotation * Mathf.Deg2Rad;
        AddForce(new Vector2(force.X * MathF.Cos(a) - force.Y * MathF.Sin(a), force.X * MathF.Sin(a) + force.Y * MathF.Cos(a)), mode);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic || body is null) { AddForce(force, mode); return; }
        if (mode == ForceMode2D.Force) body.ApplyForce(force.ToA(), worldPoint.ToA());
        else body.ApplyLinearImpulse(force.ToA(), worldPoint.ToA());
    }

    /// <summary>Torque in newton-metres (counter-clockwise positive).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic || body is null) return;
        if (mode == ForceMode2D.Force) body.ApplyTorque(torque);
        else body.ApplyAngularImpulse(torque);
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next fixed step; until then <see cref="position"/>
    /// reads the target, so a body moved a little every frame keeps its speed at any frame rate.
    /// </summary>
    public void MovePosition(Vector2 target) => movePosition = target;

    /// <summary>Turns the body to <paramref name="degrees"/> during the next fixed step.</summary>
    public void MoveRotation(float degrees) => moveRotation = degrees * Mathf.Deg2Rad;

    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        body is null ? _velocity : body.GetLinearVelocityFromWorldPoint(worldPoint.ToA()).ToVector2();

    public bool IsAwake() => body is not null && body.Awake;
    public bool IsSleeping() => body is not null && !body.Awake;
    public void Sleep() { if (body is not null) body.Awake = false; }
    public void WakeUp() { if (body is not null) body.Awake = true; }

    internal void TakeEarlyVelocities(out Vector2 v, out float degreesPerSecond)
    {
        v = _velocity; degreesPerSecond = _angularVelocity;
        _velocity = Vector2.Zero; _angularVelocity = 0f;
    }

    private protected override void Rejoin() => (world ?? PhysicsWorld2D.ForCurrentHost())?.Refresh(this);

    bool ISimulatedBody<Collider2D>.InSimulation => body is not null;
    List<Collider2D> ISimulatedBody<Collider2D>.Colliders => colliders;
}
