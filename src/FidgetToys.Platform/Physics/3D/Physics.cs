/*
 * Forwards static calls to the physics of whichever host is current, looked up afresh on each
 * call, so nothing is held here between calls. The ray and overlap queries resolve the trigger
 * option first and then run on the 3D world's ray query object. Without a host they still answer:
 * settings read as defaults, writes are dropped, and queries report no hit, zero or an empty
 * array.
 */
using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>Queries and settings of the running host's 3D physics.</summary>
public static class Physics
{
    /// <summary>
    /// Layer masks have one bit per layer. This one is bit 2, value 4, and its complement below is
    /// -5, which has every other bit set.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// -1 has all 32 bits set, so no layer is left out.
    /// </summary>
    public const int AllLayers = -1;

    static PhysicsSystem? System => PhysicsSystem.ForCurrentHost();
    /// <summary>
    /// Null when there is no host or it has no 3D world yet; the queries below turn that null into
    /// an empty answer.
    /// </summary>
    static RayQuery3D? Q => PhysicsSystem.ForCurrentHost()?.World3DIfMade?.Rays;

    /// <summary>World gravity, (0, −9.81, 0) unless set.</summary>
    public static Vector3 gravity
    {
        get => System?.Gravity ?? PhysicsSystem.DefaultGravity;
        set { if (System is { } s) s.Gravity = value; }
    }

    /// <summary>Whether queries report trigger colliders (true unless set).</summary>
    public static bool queriesHitTriggers
    {
        get => System?.QueriesHitTriggers ?? true;
        set { if (System is { } s) s.QueriesHitTriggers = value; }
    }

    /// <summary>
    /// Ignore and Collide override the host's setting for one call. Any other value, UseGlobal
    /// included, falls back to queriesHitTriggers.
    /// </summary>
    static bool Triggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Assigned up front because the && below skips the query when Q is null, and the caller
        // must still get a value.
        hitInfo = default;
        return Q is { } q && q.Raycast(origin, direction, maxDistance, layerMask, Triggers(queryTriggerInteraction), out hitInfo);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The fallback keeps the result non-null, so callers can loop over it without a check.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q?.RaycastAll(origin, direction, maxDistance, layerMask, Triggers(queryTriggerInteraction)) ?? Array.Empty<RaycastHit>();

    /// <summary>Fills <paramref name="results"/> with hits along the ray, nearest first, and returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q?.RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, Triggers(queryTriggerInteraction)) ?? 0;

    /// <summary>Every collider that overlaps the ball.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q?.OverlapSphere(position, radius, layerMask, Triggers(queryTriggerInteraction)) ?? Array.Empty<Collider>();
}
