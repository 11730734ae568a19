using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace FidgetToys.Platform;

/// <summary>
/// The 2D simulation of one host: keeps the solver's bodies and fixtures in step with the scene's 2D
/// rigidbodies and colliders, steps it, writes the bodies back and passes on the contact notifications.
/// </summary>
internal sealed class PhysicsWorld2D : SimulationMembers<Rigidbody2D, Collider2D>
{
    readonly AWorld _world;
    /// <summary>Every collider in the world, for ray intersections from the camera.</summary>
    internal readonly List<Collider2D> colliders = new();
    readonly ShapeBuilder2D _builder = new();
    readonly ContactReporter2D _reporter = new();
    readonly Query2D _queries;
    Vector2 _gravity;
    int _continuousBodies;

    public PhysicsWorld2D(Vector2 gravity)
    {
        _gravity = gravity;
        _world = new AWorld(gravity.ToA());
        // Everything runs on the game thread: the solver never hands contacts to worker threads.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.BeginContact = _reporter.OnBegin;
        _world.ContactManager.PreSolve = _reporter.OnPreSolve;
        _world.ContactManager.EndContact = _reporter.OnEnd;
        _queries = new Query2D(this);
    }

    internal static PhysicsWorld2D? ForCurrentHost() => PhysicsSystem.ForCurrentHost()?.World2D;

    internal AWorld Solver => _world;
    internal Query2D Queries => _queries;

