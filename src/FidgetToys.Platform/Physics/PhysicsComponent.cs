using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// A component that takes part in a simulation (a rigidbody): it joins when first live in an active
/// object and leaves when its object goes inactive, is queued for destruction or is destroyed.
/// </summary>
public abstract class PhysicsComponent : Component
{
    [NonSerialized] bool _awake;
    /// <summary>The transform's version and scale when the simulation last took them in.</summary>
    [NonSerialized] internal int knownVersion = -1;
    [NonSerialized] internal Vector3 builtScale;

    internal bool IsLive => _awake && PhysicsMessenger.IsLiveComponent(this);

    internal override void OnWake() { _awake = true; Refresh(); }

    internal override void OnHierarchyActiveChanged() { base.OnHierarchyActiveChanged(); Refresh(); }

    internal override void OnDetached() { destroyQueued = true; Refresh(); }

    internal void Refresh() { if (_awake) Rejoin(); }

    /// <summary>Asks the simulation to take the component in or let it go, as its state now says.</summary>
    private protected abstract void Rejoin();
}

/// <summary>A collider: as <see cref="PhysicsComponent"/>, and it also leaves while switched off.</summary>
public abstract class PhysicsBehaviour : Behaviour
{
    [NonSerialized] bool _awake;
    /// <summary>The transform's version and scale when the simulation last took them in.</summary>
    [NonSerialized] internal int knownVersion = -1;
    [NonSerialized] internal Vector3 builtScale;
    /// <summary>The notifications this collider's objects listen for, as found in the contact step numbered <see cref="listenersStep"/>.</summary>
    [NonSerialized] internal PhysicsMessages listenerKinds;
    [NonSerialized] internal int listenersStep;

    internal bool IsLive => _awake && enabled && PhysicsMessenger.IsLiveComponent(this);

    internal override void OnWake() { _awake = true; Refresh(); }

    internal override void OnHierarchyActiveChanged() { base.OnHierarchyActiveChanged(); Refresh(); }

    internal override void OnEnabledChanged() => Refresh();

    internal override void OnDetached() { destroyQueued = true; Refresh(); }

    internal void Refresh() { if (_awake) Rejoin(); }

    private protected abstract void Rejoin();
}
