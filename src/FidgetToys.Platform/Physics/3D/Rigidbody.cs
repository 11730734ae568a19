using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform;

public enum ForceMode
{
    /// <summary>A continuous force in newtons, spread over the next fixed step (mass counts).</summary>
    Force,
    /// <summary>A continuous acceleration over the next fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant push in newton-seconds: Δv = J / m.</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How a body's contacts are found; the continuous modes keep a fast body from passing through thin things.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found where the body is at each fixed step; a fast body may pass through a thin wall or trigger.</summary>
    Discrete,
    /// <summary>The body's path over each step is swept: it stops at what it would pass through and enters the triggers it crosses.</summary>
    Continuous,
    /// <summary>As <see cref="Continuous"/> (every continuous mode sweeps against moving bodies as well).</summary>
    ContinuousDynamic,
    /// <summary>As <see cref="Continuous"/>: contacts ahead on the path are made before the body reaches them.</summary>
    ContinuousSpeculative,
}

/// <summary>
/// Puts an object under 3D physics: its colliders and those of its children move with it, pushed by
/// gravity, forces and contacts. Velocities are in units per second, angular velocity in radians per second.
/// </summary>
public sealed class Rigidbody : PhysicsComponent, ISimulatedBody<Collider>
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _useGravity = true, _isKinematic;
    RigidbodyConstraints _constraints;
    CollisionDetectionMode _detection;

    [NonSerialized] internal RigidBody? body;
    /// <summary>The solver body of a rigidbody switched off with its object, kept (static and shapeless) for its return.</summary>
    [NonSerialized] internal RigidBody? spareBody;
    [NonSerialized] internal PhysicsWorld3D? world;
    [NonSerialized] internal readonly List<Collider> colliders = new();
    [NonSerialized] internal int childColliderCount;
    [NonSerialized] internal Vector3 lastPosition, preStepVelocity, preStepPosition;
    [NonSerialized] internal Quaternion lastRotation;

    // Pushes and moves waiting for the next fixed step.
    [NonSerialized] internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;
    [NonSerialized] internal bool hasPendingForces;
    [NonSerialized] internal Vector3? movePosition;
    [NonSerialized] internal Quaternion? moveRotation;
    [NonSerialized] internal bool finishMove;
    // Velocities set before the body joined the world.
    [NonSerialized] Vector3 _velocity, _angularVelocity;

    public float mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-7f, value); world?.ApplyMass(this); }
    }

    /// <summary>Linear drag: each second the velocity loses about this fraction of itself.</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0f, value); world?.ApplySettings(this); } }
    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); world?.ApplySettings(this); } }
    public bool useGravity { get => _useGravity; set { _useGravity = value; world?.ApplySettings(this); } }

    /// <summary>A kinematic body is moved only by its transform or <see cref="MovePosition"/>; forces and contacts do not push it.</summary>
    public bool isKinematic { get => _isKinematic; set { _isKinematic = value; world?.ApplySettings(this); } }

    /// <summary>
    /// <see cref="CollisionDetectionMode.Discrete"/> unless set; a fast ball (one that covers more than its radius
    /// in a fixed step of 0.02 s) wants <see cref="CollisionDetectionMode.ContinuousSpeculative"/>.
    /// </summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _detection;
        set { _detection = value; world?.ApplySettings(this); }
    }

    internal bool IsContinuous => _detection != CollisionDetectionMode.Discrete;

    public RigidbodyConstraints constraints { get => _constraints; set { _constraints = value; world?.ApplySettings(this); } }
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 velocity
    {
        get => body is null ? _velocity : body.Velocity.ToVector3();
        set
        {
            if (body is null) _velocity = value;
            else if (body.MotionType != MotionType.Static) body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? _angularVelocity : body.AngularVelocity.ToVector3();
        set
        {
            if (body is null) _angularVelocity = value;
            else if (body.MotionType != MotionType.Static) body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Where the body is, or where a <see cref="MovePosition"/> not yet carried out puts it.</summary>
    public Vector3 position
    {
        get => movePosition ?? (body is null ? transform.position : body.Position.ToVector3());
        set { movePosition = null; transform.position = value; world?.Teleport(this); }
    }

    /// <summary>How the body is turned, or how a <see cref="MoveRotation"/> not yet carried out turns it.</summary>
    public Quaternion rotation
    {
        get => moveRotation ?? (body is null ? transform.rotation : body.Orientation.ToQuaternion());
        set { moveRotation = null; transform.rotation = value; world?.Teleport(this); }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; hasPendingForces = true; break;
            case ForceMode.Acceleration: pendingAcceleration += force; hasPendingForces = true; break;
            case ForceMode.Impulse: velocity += force / _mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Torque about world axes (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; hasPendingForces = true; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; hasPendingForces = true; break;
            case ForceMode.Impulse: angularVelocity += InverseInertiaTimes(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A push at a world point: the part off the centre of mass also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    /// <summary>Adds an outward push from <paramref name="explosionPosition"/>, fading to nothing at <paramref name="explosionRadius"/>.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var d = position - from;
        float dist = d.Length();
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float scale = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var dir = dist > 1e-6f ? d / dist : Vector3.UnitY;
        AddForce(dir * explosionForce * scale, mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next fixed step; a kinematic body pushes what is in
    /// its way, wakes what sleeps there and reports what it touches. Until that step <see cref="position"/> reads
    /// the target, so a body moved a little every frame (from <see cref="position"/> by speed × deltaTime) keeps
    /// its speed at any frame rate.
    /// </summary>
    public void MovePosition(Vector3 target) => movePosition = target;

    public void MoveRotation(Quaternion target) => moveRotation = Quaternion.Normalize(target);

    /// <summary>The velocity of the body at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => body?.SetActivationState(true);
    public bool IsSleeping() => body is not null && !body.IsActive;

    internal Vector3 InverseInertiaTimes(Vector3 torque)
    {
        if (body is null) return torque / _mass;
        var t = torque.ToJ();
        return JVector.Transform(t, body.Data.InverseInertiaWorld).ToVector3();
    }

    /// <summary>Takes the velocities set before the body existed.</summary>
    internal void TakeEarlyVelocities(out Vector3 v, out Vector3 w)
    {
        v = _velocity; w = _angularVelocity;
        _velocity = _angularVelocity = Vector3.Zero;
    }

    private protected override void Rejoin() => (world ?? PhysicsWorld3D.ForCurrentHost())?.Refresh(this);

    bool ISimulatedBody<Collider>.InSimulation => body is not null;
    List<Collider> ISimulatedBody<Collider>.Colliders => colliders;
}
