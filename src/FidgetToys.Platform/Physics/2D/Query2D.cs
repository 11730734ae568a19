/*
 * Answers a query in two stages: the solver proposes fixtures through cached callbacks, and each
 * callback applies the caller's filter and an exact test before keeping the collider. Every public
 * query first goes through Setup, directly or through another query, which brings moved transforms
 * into the world and stores the filter in fields that Accepts reads. Callbacks leave their results
 * in shared fields and lists, from which the query copies its answer, so one query must finish
 * before the next begins on the same instance. Camera ray intersections bypass the solver and walk
 * the world's collider list, because each collider is met in its own z plane.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using Vector2 = System.Numerics.Vector2;

namespace FidgetToys.Platform;

/// <summary>Ray, point and circle queries against the 2D world, with reusable callbacks so a query allocates nothing.</summary>
internal sealed class Query2D
{
    /// <summary>Rays asked to go on for ever stop here.</summary>
    const float FarAway = 100_000f;

    readonly PhysicsWorld2D _world;
    /// <summary>
    /// Made once in the constructor: passing the method itself to the solver would create a new
    /// delegate at each call.
    /// </summary>
    readonly RayCastReportFixtureDelegate _nearest, _every;
    readonly QueryReportFixtureDelegate _pointCheck, _circleCheck;
    /// <summary>
    /// Only its radius changes between circle queries; its position comes from _probeAt.
    /// </summary>
    readonly CircleShape _probe = new(1f, 1f);
    readonly List<RaycastHit2D> _hits = new();
    readonly List<Collider2D> _found = new();
    int _mask;
    bool _triggers;
    float _minDepth, _maxDepth;
    AVector2 _point;
    /// <summary>
    /// Length of the ray being cast, after clamping; the callbacks multiply the solver's fraction
    /// by it to get a distance.
    /// </summary>
    float _length;
    RaycastHit2D _best;
    Collider2D? _inside;

    public Query2D(PhysicsWorld2D world)
    {
        _world = world;
        _nearest = KeepNearest;
        _every = KeepEvery;
        _pointCheck = CheckPoint;
        _circleCheck = CheckCircle;
    }

    /// <summary>
    /// Must run before Accepts or PointQuery. Syncing first lets the query see transforms moved
    /// since the last step.
    /// </summary>
    void Setup(int mask, bool hitTriggers, float minDepth, float maxDepth)
    {
        _world.SyncTransforms();
        _mask = mask;
        _triggers = hitTriggers;
        _minDepth = minDepth;
        _maxDepth = maxDepth;
    }

    /// <summary>
    /// Applies the filter left by the latest Setup. The depth limits are inclusive, so a collider
    /// at exactly minDepth or maxDepth passes.
    /// </summary>
    internal bool Accepts(Collider2D c)
    {
        if (!c.inWorld || c.body is null || !c.body.Enabled) return false;
        if (!LayerMask.Contains(_mask, c.gameObject.layer) || (!_triggers && c.isTrigger)) return false;
        float z = c.transform.position.Z;
        return z >= _minDepth && z <= _maxDepth;
    }

    /// <summary>
    /// Of two colliders under the same point, the one nearer the camera (smaller z) wins, then the one made
    /// later (drawn over the other).
    /// </summary>
    static bool OnTop(Collider2D candidate, Collider2D? current)
    {
        if (current is null) return true;
        float zc = candidate.transform.position.Z, zo = current.transform.position.Z;
        // For example, z 0 beats z 1 whatever the ids; at equal z, id 7 beats id 4.
        return zc < zo || zc == zo && candidate.id > current.id;
    }

    // ---------------------------------------------------------------- points

    bool CheckPoint(Fixture f)
    {
        // The solver proposes fixtures by bounding box alone, so the shape itself must still be
        // tested against the point.
        if (f.Tag is Collider2D c && Accepts(c) && f.TestPoint(ref _point))
        {
            // A collider may own several fixtures that hold the point, and must be listed once.
            if (_collectAll && !_found.Contains(c)) _found.Add(c);
            if (OnTop(c, _inside)) _inside = c;
        }
        // True keeps the search going; stopping at the first match could miss a collider that lies
        // on top of it.
        return true;
    }

    bool _collectAll;

    /// <summary>
    /// Needs Setup first. Returns the top collider and, when collectAll is set, leaves all matches
    /// in _found for the caller to read and clear.
    /// </summary>
    Collider2D? PointQuery(Vector2 point, bool collectAll)
    {
        _point = point.ToA();
        _inside = null;
        _found.Clear();
        _collectAll = collectAll;
        // The box is slightly larger than the point, which only widens the candidates: CheckPoint
        // still tests the exact point.
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        _world.Solver.QueryAABB(_pointCheck, ref box);
        _collectAll = false;
        return _inside;
    }

    public Collider2D? OverlapPoint(Vector2 point, int mask, bool hitTriggers, float minDepth, float maxDepth)
    {
        Setup(mask, hitTriggers, minDepth, maxDepth);
        return PointQuery(point, false);
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int mask, bool hitTriggers, float minDepth, float maxDepth)
    {
        Setup(mask, hitTriggers, minDepth, maxDepth);
        PointQuery(point, true);
        // Copied out because the next query reuses the list.
        var all = _found.ToArray();
        _found.Clear();
        return all;
    }

    // ---------------------------------------------------------------- circles

    ATransform _probeAt;

    bool CheckCircle(Fixture f)
    {
        if (f.Tag is not Collider2D c || !Accepts(c) || _found.Contains(c)) return true;
        // Shapes are stored in their body's local space, so the overlap test needs the body's
        // transform.
        f.Body.GetTransform(out var xf);
        // A shape can have several children, such as the edges of a chain; one overlap is enough
        // to list the collider.
        for (int child = 0; child < f.Shape.ChildCount; child++)
        {
            if (!ACollision.TestOverlap(_probe, 0, f.Shape, child, ref _probeAt, ref xf)) continue;
            _found.Add(c);
            break;
        }
        return true;
    }

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int mask, bool hitTriggers, float minDepth, float maxDepth)
    {
        Setup(mask, hitTriggers, minDepth, maxDepth);
        _found.Clear();
        // A radius of 0 is tested as a disc of 0.0001, nearly a point.
        _probe.Radius = MathF.Max(radius, 1e-4f);
        _probeAt = new ATransform(center.ToA(), 0f);
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        _world.Solver.QueryAABB(_circleCheck, ref box);
        var all = _found.ToArray();
        _found.Clear();
        return all;
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int mask, bool hitTriggers, float minDepth, float maxDepth)
    {
        Collider2D? top = null;
        foreach (var c in OverlapCircleAll(center, radius, mask, hitTriggers, minDepth, maxDepth))
            if (OnTop(c, top)) top = c;
        return top;
    }

    // ---------------------------------------------------------------- rays

    float KeepNearest(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        // Returning -1 tells the solver to ignore this fixture and carry on with the ray
        // unshortened.
        if (f.Tag is not Collider2D c || !Accepts(c)) return -1f;
        if (_best.collider is null || fraction < _best.fraction)
            _best = new RaycastHit2D { collider = c, point = point.ToVector2(), normal = normal.ToVector2(), fraction = fraction, distance = fraction * _length };
        // Cuts the ray at this hit, so the solver can skip whatever lies farther. With a length of
        // 10, a fraction of 0.25 gives distance 2.5.
        return fraction;
    }

    float KeepEvery(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Accepts(c)) return -1f;
        _hits.Add(new RaycastHit2D { collider = c, point = point.ToVector2(), normal = normal.ToVector2(), fraction = fraction, distance = fraction * _length });
        // Leaves the ray at full length, so that farther fixtures are reported too.
        return 1f;
    }

    /// <summary>
    /// The nearest collider along the ray. A ray that starts inside a collider reports that one at distance 0;
    /// a zero direction reports the collider that contains the origin, if any.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask, bool hitTriggers, bool startInColliders,
        float minDepth, float maxDepth)
    {
        Setup(mask, hitTriggers, minDepth, maxDepth);
        float len = direction.Length();
        var dir = len > 1e-12f ? direction / len : Vector2.Zero;
        if (len <= 1e-12f || startInColliders)
        {
            var inside = PointQuery(origin, false);
            // Fraction and distance stay 0 here. The normal faces back along the ray, and is zero
            // when there is no direction.
            if (inside is not null || len <= 1e-12f) return inside is null ? default : new RaycastHit2D { collider = inside, point = origin, normal = -dir };
        }
        // Written as a negation so that NaN is turned away along with zero and negative distances.
        // The origin test above has already run, so a containing collider can be reported even at
        // distance 0.
        if (!(distance > 0f)) return default;
        // The end point must be finite: an infinite length times a zero direction component would
        // give NaN. Fractions refer to the clamped length, so an unlimited ray that hits 5 units
        // away reports 0.00005.
        _length = MathF.Min(distance, FarAway);
        _best = default;
        _world.Solver.RayCast(_nearest, origin.ToA(), (origin + dir * _length).ToA());
        var hit = _best;
        _best = default;
        return hit;
    }

    /// <summary>Every collider along the ray, nearest first, each once.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, bool hitTriggers, bool startInColliders,
        float minDepth, float maxDepth)
    {
        Setup(mask, hitTriggers, minDepth, maxDepth);
        _hits.Clear();
        float len = direction.Length();
        var dir = len > 1e-12f ? direction / len : Vector2.Zero;
        if (len <= 1e-12f || startInColliders)
        {
            PointQuery(origin, true);
            // These hits keep fraction 0, which sorts them ahead of those met farther along the
            // ray.
            foreach (var c in _found) _hits.Add(new RaycastHit2D { collider = c, point = origin, normal = -dir });
            _found.Clear();
        }
        if (len > 1e-12f && distance > 0f)
        {
            _length = MathF.Min(distance, FarAway);
            _world.Solver.RayCast(_every, origin.ToA(), (origin + dir * _length).ToA());
        }
        _hits.Sort(static (a, b) => a.fraction.CompareTo(b.fraction));
        var result = new List<RaycastHit2D>(_hits.Count);
        // The list is sorted by now, so the first entry for a collider is its nearest: one found
        // at 0 and again at 0.3 keeps 0.
        foreach (var h in _hits)
            if (!result.Exists(r => r.collider == h.collider)) result.Add(h);
        _hits.Clear();
        return result.ToArray();
    }

    /// <summary>
    /// A 3D ray against the 2D colliders, each in the plane z = its own z: the nearest collider whose shape holds
    /// the point where the ray crosses its plane.
    /// </summary>
    public RaycastHit2D GetRayIntersection(Ray ray, float distance, int mask, bool hitTriggers)
    {
        // No depth limits apply; the plane of each collider is handled by Crossing.
        Setup(mask, hitTriggers, float.NegativeInfinity, float.PositiveInfinity);
        RaycastHit2D best = default;
        float bestT = float.PositiveInfinity;
        var colliders = _world.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c) || !Crossing(ray, c, distance, out float t, out var p)) continue;
            // At equal t the higher id wins, matching the tie rule in OnTop.
            if (t < bestT || t == bestT && best.collider is not null && c.id > best.collider.id)
            {
                bestT = t;
                best = new RaycastHit2D { collider = c, point = p, normal = -Flat(ray.direction), distance = t };
            }
        }
        return best;
    }

    public RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance, int mask, bool hitTriggers)
    {
        Setup(mask, hitTriggers, float.NegativeInfinity, float.PositiveInfinity);
        var list = new List<RaycastHit2D>();
        foreach (var c in _world.colliders)
            if (Accepts(c) && Crossing(ray, c, distance, out float t, out var p))
                list.Add(new RaycastHit2D { collider = c, point = p, normal = -Flat(ray.direction), distance = t });
        // Colliders at equal distance come in no guaranteed order, since this sort is not stable.
        list.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return list.ToArray();
    }

    /// <summary>
    /// Finds where the ray meets the collider's z plane, then asks the collider whether it holds
    /// that point. t counts in lengths of ray.direction.
    /// </summary>
    static bool Crossing(in Ray ray, Collider2D c, float distance, out float t, out Vector2 point)
    {
        float z = c.transform.position.Z;
        point = default;
        t = 0f;
        if (MathF.Abs(ray.direction.Z) < 1e-7f)
        {
            // A ray parallel to the plane has no single crossing: it counts only when it runs
            // within 0.0001 of the plane, and is then tested at its origin with t 0.
            if (MathF.Abs(ray.origin.Z - z) > 1e-4f) return false;
        }
        else
        {
            // From z -10 with direction z 1, a collider at z 2 gives t 12; a negative t means the
            // plane is behind the origin.
            t = (z - ray.origin.Z) / ray.direction.Z;
            if (t < 0f || t > distance) return false;
        }
        var at = ray.GetPoint(t);
        point = new Vector2(at.X, at.Y);
        return c.OverlapPoint(point);
    }

    static Vector2 Flat(Vector3 d)
    {
        var v = new Vector2(d.X, d.Y);
        float l = v.Length();
        // A ray straight along z has no x-y direction, so it yields a zero normal instead of a
        // division by zero.
        return l > 1e-7f ? v / l : Vector2.Zero;
    }
}
