using System.Numerics;
using FidgetToys.Game.Toys.PopTap.BubbleWrap;
using FidgetToys.Game.Toys.SmashPress.Hammer;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>A toy scene under a scripted finger: each measured frame moves the finger on, then steps.</summary>
public abstract class ScriptedToyCase : BenchCase
{
    protected TestHost Host { get; private set; } = null!;
    protected int FrameIndex { get; private set; }

    protected abstract string Scene { get; }
    protected abstract void Build();
    /// <summary>Sets the finger for frame <paramref name="frame"/> (down, moved or lifted).</summary>
    protected abstract void Play(int frame);
    /// <summary>Simulated seconds played before warm-up and measuring begin.</summary>
    protected virtual float PlayedBefore => 0f;

    public override void Setup()
    {
        Host = new TestHost { FrameSeconds = 1f / 60f };
        Host.Host.Log.ToConsole = false;
        Host.Scene(Scene, _ => Build());
        Host.Load(Scene);
        int before = (int)(PlayedBefore * 60f);
        for (int i = 0; i < before; i++) Frame();
    }

    public override void Frame()
    {
        Play(FrameIndex++);
        Host.Step();
    }

    public override void Teardown() => Host.Dispose();

    protected static Vector2 At(float x, float y) => new(x * Screen.width, y * Screen.height);
}

/// <summary>The bubble sheet with a finger sweeping back and forth over it, lifting between strokes.</summary>
public sealed class BubbleSheetCase : ScriptedToyCase
{
    public override string Name => "bubble-sheet-sweeping";
    protected override string Scene => BubbleSheetLayout.SceneName;
    protected override void Build() => BubbleSheetLayout.Build();

    protected override void Play(int frame)
    {
        const int stroke = 90;
        int inStroke = frame % (stroke + 6);
        if (inStroke >= stroke) { Host.Touch.UpAll(); return; }
        int row = frame / (stroke + 6) % 9;
        float t = inStroke / (float)stroke;
        float x = row % 2 == 0 ? 0.08f + 0.84f * t : 0.92f - 0.84f * t;
        Host.Touch.MoveTo(At(x, 0.12f + row * 0.075f));
    }
}

/// <summary>Rising bubbles with a finger circling through them, after a while of play.</summary>
public abstract class RisingBubblesCase : ScriptedToyCase
{
    protected override string Scene => RisingBubblesLayout.SceneName;
    protected override void Build() => RisingBubblesLayout.Build();

    protected override void Play(int frame)
    {
        float a = frame * 0.045f;
        Host.Touch.MoveTo(At(0.5f + 0.35f * MathF.Cos(a), 0.45f + 0.3f * MathF.Sin(a * 0.7f)));
    }
}

public sealed class RisingBubblesOneMinuteCase : RisingBubblesCase
{
    public override string Name => "rising-bubbles-after-1-min";
    protected override float PlayedBefore => 60f;
}

public sealed class RisingBubblesTenMinutesCase : RisingBubblesCase
{
    public override string Name => "rising-bubbles-after-10-min";
    protected override float PlayedBefore => 600f;
}

/// <summary>The hammer with taps on nails (and now and then bare wood) every 0.3 s, through wall changes.</summary>
public sealed class HammerCase : ScriptedToyCase
{
    public override string Name => "hammer-tapping";
    protected override string Scene => HammerLayout.SceneName;
    protected override void Build() => HammerLayout.Build();

    protected override void Play(int frame)
    {
        int phase = frame % 18;
        if (phase != 0) { if (phase == 2) Host.Touch.UpAll(); return; }
        var controller = HammerController.instance;
        if (controller is null) return;
        int tap = frame / 18;
        Vector3 target = new(0.45f, -1.2f, 0f);
        if (tap % 5 != 4)
            foreach (var nail in controller.spawnedObj)
                if (nail && !nail.GetComponent<Nail>()!.ispressed) { target = nail.transform.position; break; }
        Host.Touch.DownAtWorld(target);
    }
}

/// <summary>The hammer in the real window: a tap every 0.3 s on the nails of the first wall in turn, every fifth on bare wood.</summary>
public sealed class HammerWindowCase : PopTapWindowCase
{
    public override string Name => "window-hammer-tapping";
    protected override string Scene => HammerLayout.SceneName;

    protected override IEnumerable<string> Play(int frames)
    {
        // The last point is bare wood.
        var points = CellsOf(Scene, _ => HammerLayout.Build(),
            () => HammerController.instance!.spawnedObj.Select(n => n.transform.position).Append(new Vector3(0.45f, -1.2f, 0f)));
        var wood = points[^1];
        var nails = points[..^1];
        for (int i = 0; i < frames; i++)
        {
            int tap = i / 18;
            var at = tap % 5 == 4 || nails.Count == 0 ? wood : nails[tap % nails.Count];
            yield return (i % 18) switch { 0 => At("down", at), 2 => "up", _ => "# -" };
        }
    }
}
