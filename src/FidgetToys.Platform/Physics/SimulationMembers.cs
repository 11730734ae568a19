namespace FidgetToys.Platform;

/// <summary>A rigidbody as its simulation's member list sees it.</summary>
internal interface ISimulatedBody<TCollider>
{
    /// <summary>True while the body is in its simulation.</summary>
    bool InSimulation { get; }
    /// <summary>The colliders that joined the simulation as part of this body.</summary>
    List<TCollider> Colliders { get; }
}

/// <summary>A collider as its simulation's member list sees it.</summary>
internal interface ISimulatedCollider<TBody>
{
    /// <summary>True while the collider's shapes are in its simulation.</summary>
    bool InSimulation { get; }
    /// <summary>The rigidbody it joined as part of, or null for a static collider.</summary>
    TBody? Owner { get; }
}

/// <summary>
/// The rigidbodies and colliders of a simulation, kept the same way in 3D and 2D. A rigidbody or collider
/// joins when it comes alive and leaves when it is switched off, deactivated or destroyed; a collider
/// joins as part of the nearest rigidbody at or above its object, or as a static collider when there is
/// none. Transforms moved by the game are carried in before each step and query. Each simulation says how
/// its solver adds, removes and places the pieces.
/// </summary>
internal abstract class SimulationMembers<TBody, TCollider>
    where TBody : PhysicsComponent, ISimulatedBody<TCollider>
    where TCollider : PhysicsBehaviour, ISimulatedCollider<TBody>
{
    protected readonly List<TBody> bodies = new();
    /// <summary>Colliders without a rigidbody, each on a static body of its own.</summary>
    protected readonly List<TCollider> statics = new();
    List<TCollider> _rebuildQueue = new(), _rebuilding = new();

    // ---------------------------------------------------------------- joining and leaving

    /// <summary>Takes the collider in, lets it go, or moves it to another rigidbody, as its state now says.</summary>
    public void Refresh(TCollider c)
    {
        bool live = c.IsLive;
        var owner = live ? FindOwner(c) : null;
        if (c.InSimulation && (!live || c.Owner != owner)) Remove(c);
        if (live && !c.InSimulation) Add(c, owner);
        else if (!live && GoingForGood(c)) Discard(c);
    }

    /// <summary>True when the component is being destroyed, with its object or on its own, rather than switched off.</summary>
    protected static bool GoingForGood(Component c) => c.destroyed || c.destroyQueued || PhysicsMessenger.IsLeaving(c.gameObject);

    /// <summary>
    /// Makes the collider's shapes again (its size, centre, scale or kind changed), or refits the ones it has
    /// when the solver can.
    /// </summary>
    public void Rebuild(TCollider c)
    {
        if (!c.InSimulation || Refit(c)) return;
        var owner = c.Owner;
        Remove(c);
        DropSpareShapes(c);
        Add(c, owner);
    }

    /// <summary>Takes the rigidbody in with the colliders under it, or lets it go, as its state now says.</summary>
    public void Refresh(TBody rb)
    {
        bool live = rb.IsLive;
        if (live && !rb.InSimulation)
        {
            CreateBody(rb);
            _joining.Clear();
            rb.gameObject.CollectInChildren(_joining, includeInactive: false);
            foreach (var c in _joining) Refresh(c);
            _joining.Clear();
            BodyJoined(rb);
        }
        else if (!live && rb.InSimulation)
        {
            _held.Clear();
            _held.AddRange(rb.Colliders);
            foreach (var c in _held) Remove(c);
            RemoveBody(rb);
            // Colliders whose rigidbody went away but which are still live stay on as static ones.
            foreach (var c in _held) Refresh(c);
            _held.Clear();
        }
        else if (!live && GoingForGood(rb)) DiscardBody(rb);
    }

    readonly List<TCollider> _joining = new(), _held = new();

    /// <summary>The rigidbody and the colliders under it have (re)joined the simulation.</summary>
    protected virtual void BodyJoined(TBody rb) { }
    /// <summary>The rigidbody, out of the simulation, is going for good: whatever was kept to bring it back quickly is let go.</summary>
    protected virtual void DiscardBody(TBody rb) { }

    static TBody? FindOwner(TCollider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<TBody>();
            if (rb is not null) return rb.IsLive ? rb : null;
        }
        return null;
    }

    /// <summary>Puts the collider's shapes into the solver, on <paramref name="owner"/>'s body or on a static body of their own.</summary>
    protected abstract void Add(TCollider c, TBody? owner);
    /// <summary>Takes the collider's shapes out of the solver.</summary>
    protected abstract void Remove(TCollider c);
    /// <summary>The collider is going for good: whatever was kept to bring it back quickly is let go.</summary>
    protected virtual void Discard(TCollider c) { }
    /// <summary>Shapes kept for the collider's return no longer fit it: they are let go, and new ones are made.</summary>
    protected virtual void DropSpareShapes(TCollider c) { }
    /// <summary>
    /// Gives the collider's shapes in the solver its new geometry in place, making nothing, and says whether it
    /// could; when it cannot (the shapes it needs now differ in number or kind), they are made again instead.
    /// </summary>
    protected virtual bool Refit(TCollider c) => false;
    protected abstract void CreateBody(TBody rb);
    /// <summary>Takes the (by now shapeless) body out of the solver.</summary>
    protected abstract void RemoveBody(TBody rb);

    // ---------------------------------------------------------------- moved transforms

    /// <summary>
    /// Carries transforms moved since the last look into the solver: bodies and static colliders go where
    /// their transforms are, rescaled ones get new shapes. Runs before each step and each query, so that
    /// queries see the scene as it is.
    /// </summary>
    internal void SyncTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.transform.version != rb.knownVersion) CarryMovedBody(rb);
            else QueueMovedChildColliders(rb);
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.transform;
            if (t.version == c.knownVersion) continue;
            c.knownVersion = t.version;
            if (t.lossyScale != c.builtScale) QueueRebuild(c);
            else PlaceStatic(c);
        }
        RunRebuilds();
    }

    /// <summary>The body's transform was set from code: the body goes there at once.</summary>
    internal void Teleport(TBody rb)
    {
        if (rb.InSimulation) CarryMovedBody(rb);
    }

    void CarryMovedBody(TBody rb)
    {
        var t = rb.transform;
        PlaceBody(rb);
        rb.knownVersion = t.version;
        var scale = t.lossyScale;
        if (scale != rb.builtScale)
        {
            rb.builtScale = scale;
            _rebuildQueue.AddRange(rb.Colliders);
        }
        else QueueMovedChildColliders(rb);
        RunRebuilds();
    }

    protected void QueueRebuild(TCollider c) => _rebuildQueue.Add(c);

    void RunRebuilds()
    {
        if (_rebuildQueue.Count == 0) return;
        // The two lists trade places: whatever is queued while these run waits for the next run.
        var queue = _rebuildQueue;
        (_rebuildQueue, _rebuilding) = (_rebuilding, queue);
        for (int i = 0; i < queue.Count; i++) Rebuild(queue[i]);
        queue.Clear();
    }

    /// <summary>Moves the solver's body to where the rigidbody's transform is.</summary>
    protected abstract void PlaceBody(TBody rb);
    /// <summary>Moves a static collider's body to where its transform is.</summary>
    protected abstract void PlaceStatic(TCollider c);
    /// <summary>Queues (with <see cref="QueueRebuild"/>) the colliders on children of the rigidbody that moved or were scaled against it.</summary>
    protected abstract void QueueMovedChildColliders(TBody rb);
}
