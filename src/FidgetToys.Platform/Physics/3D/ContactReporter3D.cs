using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform;

/// <summary>
/// Works out, after each step, which collider pairs started, kept or stopped touching (and which
/// overlap triggers), then sends the notifications. Only pairs where a side listens are tracked, so a
/// scene without listeners pays one lookup per contact.
/// </summary>
internal sealed class ContactReporter3D
{
    const int MaxPoints = 4;

    enum Phase { Enter, Stay, Exit }

    struct ContactSet
    {
        public int count;
        public Vector3 p0, p1, p2, p3;
        /// <summary>Points from the pair's second collider toward its first.</summary>
        public Vector3 normal;
        public float separation;

        public void Add(Vector3 p)
        {
            switch (count)
            {
                case 0: p0 = p; break;
                case 1: p1 = p; break;
                case 2: p2 = p; break;
                case 3: p3 = p; break;
                default: return;
            }
            count++;
        }

        public readonly Vector3 this[int i] => i switch { 0 => p0, 1 => p1, 2 => p2, _ => p3 };
    }

    sealed class Pair
    {
        public Collider a = null!, b = null!;
        public int stamp;
        public bool reported;
        /// <summary>Looked for every step (a kinematic body's touch), so a step without it ends it even at rest.</summary>
        public bool watched;
        public ContactSet contacts;
        public Vector3 relativeVelocity;
    }

    readonly struct Pending(Phase phase, bool trigger, Collider a, Collider b, ContactSet contacts, Vector3 relativeVelocity)
    {
        public readonly Phase phase = phase;
        public readonly bool trigger = trigger;
        public readonly Collider a = a, b = b;
        public readonly ContactSet contacts = contacts;
        public readonly Vector3 relativeVelocity = relativeVelocity;
    }

    readonly PhysicsWorld3D _world;
    readonly Dictionary<long, Pair> _touching = new(), _overlapping = new();
    readonly Stack<Pair> _spare = new();
    readonly List<Pending> _pending = new();
    readonly List<long> _ended = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly NotificationPool<Collision> _notifications = new();
    int _stamp;

    public ContactReporter3D(PhysicsWorld3D world) => _world = world;

    static bool Listens(Collider c, PhysicsMessages kind) =>
        PhysicsMessenger.Listens(c.gameObject, c.owner?.gameObject, kind);

    bool ListensThisStep(Collider c, PhysicsMessages kind) => PhysicsMessenger.ListensThisStep(c, c.owner?.gameObject, kind, _stamp);

