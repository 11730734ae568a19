using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Collision;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace FidgetToys.Platform;

/// <summary>
/// Counts touching fixtures per collider pair (a capsule or a split outline has several), queues an enter
/// when a pair starts touching and an exit when its last fixture lets go, and after each step sends them,
/// with a stay for every pair that touched before the step and still does.
/// </summary>
internal sealed class ContactReporter2D
{
    enum Phase { Enter, Stay, Exit }

    readonly struct Pending(Phase phase, bool trigger, Collider2D a, Collider2D b, int pointCount, Vector2 p0, Vector2 p1, Vector2 normal, Vector2 relativeVelocity)
    {
        public readonly Phase phase = phase;
        public readonly bool trigger = trigger;
        public readonly Collider2D a = a, b = b;
        public readonly int pointCount = pointCount;
        public readonly Vector2 p0 = p0, p1 = p1;
        /// <summary>Points from a toward b.</summary>
        public readonly Vector2 normal = normal;
        /// <summary>Velocity of b relative to a.</summary>
        public readonly Vector2 relativeVelocity = relativeVelocity;
    }

    struct Pair
    {
        public Collider2D a, b;
        public bool trigger;
        public int fixtures;
        /// <summary>The step the pair started touching in.</summary>
        public int since;
    }

    readonly Dictionary<long, Pair> _touching = new();
    readonly List<Pending> _pending = new();
    readonly NotificationPool<Collision2D> _notifications = new();
    // Numbered from 1: a collider's remembered listeners start out as looked up in step 0.
    int _step = 1;

