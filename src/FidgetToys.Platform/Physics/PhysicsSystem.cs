using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// The frame's physics: each fixed step carries moved transforms into the 3D and 2D simulations, steps them,
/// writes the bodies back and sends the collision and trigger notifications; after each frame's input it
/// sends the pointer notifications. The simulations are made when the first collider or body appears.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    internal static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    internal static readonly Vector2 DefaultGravity2D = new(0f, -9.81f);

    Vector3 _gravity = DefaultGravity;
    Vector2 _gravity2D = DefaultGravity2D;
    PhysicsWorld3D? _world3D;
    PhysicsWorld2D? _world2D;
    readonly PointerEvents _pointer = new();
    bool _watchingDestroys;

    /// <summary>Physics runs before the systems that animate what it moved.</summary>
    public override int Order => -100;

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world3D is not null) _world3D.Gravity = value; }
    }

    public Vector2 Gravity2D
    {
        get => _gravity2D;
        set { _gravity2D = value; if (_world2D is not null) _world2D.Gravity = value; }
    }

    public bool QueriesHitTriggers { get; set; } = true;
    public bool QueriesHitTriggers2D { get; set; } = true;
    public bool QueriesStartInColliders2D { get; set; } = true;

    internal PhysicsWorld3D World3D => _world3D ??= Watch(new PhysicsWorld3D(_gravity));
    internal PhysicsWorld2D World2D => _world2D ??= Watch(new PhysicsWorld2D(_gravity2D));
    internal PhysicsWorld3D? World3DIfMade => _world3D;
    internal PhysicsWorld2D? World2DIfMade => _world2D;

    /// <summary>The running host's physics, or null when code runs without a host.</summary>
    internal static PhysicsSystem? ForCurrentHost() => World.Current.host?.GetSystem<PhysicsSystem>();

    T Watch<T>(T world)
    {
        if (!_watchingDestroys)
        {
            _watchingDestroys = true;
            Host.World.destroyQueued += OnDestroyQueued;
        }
        return world;
    }

    /// <summary>What is queued for destruction leaves the simulations at once, not at the end of the frame.</summary>
    static void OnDestroyQueued(Object obj)
    {
        switch (obj)
        {
            case GameObject go: LeaveTree(go); break;
            case Component c: Leave(c); break;
        }
    }

    static void LeaveTree(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++) Leave(list[i]);
        foreach (var child in go.transform.children) LeaveTree(child.gameObject);
    }

    static void Leave(Component c)
    {
        switch (c)
        {
            case Rigidbody rb: rb.Refresh(); break;
            case Collider col: col.Refresh(); break;
            case Rigidbody2D rb2: rb2.Refresh(); break;
            case Collider2D col2: col2.Refresh(); break;
        }
    }

    protected internal override void AfterInput() => _pointer.Update(this);

    protected internal override void FixedStep(float dt)
    {
        _world3D?.Step(dt);
        _world2D?.Step(dt);
    }

    protected internal override void Shutdown()
    {
        if (_watchingDestroys) Host.World.destroyQueued -= OnDestroyQueued;
        _world3D?.Dispose();
    }
}
