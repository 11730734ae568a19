/*
 * Answers ray casts and ball overlap queries against the solver's dynamic tree, turning tree
 * proxies back into colliders through the world. Each ray query goes through Begin, which checks
 * the input and stores the ray and filter settings in fields, then Cast, whose filter callbacks
 * read those fields while the tree is walked. The overlap test sets the same filter fields itself,
 * gathers candidates by bounding box and then tests exact shapes. Because the settings and scratch
 * lists are shared by all queries on an instance, one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FidgetToys.Platform;

/// <summary>Ray casts and overlap tests against the 3D world, with reusable filters so a query allocates nothing.</summary>
internal sealed class RayQuery3D
{
    readonly PhysicsWorld3D _world;
    readonly DynamicTree.RayCastFilterPre _pre;
    readonly DynamicTree.RayCastFilterPost _collect;
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<RaycastHit> _all = new();
    /// <summary>
    /// Settings of the current query, read by the callbacks; they keep their last values
    /// afterwards, so each query must set them before touching the tree.
    /// </summary>
    int _mask;
    bool _triggers;
    Collider? _only;
    Vector3 _origin, _direction;

    public RayQuery3D(PhysicsWorld3D world)
    {
        _world = world;
        // The delegates are made once here, since converting a method group at each cast would
        // allocate a new one.
        _pre = Accepts;
        _collect = Collect;
    }

    bool Accepts(IDynamicTreeProxy proxy) => _world.TryGetCollider(proxy, out var c) && Accepts(c);

    bool Accepts(Collider c) =>
        (_only is null || c == _only) && LayerMask.Contains(_mask, c.gameObject.layer) && (_triggers || !c.isTrigger);

    /// <summary>
    /// Records the hit as a side effect; refusing it means the cast's own outputs say nothing about
    /// what was collected.
    /// </summary>
    bool Collect(DynamicTree.RayCastResult r)
    {
        if (_world.TryGetCollider(r.Entity, out var c)) _all.Add(MakeHit(c, r.Lambda, r.Normal));
        return false; // keep looking for more
    }

    RaycastHit MakeHit(Collider c, float lambda, JVector normal) => new()
    {
        point = _origin + _direction * lambda, normal = normal.ToVector3(), distance = lambda, collider = c,
    };

    bool Begin(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, Collider? only)
    {
        float len = direction.Length();
        // The negated comparison also turns away a NaN distance, which a plain "<= 0" would let
        // through.
        if (len < 1e-12f || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        _world.SyncTransforms();
        _origin = origin;
        // With unit length, lambda is a distance in world units: direction (0, 0, 4) becomes (0,
        // 0, 1), so lambda 2.5 lies 2.5 units from the origin.
        _direction = direction / len;
        _mask = mask;
        _triggers = hitTriggers;
        _only = only;
        return true;
    }

    bool Cast(float maxDistance, DynamicTree.RayCastFilterPost? post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var tree = _world.Solver.DynamicTree;
        // An infinite distance takes the overload without a limit, so infinity never enters the
        // tree's arithmetic as a bound.
        return float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(_origin.ToJ(), _direction.ToJ(), _pre, post, out proxy, out normal, out lambda)
            : tree.RayCast(_origin.ToJ(), _direction.ToJ(), maxDistance, _pre, post, out proxy, out normal, out lambda);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out RaycastHit hit, Collider? only = null)
    {
        hit = default;
        if (!Begin(origin, direction, maxDistance, mask, hitTriggers, only)) return false;
        bool found = Cast(maxDistance, null, out var proxy, out var normal, out var lambda);
        // Drops the reference so the query object does not keep that collider alive.
        _only = null;
        if (!found || !_world.TryGetCollider(proxy, out var c)) return false;
        hit = MakeHit(c, lambda, normal);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers)
    {
        if (!Begin(origin, direction, maxDistance, mask, hitTriggers, null)) return Array.Empty<RaycastHit>();
        _all.Clear();
        Cast(maxDistance, _collect, out _, out _, out _);
        _all.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        var result = _all.ToArray();
        _all.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> with hits along the ray, nearest first; returns how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, bool hitTriggers)
    {
        if (!Begin(origin, direction, maxDistance, mask, hitTriggers, null)) return 0;
        _all.Clear();
        Cast(maxDistance, _collect, out _, out _, out _);
        // Sorting comes before the cut, so five hits with room for three keep the three nearest;
        // slots past the returned count keep their old contents.
        _all.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        int n = Math.Min(results.Length, _all.Count);
        _all.CopyTo(0, results, 0, n);
        _all.Clear();
        return n;
    }

    /// <summary>Colliders whose shape overlaps the ball, in no particular order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int mask, bool hitTriggers)
    {
        _world.SyncTransforms();
        _mask = mask;
        _triggers = hitTriggers;
        _only = null;
        radius = MathF.Max(radius, 0f);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _candidates.Clear();
        // The box only narrows the search: a shape near its corner can be a candidate yet lie
        // outside the ball.
        _world.Solver.DynamicTree.Query(_candidates, box);
        var ball = new BallSupport(radius);
        var found = new List<Collider>();
        var at = center.ToJ();
        foreach (var proxy in _candidates)
        {
            // A collider already found is skipped, so it is listed once even if several proxies
            // lead to it.
            if (!_world.TryGetCollider(proxy, out var c) || !Accepts(c) || found.Contains(c)) continue;
            ref var data = ref c.body!.Data;
            RigidBodyShape shape = c.shape!;
            if (NarrowPhase.Overlap(ball, shape, JQuaternion.Identity, data.Orientation, at, data.Position)) found.Add(c);
        }
        _candidates.Clear();
        return found.ToArray();
    }

    /// <summary>A ball centred on its own origin, as the overlap test's first shape.</summary>
    readonly struct BallSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float len = direction.Length();
            // Scales the direction to the surface: (0, 3, 4) with radius 2 gives (0, 1.2, 1.6). A
            // near-zero direction yields the centre, avoiding a division by zero.
            result = len > 1e-12f ? direction * (radius / len) : JVector.Zero;
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
