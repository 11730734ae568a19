namespace FidgetToys.Bench;

/// <summary>
/// One benchmark: <see cref="Setup"/> builds it, <see cref="Frame"/> is the unit measured (a frame, or a
/// fixed step), <see cref="Teardown"/> ends it. Every non-abstract subclass in this assembly is a case.
/// </summary>
public abstract class BenchCase
{
    public abstract string Name { get; }
    public virtual int WarmupFrames => 120;
    public virtual int Frames => 600;
    /// <summary>What one measured unit is ("frame" or "step").</summary>
    public virtual string Unit => "frame";
    public abstract void Setup();
    public abstract void Frame();
    public virtual void Teardown() { }
}

/// <summary>
/// A case that times itself elsewhere (the game in its window, as a separate process) and hands back its figures;
/// null when it cannot run here, with the reason written to the error stream.
/// </summary>
public interface IMeasuresItself
{
    (int frames, double medianMs, double p99Ms, double bytesPerFrame)? Measure();
}
