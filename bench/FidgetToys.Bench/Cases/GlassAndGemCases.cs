using FidgetToys.Game.Toys.SmashPress.Bottles;
using FidgetToys.Game.Toys.SmashPress.ComputerMouse;
using FidgetToys.Game.Toys.SmashPress.DiamondCrush;
using FidgetToys.Game.Toys.SmashPress.ScreenBreak;

using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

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

/// <summary>A throw of the steel ball every second, aimed along the row in turn, after a minute of play (ten tables and their sweeps).</summary>
public sealed class BottlesSmashingCase : ScriptedToyCase
{
    public override string Name => "bottles-smashing";
    protected override string Scene => BottlesLayout.SceneName;
    protected override void Build() => BottlesLayout.Build();
    protected override float PlayedBefore => 60f;
    static readonly float[] Aims = { 20f, -160f, 170f, -60f, 90f, -260f, 260f };
    System.Numerics.Vector2 _ball;

    protected override void Play(int frame)
    {
        int inThrow = frame % 60;
        if (frame == 0) _ball = FidgetToys.Platform.Testing.TouchScript.ToScreen(BottlesLayout.BallSpot);
        var aim = new System.Numerics.Vector2(Aims[frame / 60 % Aims.Length], 450f);
        if (inThrow == 0) Host.Touch.Down(_ball);
        else if (inThrow <= 7) Host.Touch.MoveTo(_ball + aim * (inThrow / 7f));
        else if (inThrow == 8) Host.Touch.UpAll();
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
    public override string Name => "window-screen-cracking";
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
    public override string Name => "window-diamonds-piling";
    protected override string Scene => DiamondLayout.SceneName;

    protected override string Play()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < 4; i++) text.Append("down 540 1000\nmove 420 900\nwait 1.5\nmove 660 950\nwait 1.5\nup\ntap 540 1400\nwait 2\n");
        return text.ToString();
    }
}

public sealed class BottlesSmashingWindowCase : GlassAndGemWindowCase
{
    public override string Name => "window-bottles-smashing";
    protected override string Scene => BottlesLayout.SceneName;

    protected override string Play()
    {
        var text = new System.Text.StringBuilder();
        int[] aims = { 20, -160, 170, -60, 90, -260, 260 };
        for (int i = 0; i < 20; i++) text.Append("drag 540 1395 ").Append(540 + aims[i % aims.Length]).Append(" 935 0.12\nwait 0.9\n");
        return text.ToString();
    }
}

/// <summary>
/// The computer mouse in steady play after a while: dragged to and fro on its pad, both buttons clicked (now and
/// then on the target) and the wheel rolled, over and over.
/// </summary>
public sealed class MouseClickingCase : ScriptedToyCase
{
    public override string Name => "mouse-clicking";
    protected override string Scene => ComputerMouseLayout.SceneName;
    protected override void Build() => ComputerMouseLayout.Build();
    protected override float PlayedBefore => 12f;
    MouseController? _mouse;
    System.Numerics.Vector2 _from;

    static System.Numerics.Vector2 On(Transform part, float lift) =>
        TouchScript.ToScreen(part.position + new System.Numerics.Vector3(0f, lift, 0f));

    protected override void Play(int frame)
    {
        var m = _mouse ??= MouseController.instance;
        if (m is null) return;
        int inCycle = frame % 240;
        if (inCycle == 0) Host.Touch.Down(_from = On(m.mouse_transform!, MouseMeshes.Height));
        else if (inCycle < 90) Host.Touch.MoveTo(_from + new System.Numerics.Vector2(MathF.Sin(frame * 0.002f) * 160f * inCycle / 90f, 100f * MathF.Cos(frame * 0.003f) * inCycle / 90f));
        else if (inCycle == 90) Host.Touch.UpAll();
        else if (inCycle == 130)
        {
            // Every other round the target is put under the cursor, so the click scores and the target moves.
            if (frame / 240 % 2 == 0 && m.point) m.point!.transform.position = new System.Numerics.Vector3(m.Cursor!.position.X, m.point.transform.position.Y, m.Cursor.position.Z);
        }
        else if (inCycle == 136) Host.Touch.Down(On(m.leftClick!.transform, MouseMeshes.Height * 0.8f));
        else if (inCycle == 142) Host.Touch.UpAll();
        else if (inCycle == 150) Host.Touch.Down(On(m.rightClick!.transform, MouseMeshes.Height * 0.8f));
        else if (inCycle == 156) Host.Touch.UpAll();
        else if (inCycle == 170) Host.Touch.Down(_from = On(m.scroller!, MouseMeshes.WheelRadius));
        else if (inCycle > 170 && inCycle < 230) Host.Touch.MoveTo(_from + new System.Numerics.Vector2(0f, 30f * MathF.Sin((inCycle - 170) * 0.15f)));
        else if (inCycle == 230) Host.Touch.UpAll();
    }
}

public sealed class MouseClickingWindowCase : GlassAndGemWindowCase
{
    public override string Name => "window-mouse-clicking";
    protected override string Scene => ComputerMouseLayout.SceneName;

    /// <summary>The mouse dragged up and to the right, both buttons clicked and the wheel rolled there, then dragged back.</summary>
    protected override string Play()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < 6; i++)
        {
            text.Append("down 540 1144\nmove 590 1094\nframes 5\nmove 640 1044\nwait 1.2\nup\n");
            text.Append("tap 589 899\nframes 6\ntap 691 899\nframes 6\n");
            text.Append("down 640 911\n");
            for (int k = 1; k <= 20; k++) text.Append("move 640 ").Append(911 - 3 * k).Append("\nframes 1\n");
            text.Append("up\nframes 10\n");
            text.Append("down 640 1044\nmove 590 1094\nframes 5\nmove 540 1144\nwait 1.2\nup\n");
        }
        return text.ToString();
    }
}