    static long KeyOf(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    Pair Touch(Dictionary<long, Pair> table, Collider a, Collider b, out bool flipped)
    {
        long key = KeyOf(a, b);
        if (!table.TryGetValue(key, out var pair))
        {
            pair = _spare.Count > 0 ? _spare.Pop() : new Pair();
            pair.a = a;
            pair.b = b;
            pair.reported = false;
            pair.watched = false;
            pair.relativeVelocity = VelocityOf(b) - VelocityOf(a);
            table[key] = pair;
        }
        pair.stamp = _stamp;
        flipped = pair.a != a;
        return pair;
    }

    static Vector3 VelocityOf(Collider c) => c.owner?.preStepVelocity ?? Vector3.Zero;

    public void Collect()
    {
        _stamp++;
        CollectContacts();
        CollectKinematicTouches();
        CollectTriggerOverlaps();
        CollectTriggersCrossed();
        Sweep(_touching, trigger: false);
        Sweep(_overlapping, trigger: true);
    }

    void CollectContacts()
    {
        var contacts = _world.Solver.RawData.ActiveContacts;
        var byShape = _world.byShape;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            // Touches of kinematic bodies are found by CollectKinematicTouches.
            if (cd.Body1.Data.MotionType == MotionType.Kinematic || cd.Body2.Data.MotionType == MotionType.Kinematic) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var a) || !byShape.TryGetValue(cd.Key.Key2, out var b)) continue;
            if (!ListensThisStep(a, PhysicsMessages.AnyCollision) && !ListensThisStep(b, PhysicsMessages.AnyCollision)) continue;
            var set = new ContactSet();
            var p1 = cd.Body1.Data.Position.ToVector3();
            var p2 = cd.Body2.Data.Position.ToVector3();
            for (int k = 0; k < MaxPoints; k++)
            {
                if ((cd.UsageMask & (1u << k)) == 0) continue;
                ref var c = ref ContactAt(ref cd, k);
                var onA = p1 + c.RelativePosition1.ToVector3();
                var onB = p2 + c.RelativePosition2.ToVector3();
                // The solver's normal points from the first body toward the second; the set's points toward the first.
                var normal = -c.Normal.ToVector3();
                float separation = Vector3.Dot(onA - onB, normal);
                // A contact made ahead of a continuous body that it has not reached is no touch yet.
                if (separation > TouchReach) continue;
                set.Add((onA + onB) * 0.5f);
                set.normal = normal;
                set.separation = separation;
            }
            if (set.count == 0) continue;
            var pair = Touch(_touching, a, b, out bool flipped);
            if (flipped) set.normal = -set.normal;
            pair.contacts = set;
        }
    }

    /// <summary>
    /// Finds what each kinematic body touches. The solver makes no contacts between bodies that cannot both
    /// move, and it drops the points of a dynamic body that a kinematic one pushes ahead of itself at once,
    /// so a press head or a moving wall would never be heard: each kinematic collider is tested against what
    /// is near it every step, asleep or not.
    /// </summary>
    void CollectKinematicTouches()
    {
        var bodies = _world.Bodies;
        var tree = _world.Solver.DynamicTree;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.isKinematic) continue;
            var colliders = rb.colliders;
            for (int j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (c.isTrigger || c.shape is null) continue;
                _candidates.Clear();
                tree.Query(_candidates, c.shape.WorldBoundingBox);
                foreach (var proxy in _candidates)
                {
                    if (!_world.TryGetCollider(proxy, out var other) || other.isTrigger || other.body == c.body) continue;
                    if (other.owner is { isKinematic: true } && other.id < c.id) continue; // two kinematic bodies: looked at once
                    if (!ListensThisStep(c, PhysicsMessages.AnyCollision) && !ListensThisStep(other, PhysicsMessages.AnyCollision)) continue;
                    if (!Measure(c, other, out var set)) continue;
                    var pair = Touch(_touching, c, other, out bool flipped);
                    if (flipped) set.normal = -set.normal;
                    pair.contacts = set;
                    pair.watched = true;
                }
            }
        }
        _candidates.Clear();
    }

    /// <summary>How far apart two shapes may be and still count as touching, as the solver's own contacts do.</summary>
    const float TouchReach = 0.01f;

    /// <summary>Where two colliders touch (from <paramref name="a"/>'s side), when they are within <see cref="TouchReach"/> of each other.</summary>
    static bool Measure(Collider a, Collider b, out ContactSet set)
    {
        set = default;
        ref var da = ref a.body!.Data;
        ref var db = ref b.body!.Data;
        if (!NarrowPhase.Collision(a.shape!, b.shape!, da.Orientation, db.Orientation, da.Position, db.Position,
                out var onA, out var onB, out var normal, out float penetration) || penetration < -TouchReach)
            return false;
        set.Add(((onA + onB) * 0.5f).ToVector3());
        // The solver's normal points from a toward b; the set's points toward a.
        set.normal = -normal.ToVector3();
        set.separation = -penetration;
        return true;
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    void CollectTriggerOverlaps()
    {
        var triggers = _world.triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.shape is null) continue;
            _candidates.Clear();
            _world.Solver.DynamicTree.Query(_candidates, t.shape.WorldBoundingBox);
            foreach (var proxy in _candidates)
            {
                if (!_world.TryGetCollider(proxy, out var other) || other == t || other.body == t.body) continue;
                if (other.isTrigger && other.id < t.id) continue; // a pair of triggers is looked at once
                if (t.owner is null && other.owner is null) continue; // two static colliders never meet
                if (!ListensThisStep(t, PhysicsMessages.AnyTrigger) && !ListensThisStep(other, PhysicsMessages.AnyTrigger)) continue;
                if (!Overlap(t, other)) continue;
                Touch(_overlapping, t, other, out _);
            }
        }
    }

    /// <summary>
    /// A continuous body can cross a thin trigger within one step, before it at the start and past it at the
    /// end: its colliders are swept along the step's path, and every trigger met on the way is entered (and,
    /// when the body is no longer in it at the next step, left).
    /// </summary>
    void CollectTriggersCrossed()
    {
        var bodies = _world.Bodies;
        var tree = _world.Solver.DynamicTree;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsContinuous || rb.body is not { IsActive: true } body) continue;
            var path = body.Position.ToVector3() - rb.preStepPosition;
            if (path.LengthSquared() < 1e-8f) continue;
            var colliders = rb.colliders;
            for (int j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (c.isTrigger || c.shape is null) continue;
                _candidates.Clear();
                tree.Query(_candidates, c.SweptBounds(-path));
                foreach (var proxy in _candidates)
                {
                    if (!_world.TryGetCollider(proxy, out var t) || !t.isTrigger || t.body == c.body) continue;
                    if (!ListensThisStep(t, PhysicsMessages.AnyTrigger) && !ListensThisStep(c, PhysicsMessages.AnyTrigger)) continue;
                    if (Crossed(c, t, path)) Touch(_overlapping, t, c, out _);
                }
            }
        }
        _candidates.Clear();
    }

    /// <summary>True when <paramref name="c"/>, moved along <paramref name="path"/> to where it is now, met the trigger on the way.</summary>
    static bool Crossed(Collider c, Collider trigger, Vector3 path)
    {
        ref var dc = ref c.body!.Data;
        ref var dt = ref trigger.body!.Data;
        var start = dc.Position - path.ToJ();
        var along = path.ToJ();
        var still = JVector.Zero;
        return NarrowPhase.Sweep(c.shape!, trigger.shape!, dc.Orientation, dt.Orientation, start, dt.Position, along, still,
                   out _, out _, out _, out float lambda) && lambda <= 1f;
    }

    static bool Overlap(Collider a, Collider b)
    {
        var sa = a.shape!;
        var sb = b.shape!;
        ref var da = ref a.body!.Data;
        ref var db = ref b.body!.Data;
        return NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    /// <summary>
    /// Pairs seen this step are entered or stay; the others end. Touching pairs where both sides are at
    /// rest (asleep or static) are kept: the solver stops looking at them, but they still touch. Trigger
    /// overlaps are looked for every step, asleep or not (a sleeping kinematic body can still have its
    /// colliders moved by their transforms), so an unseen one has ended.
    /// </summary>
    void Sweep(Dictionary<long, Pair> table, bool trigger)
    {
        foreach (var (key, pair) in table)
        {
            if (pair.stamp == _stamp)
            {
                var phase = pair.reported ? Phase.Stay : Phase.Enter;
                var kind = KindOf(phase, trigger);
                if (ListensThisStep(pair.a, kind) || ListensThisStep(pair.b, kind))
                    _pending.Add(new Pending(phase, trigger, pair.a, pair.b, pair.contacts, pair.relativeVelocity));
                pair.reported = true;
                continue;
            }
            if (!trigger && !pair.watched && AtRest(pair.a) && AtRest(pair.b)) continue;
            if (pair.reported) _pending.Add(new Pending(Phase.Exit, trigger, pair.a, pair.b, default, pair.relativeVelocity));
            _ended.Add(key);
        }
        foreach (var key in _ended)
        {
            if (table.Remove(key, out var pair))
            {
                pair.a = pair.b = null!;
                _spare.Push(pair);
            }
        }
        _ended.Clear();
    }

    static PhysicsMessages KindOf(Phase phase, bool trigger) => (phase, trigger) switch
    {
        (Phase.Stay, true) => PhysicsMessages.TriggerStay,
        (Phase.Stay, false) => PhysicsMessages.CollisionStay,
        (_, true) => PhysicsMessages.Trigger,
        _ => PhysicsMessages.Collision,
    };

    static bool AtRest(Collider c) => c.body is { } b && (b.MotionType == MotionType.Static || !b.IsActive);

    public void Deliver()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            if (e.trigger) DeliverTrigger(e);
            else DeliverCollision(e);
        }
        _pending.Clear();
    }

    static void DeliverTrigger(in Pending e)
    {
        SendTrigger(e.phase, e.a, e.b);
        SendTrigger(e.phase, e.b, e.a);
    }

    static void SendTrigger(Phase phase, Collider to, Collider other)
    {
        var go = to.gameObject;
        var rbObject = to.owner?.gameObject;
        switch (phase)
        {
            case Phase.Enter: PhysicsMessenger.Send(go, rbObject, PhysicsMessages.Trigger, other, static (m, o) => m.OnTriggerEnter(o)); break;
            case Phase.Stay: PhysicsMessenger.Send(go, rbObject, PhysicsMessages.TriggerStay, other, static (m, o) => m.OnTriggerStay(o)); break;
            default: PhysicsMessenger.Send(go, rbObject, PhysicsMessages.Trigger, other, static (m, o) => m.OnTriggerExit(o)); break;
        }
    }

    void DeliverCollision(in Pending e)
    {
        var kind = KindOf(e.phase, trigger: false);
        if (Listens(e.a, kind)) SendCollision(e, e.a, e.b, 1f);
        if (Listens(e.b, kind)) SendCollision(e, e.b, e.a, -1f);
    }

    void SendCollision(in Pending e, Collider self, Collider other, float side)
    {
        var collision = _notifications.Take();
        collision.collider = other;
        collision.relativeVelocity = e.relativeVelocity * side;
        var points = collision.points;
        points.Clear();
        for (int i = 0; i < e.contacts.count; i++)
            points.Add(new ContactPoint
            {
                point = e.contacts[i], normal = e.contacts.normal * side, separation = e.contacts.separation,
                thisCollider = self, otherCollider = other,
            });
        SendCollision(e.phase, self, collision);
        collision.collider = null!;
        _notifications.Give(collision);
    }

    static void SendCollision(Phase phase, Collider to, Collision collision)
    {
        var go = to.gameObject;
        var rbObject = to.owner?.gameObject;
        switch (phase)
        {
            case Phase.Enter: PhysicsMessenger.Send(go, rbObject, PhysicsMessages.Collision, collision, static (m, c) => m.OnCollisionEnter(c)); break;
            case Phase.Stay: PhysicsMessenger.Send(go, rbObject, PhysicsMessages.CollisionStay, collision, static (m, c) => m.OnCollisionStay(c)); break;
            default: PhysicsMessenger.Send(go, rbObject, PhysicsMessages.Collision, collision, static (m, c) => m.OnCollisionExit(c)); break;
        }
    }
}
