using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>Queries and settings of the running host's 2D physics (the x-y plane).</summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    static PhysicsSystem? System => PhysicsSystem.ForCurrentHost();
    static Query2D? Q => PhysicsSystem.ForCurrentHost()?.World2DIfMade?.Queries;

    /// <summary>World gravity, (0, −9.81) unless set.</summary>
    public static Vector2 gravity
    {
        get => System?.Gravity2D ?? PhysicsSystem.DefaultGravity2D;
        set { if (System is { } s) s.Gravity2D = value; }
    }

    /// <summary>Whether queries report trigger colliders (true unless set).</summary>
    public static bool queriesHitTriggers
    {
        get => System?.QueriesHitTriggers2D ?? true;
        set { if (System is { } s) s.QueriesHitTriggers2D = value; }
    }

    /// <summary>Whether a ray that starts inside a collider reports it (true unless set).</summary>
    public static bool queriesStartInColliders
    {
        get => System?.QueriesStartInColliders2D ?? true;
        set { if (System is { } s) s.QueriesStartInColliders2D = value; }
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/>. With a zero direction, the collider that
    /// contains the origin (what a tap under an orthographic camera asks for).
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Q?.Raycast(origin, direction, distance, layerMask, queriesHitTriggers, queriesStartInColliders, minDepth, maxDepth) ?? default;

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Q?.RaycastAll(origin, direction, distance, layerMask, queriesHitTriggers, queriesStartInColliders, minDepth, maxDepth)
        ?? Array.Empty<RaycastHit2D>();

    /// <summary>A 3D ray (from a camera) against the 2D colliders, each in the plane of its own z.</summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Q?.GetRayIntersection(ray, distance, layerMask, queriesHitTriggers) ?? default;

    public static RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Q?.GetRayIntersectionAll(ray, distance, layerMask, queriesHitTriggers) ?? Array.Empty<RaycastHit2D>();

    /// <summary>The collider that contains the point (the top one where several do), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Q?.OverlapPoint(point, layerMask, queriesHitTriggers, minDepth, maxDepth);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Q?.OverlapPointAll(point, layerMask, queriesHitTriggers, minDepth, maxDepth) ?? Array.Empty<Collider2D>();

    /// <summary>A collider that overlaps the disc (the top one where several do), or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Q?.OverlapCircle(point, radius, layerMask, queriesHitTriggers, minDepth, maxDepth);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Q?.OverlapCircleAll(point, radius, layerMask, queriesHitTriggers, minDepth, maxDepth) ?? Array.Empty<Collider2D>();
}