    /// <summary>A new gravity wakes every sleeping dynamic body: a tilted box of balls must not stay stuck.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (value == _gravity) return;
            _gravity = value;
            _world.Gravity = value.ToA();
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].body is { BodyType: BodyType.Dynamic, Awake: false } b) b.Awake = true;
        }
    }

    // ---------------------------------------------------------------- membership

    protected override void Add(Collider2D c, Rigidbody2D? owner)
    {
        var t = c.transform;
        Body body;
        if (owner is not null)
        {
            if (owner.body is null) CreateBody(owner);
            body = owner.body!;
            owner.colliders.Add(c);
            var bt = owner.transform;
            c.placedOffset = LocalIn(bt, t.position);
            c.placedAngle = t.AngleZ() - bt.AngleZ();
            if (c.spareBody is not null)
            {
                // Back on with its rigidbody: the fixtures it left on the body, when they still fit, or refitted.
                if (c.spareBody == body && c.spareOwner == owner && !c.spareDetached && c.spareFixturesFit && c.spareScale == t.lossyScale &&
                    Vector2.DistanceSquared(c.spareOffset, c.placedOffset) <= 1e-10f && MathF.Abs(c.spareAngle - c.placedAngle) <= 1e-5f)
                {
                    (c.fixtures, c.spareFixtures) = (c.spareFixtures, c.fixtures);
                    c.spareBody = null;
                    c.spareOwner = null;
                }
                else if (c.spareBody != body || c.spareOwner != owner || !TakeBackSpares(c, body, owner)) Discard(c);
            }
        }
        else if (c.spareBody is { } kept && c.spareOwner is null)
        {
            // Back on: the body it had when it was switched off, with its fixtures when they still fit.
            body = kept;
            c.spareBody = null;
            body.SetTransform(t.position.ToA(), t.AngleZ());
            body.Enabled = true;
            statics.Add(c);
            if (!c.spareDetached && c.spareFixturesFit && c.spareScale == t.lossyScale)
            {
                (c.fixtures, c.spareFixtures) = (c.spareFixtures, c.fixtures);
                c.spareFixtures.Clear();
            }
            else if (!TakeBackSpares(c, body, null))
            {
                if (!c.spareDetached) foreach (var f in c.spareFixtures) body.Remove(f);
                c.spareFixtures.Clear();
                c.spareDetached = false;
            }
        }
        else
        {
            if (c.spareBody is not null) Discard(c);
            body = _world.CreateBody(t.position.ToA(), t.AngleZ(), BodyType.Static);
            statics.Add(c);
        }
        if (c.fixtures.Count == 0)
        {
            _builder.Begin(t, body.Position.ToVector2(), body.Rotation);
            c.BuildShapes(_builder);
            c.madeAsTrigger = c.isTrigger;
            foreach (var shape in _builder.Shapes)
            {
                var f = body.CreateFixture(shape);
                f.Tag = c;
                c.fixtures.Add(f);
            }
        }
        c.world = this;
        c.body = body;
        c.owner = owner;
        c.inWorld = true;
        c.knownVersion = t.version;
        c.builtScale = t.lossyScale;
        colliders.Add(c);
        ApplyFixtureSettings(c);
        if (owner is not null) ApplyMass(owner);
    }

    static Vector2 LocalIn(Transform frame, Vector3 world)
    {
        float a = -frame.AngleZ();
        var d = new Vector2(world.X - frame.position.X, world.Y - frame.position.Y);
        return new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    protected override void Remove(Collider2D c)
    {
        var body = c.body!;
        if (c.owner is { } owner && owner.body == body)
        {
            // A collider scaled to nothing keeps the spares it has, off the body (see Refit).
            if (c.spareDetached) { }
            else if (!owner.IsLive && !GoingForGood(owner) && !GoingForGood(c))
            {
                // The whole piece is switched off: the fixtures stay on the body, which is kept (see RemoveBody).
                c.spareBody = body;
                c.spareOwner = owner;
                c.spareScale = c.builtScale;
                c.spareFixturesFit = true;
                c.spareOffset = c.placedOffset;
                c.spareAngle = c.placedAngle;
                (c.fixtures, c.spareFixtures) = (c.spareFixtures, c.fixtures);
            }
            // Switched off on its own under a rigidbody that stays on: its fixtures come off and are kept for its return.
            else if (!GoingForGood(c)) DetachFixtures(c, body);
            else foreach (var f in c.fixtures) body.Remove(f);
            owner.colliders.Remove(c);
            ApplyMass(owner);
        }
        else
        {
            // The static body and its fixtures are kept, switched off, for the collider's return (see Discard).
            body.Enabled = false;
            if (!c.spareDetached)
            {
                c.spareBody = body;
                c.spareScale = c.builtScale;
                c.spareFixturesFit = true;
                (c.fixtures, c.spareFixtures) = (c.spareFixtures, c.fixtures);
            }
            statics.Remove(c);
        }
        c.fixtures.Clear();
        colliders.Remove(c);
        c.body = null;
        c.owner = null;
        c.inWorld = false;
    }

    protected override void DropSpareShapes(Collider2D c) => c.spareFixturesFit = false;

    /// <summary>
    /// Refits the collider's fixtures in place when it was rescaled or moved on its body. Scaled to nothing, its
    /// fixtures come off the body and wait, off it, for it to have a size again.
    /// </summary>
    protected override bool Refit(Collider2D c)
    {
        var body = c.body!;
        if (c.fixtures.Count > 0)
        {
            var fit = RefitShapes(c, c.fixtures, body);
            if (fit == ShapeFit.Misfit) return false;
            if (fit == ShapeFit.Vanished) DetachFixtures(c, body);
            else ShapesChanged(body);
        }
        else if (!c.spareDetached || c.spareBody != body || !TakeBackSpares(c, body, c.owner)) return false;
        var t = c.transform;
        c.knownVersion = t.version;
        c.builtScale = t.lossyScale;
        if (c.owner is { } owner)
        {
            var bt = owner.transform;
            c.placedOffset = LocalIn(bt, t.position);
            c.placedAngle = t.AngleZ() - bt.AngleZ();
            ApplyMass(owner);
        }
        return true;
    }

    enum ShapeFit { Misfit, Fitted, Vanished }

    /// <summary>Writes the collider's geometry now into the shapes of <paramref name="fixtures"/>, made for <paramref name="body"/>.</summary>
    ShapeFit RefitShapes(Collider2D c, List<Fixture> fixtures, Body body)
    {
        // A switch to or from a trigger changes how contacts are heard: that takes new fixtures.
        if (fixtures.Count == 0 || c.madeAsTrigger != c.isTrigger) return ShapeFit.Misfit;
        _builder.BeginRefit(fixtures, c.transform, body.Position.ToVector2(), body.Rotation);
        c.BuildShapes(_builder);
        return _builder.Refitted ? ShapeFit.Fitted : _builder.Vanished ? ShapeFit.Vanished : ShapeFit.Misfit;
    }

    /// <summary>
    /// Puts the collider's spare fixtures (back) on <paramref name="body"/>, refitted, when they are the kind and number
    /// it needs; when it is now too small to exist they wait off the body for it to grow. False when they do not fit it.
    /// </summary>
    bool TakeBackSpares(Collider2D c, Body body, Rigidbody2D? owner)
    {
        var fit = RefitShapes(c, c.spareFixtures, body);
        if (fit == ShapeFit.Misfit) return false;
        if (fit == ShapeFit.Fitted)
        {
            Reattach(c, body);
            return true;
        }
        if (!c.spareDetached) foreach (var f in c.spareFixtures) if (f.Body == body) body.Remove(f);
        c.spareBody = body;
        c.spareOwner = owner;
        c.spareDetached = true;
        c.spareFixturesFit = false;
        return true;
    }

    void Reattach(Collider2D c, Body body)
    {
        if (c.spareDetached) foreach (var f in c.spareFixtures) body.Add(f);
        (c.fixtures, c.spareFixtures) = (c.spareFixtures, c.fixtures);
        c.spareFixtures.Clear();
        c.spareBody = null;
        c.spareOwner = null;
        c.spareDetached = false;
        ApplyFixtureSettings(c);
        ShapesChanged(body);
    }

    /// <summary>Takes the collider's fixtures off the body, which stays, and keeps them as its spares.</summary>
    void DetachFixtures(Collider2D c, Body body)
    {
        Discard(c);
        foreach (var f in c.fixtures) body.Remove(f);
        (c.fixtures, c.spareFixtures) = (c.spareFixtures, c.fixtures);
        c.spareBody = body;
        c.spareOwner = c.owner;
        c.spareDetached = true;
        c.spareFixturesFit = false;
    }

    /// <summary>The body's shapes changed in place: the broad phase and the contacts go by them, and what they reach wakes to meet them.</summary>
    static void ShapesChanged(Body body)
    {
        var position = body.Position;
        body.SetTransform(ref position, body.Rotation);
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other is { BodyType: BodyType.Dynamic, Awake: false } other) other.Awake = true;
    }

    /// <summary>Lets go of the fixtures (and, for a static collider, the body) kept for the collider's return.</summary>
    protected override void Discard(Collider2D c)
    {
        if (c.spareBody is { } kept && kept.World is not null)
        {
            if (c.spareOwner is null) { if (kept != c.body) _world.Remove(kept); }
            else if (!c.spareDetached) foreach (var f in c.spareFixtures) if (f.Body == kept) kept.Remove(f);
        }
        c.spareBody = null;
        c.spareOwner = null;
        c.spareDetached = false;
        c.spareFixtures.Clear();
    }

    protected override void RemoveBody(Rigidbody2D rb)
    {
        var b = rb.body!;
        if (b.IsBullet)
        {
            _continuousBodies--;
            b.IsBullet = false; // ApplySettings makes it one again if it comes back
        }
        if (GoingForGood(rb)) _world.Remove(b);
        else
        {
            // Switched off with its object: kept, disabled, with the fixtures of its colliders on it.
            b.Enabled = false;
            rb.spareBody = b;
        }
        rb.body = null;
        bodies.Remove(rb);
    }

    protected override void DiscardBody(Rigidbody2D rb)
    {
        if (rb.spareBody is { World: not null } kept) _world.Remove(kept);
        rb.spareBody = null;
    }

    /// <summary>Fixtures left on a kept body by colliders that did not come back with it (switched off or moved meanwhile) go.</summary>
    protected override void BodyJoined(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b is null) return;
        var fixtures = b.FixtureList;
        for (int i = fixtures.Count - 1; i >= 0; i--)
        {
            var f = fixtures[i];
            if (f.Tag is not Collider2D c || c.owner == rb && c.fixtures.Contains(f)) continue;
            b.Remove(f);
            if (c.spareBody == b) { c.spareBody = null; c.spareOwner = null; c.spareFixtures.Clear(); }
        }
        ApplyMass(rb);
    }

    protected override void CreateBody(Rigidbody2D rb)
    {
        var t = rb.transform;
        Body b;
        if (rb.spareBody is { World: not null } kept)
        {
            // Back on: the body it had, moved to where its transform is now; its velocities start again from rest.
            b = kept;
            b.BodyType = ToBodyType(rb.bodyType);
            b.SetTransform(t.position.ToA(), t.AngleZ());
            b.Enabled = true;
            b.Awake = true;
        }
        else b = _world.CreateBody(t.position.ToA(), t.AngleZ(), ToBodyType(rb.bodyType));
        rb.spareBody = null;
        b.Tag = rb;
        rb.body = b;
        rb.world = this;
        rb.knownVersion = t.version;
        rb.builtScale = t.lossyScale;
        rb.lastPosition = b.Position.ToVector2();
        rb.lastAngle = b.Rotation;
        bodies.Add(rb);
        ApplySettings(rb);
        ApplyMass(rb);
        rb.TakeEarlyVelocities(out var v, out var w);
        if (rb.bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = v.ToA();
            b.AngularVelocity = w * Mathf.Deg2Rad;
        }
    }

    static BodyType ToBodyType(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // ---------------------------------------------------------------- settings

    internal void ApplySettings(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b is null) return;
        var type = ToBodyType(rb.bodyType);
        if (b.BodyType != type)
        {
            b.BodyType = type;
            ApplyMass(rb);
        }
        b.IgnoreGravity = rb.gravityScale != 1f;
        b.LinearDamping = rb.drag;
        b.AngularDamping = rb.angularDrag;
        b.FixedRotation = (rb.constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        if (b.Enabled != rb.simulated) b.Enabled = rb.simulated;
        bool continuous = rb.collisionDetectionMode == CollisionDetectionMode2D.Continuous;
        if (b.IsBullet != continuous)
        {
            b.IsBullet = continuous;
            _continuousBodies += continuous ? 1 : -1;
        }
    }

    /// <summary>Spreads the body's mass over its colliders' areas, so inertia follows their shapes.</summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b is null || b.BodyType != BodyType.Dynamic) return;
        float area = 0f;
        foreach (var f in b.FixtureList) area += f.Shape.MassData.Area;
        if (area > 1e-9f)
        {
            float density = rb.mass / area;
            foreach (var f in b.FixtureList) f.Shape.Density = density;
            b.ResetMassData();
        }
        else b.Mass = rb.mass;
        if (rb.inertiaOverride is { } inertia) b.Inertia = inertia + b.Mass * b.LocalCenter.LengthSquared();
    }

    internal void ApplyFixtureSettings(Collider2D c)
    {
        var m = c.sharedMaterial ?? c.owner?.sharedMaterial;
        foreach (var f in c.fixtures)
        {
            f.Friction = m?.friction ?? 0.4f;
            f.Restitution = Math.Clamp(m?.bounciness ?? 0f, 0f, 1f);
        }
    }

    // ---------------------------------------------------------------- step

    public void Step(float dt)
    {
        CarryTransformsIn(dt);
        // Sweeping for tunnelling costs time and garbage in the solver, so it runs only while a body asks for it.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = _continuousBodies > 0;
        _world.Step(dt);
        WriteBodiesBack();
        if (_continuousBodies > 0) _reporter.FindTriggersCrossed(bodies, _world);
        _reporter.Deliver();
    }

    void CarryTransformsIn(float dt)
    {
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.movePosition.HasValue || rb.moveRotation.HasValue) StartMove(rb, dt);
            rb.preStepPosition = b.Position.ToVector2();
            if (b.BodyType == BodyType.Dynamic && b.Awake && b.Enabled)
            {
                if (rb.gravityScale != 1f && rb.gravityScale != 0f) b.LinearVelocity += (_gravity * (rb.gravityScale * dt)).ToA();
                if ((rb.constraints & RigidbodyConstraints2D.FreezePosition) != 0) b.LinearVelocity = Frozen(rb, b.LinearVelocity.ToVector2()).ToA();
            }
        }
    }

    static Vector2 Frozen(Rigidbody2D rb, Vector2 v)
    {
        if ((rb.constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((rb.constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        return v;
    }

    protected override void PlaceBody(Rigidbody2D rb)
    {
        var t = rb.transform;
        var b = rb.body!;
        b.SetTransform(t.position.ToA(), t.AngleZ());
        rb.lastPosition = b.Position.ToVector2();
        rb.lastAngle = b.Rotation;
    }

    protected override void PlaceStatic(Collider2D c)
    {
        var t = c.transform;
        c.body!.SetTransform(t.position.ToA(), t.AngleZ());
    }

    protected override void QueueMovedChildColliders(Rigidbody2D rb)
    {
        var bt = rb.transform;
        foreach (var c in rb.colliders)
        {
            var t = c.transform;
            if (t == bt || t.version == c.knownVersion) continue;
            c.knownVersion = t.version;
            if (t.lossyScale != c.builtScale || Vector2.DistanceSquared(LocalIn(bt, t.position), c.placedOffset) > 1e-10f ||
                MathF.Abs(Mathf.DeltaAngle((t.AngleZ() - bt.AngleZ()) * Mathf.Rad2Deg, c.placedAngle * Mathf.Rad2Deg)) > 0.01f)
                QueueRebuild(c);
        }
    }

    static void StartMove(Rigidbody2D rb, float dt)
    {
        var b = rb.body!;
        if (b.BodyType == BodyType.Kinematic)
        {
            // Moved by velocity over the step so that it pushes what it meets; snapped to the target afterwards.
            if (rb.movePosition is { } p) b.LinearVelocity = ((p - b.Position.ToVector2()) / dt).ToA();
            if (rb.moveRotation is { } a) b.AngularVelocity = Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, a * Mathf.Rad2Deg) * Mathf.Deg2Rad / dt;
            rb.finishMove = true;
            return;
        }
        b.SetTransform((rb.movePosition ?? b.Position.ToVector2()).ToA(), rb.moveRotation ?? b.Rotation);
        rb.movePosition = null;
        rb.moveRotation = null;
    }

    void WriteBodiesBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            bool moved = rb.finishMove;
            if (moved) FinishMove(rb);
            if (b.BodyType == BodyType.Static || !b.Enabled || !b.Awake && !moved) continue;
            var p = b.Position.ToVector2();
            float angle = b.Rotation;
            if ((rb.constraints & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var held = rb.lastPosition;
                if ((rb.constraints & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = held.X;
                if ((rb.constraints & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = held.Y;
                b.SetTransform(p.ToA(), angle);
                b.LinearVelocity = Frozen(rb, b.LinearVelocity.ToVector2()).ToA();
            }
            if (p == rb.lastPosition && angle == rb.lastAngle) continue;
            var t = rb.transform;
            var z = t.position.Z;
            t.position = new Vector3(p, z);
            if (angle != rb.lastAngle) t.rotation = AetherMath.RotationZ(angle - t.AngleZ()) * t.rotation;
            rb.lastPosition = p;
            rb.lastAngle = angle;
            rb.knownVersion = t.version;
            foreach (var c in rb.colliders) c.knownVersion = c.transform.version;
        }
    }

    static void FinishMove(Rigidbody2D rb)
    {
        var b = rb.body!;
        b.SetTransform((rb.movePosition ?? b.Position.ToVector2()).ToA(), rb.moveRotation ?? b.Rotation);
        if (rb.movePosition.HasValue) b.LinearVelocity = default;
        if (rb.moveRotation.HasValue) b.AngularVelocity = 0f;
        rb.movePosition = null;
        rb.moveRotation = null;
        rb.finishMove = false;
    }
}
