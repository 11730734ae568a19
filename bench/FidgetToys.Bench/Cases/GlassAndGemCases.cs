using FidgetToys.Game.Toys.SmashPress.DiamondCrush;
using FidgetToys.Game.Toys.SmashPress.ScreenBreak;

namespace FidgetToys.Bench.Cases;

/// <summary>The screen pane under a quick run of taps spread over it, after enough play for every crack to be pooled.</summary>
public sealed class ScreenCrackingCase : ScriptedToyCase
{
    public override string Name => "screen-cracking";
    protected override string Scene => ScreenBreakLayout.SceneName;
    protected override void Build() => ScreenBreakLayout.Build();
    protected override float PlayedBefore => 12f;

    protected override void Play(int frame)
    {
        int inTap = frame % 12;
        if (inTap == 0) Host.Touch.Down(At(0.15f + 0.7f * (frame / 12 % 7) / 6f, 0.2f + 0.6f * (frame / 12 % 5) / 4f));
        else if (inTap == 2) Host.Touch.UpAll();
    }
}

/// <summary>A finger held on the tray for four seconds at a time, each pile crushed, after a minute of play.</summary>
public sealed class DiamondsPilingCase : ScriptedToyCase
{
    public override string Name => "diamonds-piling";
    protected override string Scene => DiamondLayout.SceneName;
    protected override void Build() => DiamondLayout.Build();
    protected override float PlayedBefore => 60f;
    ObjectPoolForDiamond? _pool;

    protected override void Play(int frame)
    {
        int inCycle = frame % 360;
        if (inCycle == 0) Host.Touch.Down(At(0.5f, 0.5f));
        else if (inCycle < 240) Host.Touch.MoveTo(At(0.5f + 0.2f * MathF.Sin(frame * 0.05f), 0.5f));
        else if (inCycle == 240)
        {
            Host.Touch.UpAll();
            _pool ??= FidgetToys.Platform.Object.FindObjectOfType<ObjectPoolForDiamond>();
            _pool?.PerformPresss();
        }
    }
}

/// <summary>The glass and gem toys in the real window, played by an input script written for the run.</summary>
public abstract class GlassAndGemWindowCase : BenchCase, IMeasuresItself
{
    public override int Frames => 1200;
    public override void Setup() { }
    public override void Frame() { }

    protected abstract string Scene { get; }
    /// <summary>The script's body, played once after a second's wait; the game quits when the frames are counted.</summary>
    protected abstract string Play();

    public (int frames, double medianMs, double p99Ms, double bytesPerFrame)? Measure()
    {
        var script = Path.Combine(Path.GetTempPath(), $"fidget-{Name}-{Guid.NewGuid():N}.txt");
        File.WriteAllText(script, "wait 1\n" + Play() + "quit\n");
        try { return WindowRun.Measure(Name, Scene, Frames, script); }
        finally { File.Delete(script); }
    }
}

public sealed class ScreenCrackingWindowCase : GlassAndGemWindowCase
{
    public override string Name => "screen-cracking-window";
    protected override string Scene => ScreenBreakLayout.SceneName;

    protected override string Play()
    {
        var text = new System.Text.StringBuilder();
        // Spread over the pane, above the next-toy card that comes up in the bottom-right corner after 5 s.
        for (int i = 0; i < 120; i++) text.Append("tap ").Append(160 + i * 97 % 760).Append(' ').Append(380 + i * 211 % 1000).Append("\nframes 10\n");
        return text.ToString();
    }
}

public sealed class DiamondsPilingWindowCase : GlassAndGemWindowCase
{
    public override string Name => "diamonds-piling-window";
    protected override string Scene => DiamondLayout.SceneName;

    protected override string Play()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < 4; i++) text.Append("down 540 1000\nmove 420 900\nwait 1.5\nmove 660 950\nwait 1.5\nup\ntap 540 1400\nwait 2\n");
        return text.ToString();
    }
}
