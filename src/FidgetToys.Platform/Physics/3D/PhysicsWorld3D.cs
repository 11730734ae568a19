/*
 * Mirrors the scene's rigidbodies and colliders into a solver world and carries the results back.
 * Each Step moves edited transforms, pending forces and requested moves in, runs the solver,
 * writes the poses back, then lets the reporter collect and deliver contacts. A collider's shape
 * sits on its rigidbody's body, or on a static body of its own when it has no owner. Add and
 * Remove keep the shape map, the lists and the collider's fields in agreement, and park bodies and
 * shapes so that switching an object off and on can reuse them. Transform versions tell outside
 * edits from the world's own writes.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace FidgetToys.Platform;

/// <summary>
/// The 3D simulation of one host: keeps the solver's bodies in step with the scene's rigidbodies and
/// colliders, steps it, writes the bodies back and hands what touched to the contact reporter.
/// </summary>
internal sealed class PhysicsWorld3D : SimulationMembers<Rigidbody, Collider>, IBroadPhaseFilter, IDisposable
{
    readonly JWorld _world = new();
    /// <summary>
    /// Leads from a solver shape back to its collider. The key is the id of the shape attached to
    /// the body, which is the outer wrapper when the shape is offset or turned. Add enters it and
    /// Remove takes it out.
    /// </summary>
    internal readonly Dictionary<ulong, Collider> byShape = new();
    internal readonly List<Collider> triggers = new();
    readonly ContactReporter3D _reporter;
    readonly RayQuery3D _rays;
    /// <summary>
    /// Scratch list for WakeSleepersAlong, reused to avoid an allocation per collider and emptied
    /// afterwards so it holds on to no shapes.
    /// </summary>
    readonly List<IDynamicTreeProxy> _near = new();
    /// <summary>
    /// Length of the latest step. Damping is worked out from it, so bodies made before the first
    /// Step use 0.02 until Step sees another length.
    /// </summary>
    float _dt = 0.02f;

    public PhysicsWorld3D(Vector3 gravity)
    {
        _world.Gravity = gravity.ToJ();
        _world.AllowDeactivation = true;
        // The solver calls Filter below for candidate pairs, which is where triggers and balls are
        // taken out.
        _world.BroadPhaseFilter = this;
        _world.CcdRelaxationFactor = 1f;
        _reporter = new ContactReporter3D(this);
        _rays = new RayQuery3D(this);
    }

    internal static PhysicsWorld3D? ForCurrentHost() => PhysicsSystem.ForCurrentHost()?.World3D;

    internal JWorld Solver => _world;
    internal RayQuery3D Rays => _rays;
    internal int BodyCount => bodies.Count;
    internal List<Rigidbody> Bodies => bodies;

    /// <summary>A new gravity wakes every sleeping dynamic body.</summary>
    public Vector3 Gravity
    {
        set
        {
            var g = value.ToJ();
            // Setting the same gravity again must not wake bodies that have come to rest.
            if (g == _world.Gravity) return;
            _world.Gravity = g;
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].body is { MotionType: MotionType.Dynamic, IsActive: false } b) b.SetActivationState(true);
        }
    }

    // ---------------------------------------------------------------- membership

    protected override void Add(Collider c, Rigidbody? owner)
    {
        // Picks one of three routes: back onto the collider's own parked static body, onto its
        // rigidbody's body, or onto a new static body. The fields at the end are then filled the
        // same way for all three.
        var t = c.transform;
        var scale = t.lossyScale;
        RigidBody body;
        RigidBodyShape shape;
        Vector3 pivot = Vector3.Zero;
        Quaternion turn = Quaternion.Identity;
        // The collider had a static body of its own but now belongs to a rigidbody, so the parked
        // body must leave the solver.
        if (owner is not null && c.spareBody is not null) Discard(c);
        if (owner is null && c.spareBody is { } kept)
        {
            // Back on: the body and (at the same scale) the shape it had when it was switched off.
            body = kept;
            // The transform may have moved while the collider was off, so the pose is read again.
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
            // Scale is built into a shape, so the parked one serves only at exactly the same
            // scale.
            shape = c.spareShape is { } spare && c.spareScale == scale ? spare : PlacedShape(c, scale);
            c.lastShape = null;
            c.spareBody = null;
            c.spareShape = null;
            statics.Add(c);
        }
        else if (owner is not null)
        {
            if (owner.body is null) CreateBody(owner);
            body = owner.body!;
            var bt = owner.transform;
            // A collider on the rigidbody's own object keeps the zero pivot and identity turn.
            // Only one on a child needs a pose in the body's frame, and the count lets
            // QueueMovedChildColliders skip bodies that have none.
            if (t != bt)
            {
                (pivot, turn) = PoseInBody(t, bt);
                owner.childColliderCount++;
            }
            owner.colliders.Add(c);
            // The placement is built into the shape too, so it is reused only under the same
            // owner, at the same scale, within 0.00001 units (squared, 1e-10) and 0.01 degrees.
            if (c.spareShape is { } spare && c.spareOwner == owner && c.spareScale == scale &&
                Vector3.DistanceSquared(pivot, c.sparePivot) <= 1e-10f && Rotation.Angle(turn, c.spareTurn) <= 0.01f)
                shape = spare; // back on with its rigidbody, placed as before
            else shape = ShapeFor(c, scale, t != bt, pivot, turn);
            // Cleared only now, because ShapeFor reads lastShape to find something to refit.
            c.lastShape = null;
            c.spareShape = null;
            c.spareOwner = null;
        }
        else
        {
            c.spareShape = null;
            c.spareOwner = null;
            body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
            statics.Add(c);
            shape = PlacedShape(c, scale);
            c.lastShape = null;
        }
        // Preserve leaves the body's mass alone while the shape goes on; for a rigidbody,
        // ApplyMass below sets it once the shape is there.
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.world = this;
        c.body = body;
        c.shape = shape;
        c.owner = owner;
        // The version, scale and placement the shape was built with. QueueMovedChildColliders
        // compares against these to decide on a rebuild.
        c.knownVersion = t.version;
        c.builtScale = scale;
        c.placedOffset = pivot;
        c.placedRotation = turn;
        byShape[shape.ShapeId] = c;
        if (c.isTrigger) triggers.Add(c);
        if (owner is not null) ApplyMass(owner);
        ApplyMaterial(c);
    }

    static RigidBodyShape PlacedShape(Collider c, Vector3 scale) => ShapeFor(c, scale, false, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// The collider's shape for <paramref name="scale"/>, on a child of its body at <paramref name="pivot"/> and
    /// <paramref name="turn"/> when <paramref name="onChild"/>: the shape it last had, refitted, when that is of
    /// the same kind, else a new one.
    /// </summary>
    static RigidBodyShape ShapeFor(Collider c, Vector3 scale, bool onChild, Vector3 pivot, Quaternion turn)
    {
        // The last shape may be a wrapper that holds the placement, so the bare shape is taken out
        // of it before refitting.
        var last = c.lastShape;
        var lastRaw = last is TransformedShape placed ? placed.OriginalShape : last;
        Vector3 offset;
        Quaternion rotation;
        // Either call fills offset and rotation. CreateShape runs when there is no earlier shape
        // or RefitShape returns false.
        var raw = lastRaw is not null && c.RefitShape(lastRaw, scale, out offset, out rotation) ? lastRaw : c.CreateShape(scale, out offset, out rotation);
        if (onChild)
        {
            // The collider's own offset is turned into the body's frame and then shifted. With
            // pivot (1, 0, 0), a turn of 90 degrees about Y and offset (0, 0, 1), the offset turns
            // to (1, 0, 0) and the sum is (2, 0, 0).
            offset = pivot + Vector3.Transform(offset, turn);
            rotation = Quaternion.Normalize(turn * rotation);
        }
        return Place(raw, offset, rotation, c.lastPlacing);
    }

    static RigidBodyShape Place(RigidBodyShape raw, Vector3 offset, Quaternion rotation, TransformedShape? last = null)
    {
        // Below a millionth of a unit, or about 0.16 degrees, the shape counts as unmoved and
        // needs no wrapper. The absolute value is taken because q and -q are the same rotation.
        bool moved = offset.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!moved && !turned) return raw;
        // The old wrapper is reused only if it wraps this very shape. Its rotation is written even
        // when there is no turn, since it may still hold an earlier one.
        if (last is not null && last.OriginalShape == raw)
        {
            last.Translation = offset.ToJ();
            last.Transformation = turned ? rotation.ToJMatrix() : JMatrix.Identity;
            return last;
        }
        return turned ? new TransformedShape(raw, offset.ToJ(), rotation.ToJMatrix()) : new TransformedShape(raw, offset.ToJ());
    }

    protected override void Remove(Collider c)
    {
        var shape = c.shape!;
        // Kept so that a following Add can refit this shape instead of making a new one. The
        // wrapper is remembered separately and survives a spell in which the shape needed none.
        c.lastShape = shape;
        if (shape is TransformedShape placing) c.lastPlacing = placing;
        byShape.Remove(shape.ShapeId);
        // Tells a rigidbody's collider from a static one by the body it sits on. It must run while
        // the owner still has its body, so before RemoveBody clears it.
        if (c.owner is { } owner && owner.body is not null && c.body == owner.body)
        {
            owner.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (!owner.IsLive && !GoingForGood(owner) && !GoingForGood(c))
            {
                // The whole piece is switched off: the shape is kept for its return (see RemoveBody).
                c.spareShape = shape;
                c.spareOwner = owner;
                c.spareScale = c.builtScale;
                c.sparePivot = c.placedOffset;
                c.spareTurn = c.placedRotation;
            }
            owner.colliders.Remove(c);
            // Undoes the count made in Add, which used the same test.
            if (c.transform != owner.transform) owner.childColliderCount--;
            ApplyMass(owner);
        }
        else
        {
            // The static body and its shape are kept for the collider's return (see Discard).
            c.body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            // The body stays in the solver without a shape, so it touches nothing until Add puts
            // one back or Discard removes it.
            c.spareBody = c.body;
            c.spareShape = shape;
            c.spareScale = c.builtScale;
            statics.Remove(c);
        }
        triggers.Remove(c);
        c.body = null;
        c.shape = null;
        c.owner = null;
    }

    /// <summary>
    /// The parked body stays; without a spare shape the next Add goes through ShapeFor.
    /// </summary>
    protected override void DropSpareShapes(Collider c) => c.spareShape = null;

    protected override void Discard(Collider c)
    {
        // A parked static body is still in the solver's world, so forgetting the reference alone
        // would leave it there.
        if (c.spareBody is { } kept) _world.Remove(kept);
        c.spareBody = null;
        c.spareShape = null;
        c.spareOwner = null;
        c.lastShape = null;
        c.lastPlacing = null;
    }

    protected override void RemoveBody(Rigidbody rb)
    {
        var b = rb.body!;
        // A body going for good leaves the solver; any other is parked in spareBody, where
        // CreateBody picks it up or DiscardBody removes it.
        if (GoingForGood(rb)) _world.Remove(b);
        else
        {
            // Switched off with its object: kept, still and static (its shapes are off it), for its return.
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.MotionType = MotionType.Static;
            rb.spareBody = b;
        }
        rb.body = null;
        bodies.Remove(rb);
    }

    protected override void DiscardBody(Rigidbody rb)
    {
        if (rb.spareBody is { } kept) _world.Remove(kept);
        rb.spareBody = null;
    }

    protected override void CreateBody(Rigidbody rb)
    {
        var t = rb.transform;
        var kept = rb.spareBody;
        // A parked body is preferred to a new one. Its pose, settings, mass and velocities are set
        // again below.
        var b = kept ?? _world.CreateRigidBody();
        rb.spareBody = null;
        b.Tag = rb;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        // Must be set before ApplySettings and ApplyMass, which do nothing while the rigidbody has
        // no body.
        rb.body = b;
        rb.world = this;
        rb.knownVersion = t.version;
        rb.builtScale = t.lossyScale;
        rb.lastPosition = t.position;
        rb.lastRotation = t.rotation;
        bodies.Add(rb);
        // This also takes a parked body out of its static state, since neither kinematic nor
        // dynamic matches it.
        ApplySettings(rb);
        // Needed as well, because ApplySettings sets the mass only when the motion type changes.
        ApplyMass(rb);
        // Taken whatever the type, but used only when the body is not kinematic.
        rb.TakeEarlyVelocities(out var v, out var w);
        if (!rb.isKinematic)
        {
            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
        }
        if (kept is not null) b.SetActivationState(true);
    }

    // ---------------------------------------------------------------- settings

    internal void ApplySettings(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        var type = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Changing to kinematic stops the body. Changing to dynamic sets the mass, which ApplyMass
        // skips for other types.
        if (b.MotionType != type)
        {
            b.MotionType = type;
            if (type == MotionType.Kinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
            else ApplyMass(rb);
        }
        b.AffectedByGravity = rb.useGravity;
        b.Damping = (DampingPerStep(rb.drag), DampingPerStep(rb.angularDrag));
        b.AllowedMotion = ToMotionAxes(rb.constraints);
        b.EnableCcd = rb.IsContinuous;
    }

    /// <summary>
    /// Turns drag per second into the share of velocity lost in one step. Drag 1 at 0.02 s gives 1
    /// - 1/1.02, about 0.0196, and drag 0 gives 0. However large the drag, the share stays at or
    /// below 1, so motion slows but does not reverse.
    /// </summary>
    float DampingPerStep(float drag) => Math.Clamp(1f - 1f / (1f + drag * _dt), 0f, 1f);

    static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        // Starts with all six axes free and clears one for each frozen flag.
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal void ApplyMass(Rigidbody rb)
    {
        if (rb.body is { } b && b.MotionType == MotionType.Dynamic) b.SetMassInertia(rb.mass);
    }

    internal void ApplyMaterial(Collider c)
    {
        if (c.body is null) return;
        var m = c.material;
        // Without a material the friction is 0.6 and the bounce 0. Both belong to the body, so
        // among several colliders on one rigidbody the last one applied decides.
        c.body.Friction = m?.dynamicFriction ?? 0.6f;
        c.body.Restitution = Math.Clamp(m?.bounciness ?? 0f, 0f, 1f);
    }

    // ---------------------------------------------------------------- step

    public void Step(float dt)
    {
        // Damping depends on the step length, so a new length means new settings for every body.
        if (dt != _dt)
        {
            _dt = dt;
            foreach (var rb in bodies) ApplySettings(rb);
        }
        // The order matters: edits go in before the solver runs, and the poses are written back
        // before the reporter works, so transforms already show the step's result.
        CarryTransformsIn(dt);
        _world.Step(dt, multiThread: false);
        WriteBodiesBack();
        _reporter.Collect();
        _reporter.Deliver();
    }

    void CarryTransformsIn(float dt)
    {
        // Comes first, because the moves below are measured from the body's position, which must
        // already match an edited transform.
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.hasPendingForces) ApplyPendingForces(rb, dt);
            if (rb.movePosition.HasValue || rb.moveRotation.HasValue) StartMove(rb, dt);
            // Recorded after forces and moves are applied and before the solver changes them in
            // the collision.
            rb.preStepVelocity = rb.body!.Velocity.ToVector3();
            rb.preStepPosition = rb.body.Position.ToVector3();
        }
    }

    protected override void PlaceBody(Rigidbody rb)
    {
        var t = rb.transform;
        var b = rb.body!;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        // Noted as the last known pose, so WriteBodiesBack does not take this placement for motion
        // by the solver.
        rb.lastPosition = t.position;
        rb.lastRotation = t.rotation;
    }

    protected override void PlaceStatic(Collider c)
    {
        var t = c.transform;
        c.body!.Position = t.position.ToJ();
        c.body.Orientation = t.rotation.ToJ();
    }

    /// <summary>A collider on a child of the rigidbody moved against it, or was scaled: its shape is placed again.</summary>
    protected override void QueueMovedChildColliders(Rigidbody rb)
    {
        if (rb.childColliderCount == 0) return;
        var bt = rb.transform;
        foreach (var c in rb.colliders)
        {
            var t = c.transform;
            if (t == bt || t.version == c.knownVersion) continue;
            // Noted even when the change is too small to matter. Slow drift is still caught, since
            // the comparison below is with the pose the shape was built at, not the last one seen.
            c.knownVersion = t.version;
            var (pivot, turn) = PoseInBody(t, bt);
            if (t.lossyScale != c.builtScale || Vector3.DistanceSquared(pivot, c.placedOffset) > 1e-10f ||
                Rotation.Angle(turn, c.placedRotation) > 0.01f)
                QueueRebuild(c);
        }
    }

    /// <summary>Where a child's transform sits in its rigidbody's frame.</summary>
    static (Vector3 pivot, Quaternion turn) PoseInBody(Transform child, Transform bodyTransform)
    {
        // Only position and rotation are undone, not scale. With the body at (1, 0, 0) turned 90
        // degrees about Y and the child at (2, 0, 0), the difference (1, 0, 0) becomes pivot (0,
        // 0, 1).
        var toBody = Quaternion.Inverse(bodyTransform.rotation);
        return (Vector3.Transform(child.position - bodyTransform.position, toBody), Quaternion.Normalize(toBody * child.rotation));
    }

    static void ApplyPendingForces(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        if (b.MotionType == MotionType.Dynamic)
        {
            // Force is divided by mass and acceleration is not; both last one step. Force 10 on
            // mass 2 over 0.02 s adds 0.1 to the velocity.
            var dv = (rb.pendingForce / rb.mass + rb.pendingAcceleration) * dt;
            var dw = (rb.InverseInertiaTimes(rb.pendingTorque) + rb.pendingAngularAcceleration) * dt;
            if (dv != Vector3.Zero) b.Velocity = (b.Velocity.ToVector3() + dv).ToJ();
            if (dw != Vector3.Zero) b.AngularVelocity = (b.AngularVelocity.ToVector3() + dw).ToJ();
        }
        // Cleared for every motion type, so forces given to a kinematic body are dropped instead
        // of acting once it turns dynamic.
        rb.pendingForce = rb.pendingAcceleration = rb.pendingTorque = rb.pendingAngularAcceleration = Vector3.Zero;
        rb.hasPendingForces = false;
    }

    void StartMove(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        if (b.MotionType == MotionType.Kinematic)
        {
            // Moved by velocity over the step so that it pushes what it meets; snapped to the target afterwards.
            var shift = Vector3.Zero;
            if (rb.movePosition is { } p)
            {
                shift = p - b.Position.ToVector3();
                // A shift of 0.1 over 0.02 s becomes a velocity of 5, which covers the distance in
                // exactly this step.
                b.Velocity = (shift / dt).ToJ();
            }
            float turnAngle = 0f;
            if (rb.moveRotation is { } q)
            {
                var from = b.Orientation.ToQuaternion();
                b.AngularVelocity = AngularVelocityTo(from, q, dt).ToJ();
                // Rotation.Angle gives degrees, while the sweep below needs radians.
                turnAngle = Rotation.Angle(from, q) * Mathf.Deg2Rad;
            }
            if (!b.IsActive) b.SetActivationState(true);
            WakeSleepersAlong(rb, shift, turnAngle);
            // The targets stay set, because FinishMove needs them after the step.
            rb.finishMove = true;
            return;
        }
        // A body that is not kinematic is put at its target at once, before the step, and the
        // request is used up.
        if (rb.movePosition is { } to) b.Position = to.ToJ();
        if (rb.moveRotation is { } turn) b.Orientation = turn.ToJ();
        rb.movePosition = null;
        rb.moveRotation = null;
    }

    /// <summary>
    /// Wakes the sleeping bodies in the way of a kinematic body's move, so that the step pushes them rather
    /// than passing through them.
    /// </summary>
    void WakeSleepersAlong(Rigidbody rb, Vector3 shift, float turnRadians)
    {
        var colliders = rb.colliders;
        var pivot = rb.body!.Position.ToVector3();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger || c.shape is null) continue;
            // A turning body sweeps further: its far corner moves by the angle times its distance from the pivot.
            var box = c.shape.WorldBoundingBox;
            var lo = box.Min.ToVector3();
            var hi = box.Max.ToVector3();
            // Upper bound on how far the shape reaches from the pivot: distance to the box's
            // centre plus half its diagonal. A box of side 2 centred 3 away gives 3 + 1.732 =
            // 4.732, so a turn of 0.1 radians widens the search by about 0.473 plus the margin.
            float reach = Vector3.Distance(pivot, (lo + hi) * 0.5f) + Vector3.Distance(lo, hi) * 0.5f;
            _near.Clear();
            _world.DynamicTree.Query(_near, c.SweptBounds(shift, WakeMargin + MathF.Min(turnRadians, MathF.PI) * reach));
            foreach (var proxy in _near)
                if (proxy is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } sleeper })
                    sleeper.SetActivationState(true);
        }
        _near.Clear();
    }

    /// <summary>How close to a kinematic body's path a sleeping body is woken.</summary>
    const float WakeMargin = 0.02f;

    static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        // The world-space rotation that takes from to to. A negative W means the long way round,
        // so it is negated to turn by the shorter arc.
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // With next to no turn there is no axis, and the division below would blow up.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        // Axis times angle over time: 90 degrees about Y in 0.02 s is 1.571 / 0.02, about 78.5
        // radians per second.
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    void WriteBodiesBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            // Read before FinishMove clears it. A body that was just moved is written back even if
            // it fell asleep in the step.
            bool moved = rb.finishMove;
            if (moved) FinishMove(rb);
            if (!b.IsActive && !moved) continue;
            var p = b.Position.ToVector3();
            var q = b.Orientation.ToQuaternion();
            // A pose that did not change is not written, which leaves the transform's version
            // alone.
            if (p == rb.lastPosition && q == rb.lastRotation) continue;
            rb.lastPosition = p;
            rb.lastRotation = q;
            var t = rb.transform;
            t.SetPositionAndRotation(p, q);
            // Takes over the version that this write produced, for the children too, so the next
            // sync does not mistake it for an edit from outside.
            rb.knownVersion = t.version;
            if (rb.childColliderCount > 0)
                foreach (var c in rb.colliders) c.knownVersion = c.transform.version;
        }
    }

    static void FinishMove(Rigidbody rb)
    {
        var b = rb.body!;
        // Snaps to the exact target, removing rounding left by the step. Only the velocity the
        // move used is zeroed, so a move without a turn leaves the spin as it was.
        if (rb.movePosition is { } p) { b.Position = p.ToJ(); b.Velocity = JVector.Zero; }
        if (rb.moveRotation is { } q) { b.Orientation = q.ToJ(); b.AngularVelocity = JVector.Zero; }
        rb.movePosition = null;
        rb.moveRotation = null;
        rb.finishMove = false;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// Triggers take no part in contact solving (the reporter finds their overlaps itself); balls are
    /// tested here. What is left goes to the solver's own test.
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Returning false drops the pair. The count is checked first to save two lookups per pair
        // when there are no triggers.
        if (triggers.Count > 0 && (IsTriggerShape(proxyA) || IsTriggerShape(proxyB))) return false;
        // When TryCollide returns true the pair has been dealt with and the solver's own test is
        // skipped.
        return !(proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && SphereContacts.TryCollide(_world, a, b, _dt));
    }

    bool IsTriggerShape(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && byShape.TryGetValue(s.ShapeId, out var c) && c.isTrigger;

    /// <summary>
    /// Passes all layers and true for triggers, so neither setting keeps the collider from being
    /// hit.
    /// </summary>
    internal bool RaycastOne(Collider c, Ray ray, float maxDistance, out RaycastHit hit) =>
        _rays.Raycast(ray.origin, ray.direction, maxDistance, Physics.AllLayers, true, out hit, c);

    internal bool TryGetCollider(IDynamicTreeProxy? proxy, out Collider collider)
    {
        // Fails for a proxy that is null, is not a body's shape or is not in the map; the collider
        // is then null, so check the result first.
        if (proxy is RigidBodyShape s && byShape.TryGetValue(s.ShapeId, out collider!)) return true;
        collider = null!;
        return false;
    }

    public void Dispose() => _world.Dispose();
}