    static long KeyOf(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b) return true;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, KeyOf(a, b), out bool known);
        if (known)
        {
            pair.fixtures++;
            return true;
        }
        pair = new Pair { a = a, b = b, trigger = Collider2D.IsTrigger(contact.FixtureA) || Collider2D.IsTrigger(contact.FixtureB), fixtures = 1, since = _step };
        _pending.Add(Describe(Phase.Enter, pair, contact));
        return true;
    }

    /// <summary>A contact with a trigger is heard but never solved: it is switched off before each solve.</summary>
    public void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (Collider2D.IsTrigger(contact.FixtureA) || Collider2D.IsTrigger(contact.FixtureB)) contact.Enabled = false;
    }

    public void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b || a == b) return;
        long key = KeyOf(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, key);
        if (Unsafe.IsNullRef(ref pair) || --pair.fixtures > 0) return;
        _pending.Add(new Pending(Phase.Exit, pair.trigger, pair.a, pair.b, 0, default, default, default, default));
        _touching.Remove(key);
    }

    /// <summary>What the contact says about the pair, seen from the pair's first collider.</summary>
    static Pending Describe(Phase phase, in Pair pair, Contact contact)
    {
        Vector2 n = default, p0 = default, p1 = default;
        int points = 0;
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        bool flipped = contact.FixtureA.Tag != pair.a;
        if (!pair.trigger)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> worldPoints);
            points = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            n = flipped ? -normal.ToVector2() : normal.ToVector2();
            p0 = worldPoints[0].ToVector2();
            p1 = worldPoints[1].ToVector2();
        }
        var relative = bodyB.LinearVelocity.ToVector2() - bodyA.LinearVelocity.ToVector2();
        return new Pending(phase, pair.trigger, pair.a, pair.b, points, p0, p1, n, flipped ? -relative : relative);
    }

    /// <summary>Trigger pairs entered along a path within the last step, to be left at the next unless they touch by then.</summary>
    List<(Collider2D trigger, Collider2D other)> _crossed = new(), _crossedBefore = new();
    readonly List<Fixture> _near = new();
    readonly QueryReportFixtureDelegate _collectSensor;

    public ContactReporter2D() => _collectSensor = CollectSensor;

    bool CollectSensor(Fixture f)
    {
        if (Collider2D.IsTrigger(f) && !_near.Contains(f)) _near.Add(f);
        return true;
    }

    /// <summary>
    /// A continuous body can cross a thin trigger within one step, before it at the start and past it at the end,
    /// where the solver (whose sweep leaves triggers out) never sees them touch: its fixtures are moved along the
    /// step's path in pieces no longer than half their size, and a trigger met on the way is entered now and left
    /// at the next step.
    /// </summary>
    public void FindTriggersCrossed(List<Rigidbody2D> bodies, AWorld world)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body is not { IsBullet: true, Enabled: true } body) continue;
            var end = body.Position.ToVector2();
            var path = end - rb.preStepPosition;

            if (path.LengthSquared() < 1e-8f) continue;
            for (int j = 0; j < rb.colliders.Count; j++)
            {
                var c = rb.colliders[j];
                if (c.isTrigger) continue;
                foreach (var f in c.fixtures) FindCrossedBy(c, f, body, path, world);
            }
        }
    }

    void FindCrossedBy(Collider2D c, Fixture f, Body body, Vector2 path, AWorld world)
    {
        body.GetTransform(out var bodyAt);
        f.Shape.ComputeAABB(out var box, ref bodyAt, 0);
        var lo = box.LowerBound.ToVector2();
        var hi = box.UpperBound.ToVector2();
        var swept = new AABB(Vector2.Min(lo, lo - path).ToA(), Vector2.Max(hi, hi - path).ToA());
        _near.Clear();
        world.QueryAABB(_collectSensor, ref swept);
        if (_near.Count == 0) return;
        var extents = box.Extents;
        float piece = MathF.Max(1e-3f, MathF.Min(extents.X, extents.Y));
        int pieces = Math.Clamp((int)MathF.Ceiling(path.Length() / piece), 1, MaxPieces);
        var end = body.Position.ToVector2();
        float angle = body.Rotation;
        foreach (var sensor in _near)
        {
            if (sensor.Tag is not Collider2D trigger || trigger == c || sensor.Body == body) continue;
            if (_touching.ContainsKey(KeyOf(trigger, c))) continue;
            if (!ListensThisStep(trigger, PhysicsMessages.AnyTrigger2D) && !ListensThisStep(c, PhysicsMessages.AnyTrigger2D)) continue;
            sensor.Body.GetTransform(out var at);
            // The end is left out: a body still in the trigger there is reported by the solver itself.
            for (int k = 0; k < pieces; k++)
            {
                var on = new nkast.Aether.Physics2D.Common.Transform((end - path * (1f - (float)k / pieces)).ToA(), angle);
                if (!nkast.Aether.Physics2D.Collision.Collision.TestOverlap(f.Shape, 0, sensor.Shape, 0, ref on, ref at)) continue;
                if (!_crossed.Contains((trigger, c)))
                {
                    _crossed.Add((trigger, c));
                    _pending.Add(new Pending(Phase.Enter, true, trigger, c, 0, default, default, default, default));
                }
                break;
            }
        }
        _near.Clear();
    }

    /// <summary>The most pieces a step's path is cut into for <see cref="FindTriggersCrossed"/>.</summary>
    const int MaxPieces = 64;

    public void Deliver()
    {
        foreach (var (trigger, other) in _crossedBefore)
            if (!_touching.ContainsKey(KeyOf(trigger, other)))
                _pending.Add(new Pending(Phase.Exit, true, trigger, other, 0, default, default, default, default));
        _crossedBefore.Clear();
        (_crossedBefore, _crossed) = (_crossed, _crossedBefore);
        QueueStays();
        // Handlers may switch colliders off, which queues more exits: they are sent in this same pass.
        for (int i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            if (e.trigger) { SendTrigger(e.phase, e.a, e.b); SendTrigger(e.phase, e.b, e.a); }
            else { SendCollision(e, e.a, e.b, -1f); SendCollision(e, e.b, e.a, 1f); }
        }
        _pending.Clear();
        _step++;
    }

    /// <summary>A stay for each pair that touched before this step and still does, where a side listens for it.</summary>
    void QueueStays()
    {
        foreach (var pair in _touching.Values)
        {
            if (pair.since == _step) continue;
            var kind = pair.trigger ? PhysicsMessages.TriggerStay2D : PhysicsMessages.CollisionStay2D;
            if (!ListensThisStep(pair.a, kind) && !ListensThisStep(pair.b, kind)) continue;
            if (TouchingContact(pair) is { } contact) _pending.Add(Describe(Phase.Stay, pair, contact));
        }
    }

    bool ListensThisStep(Collider2D c, PhysicsMessages kind) => PhysicsMessenger.ListensThisStep(c, c.owner?.gameObject, kind, _step);

    /// <summary>One of the solver's touching contacts between the pair's fixtures.</summary>
    static Contact? TouchingContact(in Pair pair)
    {
        for (var edge = pair.a.body?.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (!c.IsTouching) continue;
            var ta = c.FixtureA.Tag;
            var tb = c.FixtureB.Tag;
            if ((ta == pair.a && tb == pair.b) || (ta == pair.b && tb == pair.a)) return c;
        }
        return null;
    }

    static void SendTrigger(Phase phase, Collider2D to, Collider2D other)
    {
        var go = to.gameObject;
        var rbObject = to.owner?.gameObject;
        switch (phase)
        {
            case Phase.Enter: PhysicsMessenger.Send(go, rbObject, PhysicsMessages.Trigger2D, other, static (m, o) => m.OnTriggerEnter2D(o)); break;
            case Phase.Stay: PhysicsMessenger.Send(go, rbObject, PhysicsMessages.TriggerStay2D, other, static (m, o) => m.OnTriggerStay2D(o)); break;
            default: PhysicsMessenger.Send(go, rbObject, PhysicsMessages.Trigger2D, other, static (m, o) => m.OnTriggerExit2D(o)); break;
        }
    }

    /// <summary><paramref name="side"/> turns the pair's a-to-b normal into one pointing toward <paramref name="self"/>.</summary>
    void SendCollision(in Pending e, Collider2D self, Collider2D other, float side)
    {
        var rbObject = self.owner?.gameObject;
        var kind = e.phase == Phase.Stay ? PhysicsMessages.CollisionStay2D : PhysicsMessages.Collision2D;
        if (!PhysicsMessenger.Listens(self.gameObject, rbObject, kind)) return;
        // Relative velocity is the other body's against this one: b − a seen from a, a − b seen from b.
        var relative = e.relativeVelocity * -side;
        var c = _notifications.Take();
        c.collider = other;
        c.otherCollider = self;
        c.relativeVelocity = relative;
        c.points.Clear();
        for (int i = 0; i < e.pointCount; i++)
            c.points.Add(new ContactPoint2D
            {
                point = i == 0 ? e.p0 : e.p1, normal = e.normal * side, collider = other, otherCollider = self,
                relativeVelocity = relative,
            });
        switch (e.phase)
        {
            case Phase.Enter: PhysicsMessenger.Send(self.gameObject, rbObject, kind, c, static (m, x) => m.OnCollisionEnter2D(x)); break;
            case Phase.Stay: PhysicsMessenger.Send(self.gameObject, rbObject, kind, c, static (m, x) => m.OnCollisionStay2D(x)); break;
            default: PhysicsMessenger.Send(self.gameObject, rbObject, kind, c, static (m, x) => m.OnCollisionExit2D(x)); break;
        }
        c.collider = c.otherCollider = null!;
        _notifications.Give(c);
    }
}
