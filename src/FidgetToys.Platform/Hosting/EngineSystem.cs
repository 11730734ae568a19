namespace FidgetToys.Platform;

/// <summary>
/// A piece of the engine that takes part in the frame (physics, UI events, tweens, animators, drawing).
/// Made on demand by <see cref="GameHost.GetSystem{T}"/>; one of each kind per host.
/// </summary>
public abstract class EngineSystem
{
    public GameHost Host { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>After the input snapshot of the frame, before any Update.</summary>
    protected internal virtual void AfterInput() { }

    /// <summary>Once a fixed step, after every FixedUpdate of that step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After every LateUpdate (tweens, animators, particles run here).</summary>
    protected internal virtual void AfterLateUpdate(float dt) { }

    /// <summary>Adds what this system draws to the frame's draw list.</summary>
    protected internal virtual void CollectDraw(DrawList list) { }

    /// <summary>When the host shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
