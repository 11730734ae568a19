using System.Numerics;
using FidgetToys.Game.Toys.Gadgets.Bolt;
using FidgetToys.Game.Toys.Gadgets.Disc;
using FidgetToys.Game.Toys.Gadgets.Globe;
using FidgetToys.Game.Toys.Gadgets.Pens;
using FidgetToys.Game.Toys.Gadgets.Pipe;
using FidgetToys.Game.Toys.Gadgets.Spinner;

namespace FidgetToys.Bench.Cases;

/// <summary>
/// The finger paths the gadget toys are measured under, headless and in the window alike: where the first finger is
/// at each frame, in fractions of the screen with y from the bottom, or null while it is lifted.
/// </summary>
static class GadgetFingers
{
    /// <summary>Pressed below the spinner, pulled to the right and held there, lifted; every third time a tap on the spinner stops it.</summary>
    public static Vector2? Spinner(int frame)
    {
        int cycle = frame / 150, t = frame % 150;
        if (t < 8) return null;
        if (cycle % 3 == 2 && t < 12) return new Vector2(0.5f, 0.72f);
        if (cycle % 3 == 2 && t < 20) return null;
        float pull = Math.Min(1f, (t - 8) / 20f);
        return new Vector2(0.3f + 0.35f * pull, 0.22f);
    }

    /// <summary>Slides up and down over the record's right half, lifted for a moment every four seconds.</summary>
    public static Vector2? Disc(int frame) =>
        frame % 240 >= 232 ? null : new Vector2(0.72f, 0.55f + 0.16f * MathF.Sin(frame * 0.09f));

    /// <summary>Swipes to the right across the globe, one every half second.</summary>
    public static Vector2? Globe(int frame)
    {
        int t = frame % 30;
        return t >= 22 ? null : new Vector2(0.3f + 0.45f * t / 21f, 0.56f);
    }

    /// <summary>The pen's barrel, where a tap clicks it.</summary>
    public static readonly Vector2 PenBarrel = new(0.481f, 0.516f);

    /// <summary>Clicks the nib out, writes loops, and every eight seconds clicks it in and out again.</summary>
    public static Vector2? Pens(int frame)
    {
        int t = frame % 480;
        if (t is 0 or 20) return PenBarrel;
        if (t is < 40) return null;
        if (t >= 470) return null;
        float a = (t - 40) * 0.08f;
        return new Vector2(0.45f + 0.12f * MathF.Cos(a) + 0.0006f * (t - 40), 0.3f + 0.07f * MathF.Sin(2f * a));
    }

    /// <summary>The pipe's handle at the start.</summary>
    public static readonly Vector2 PipeHandle = new(0.5f, 0.68f);

    /// <summary>Holds the handle and pulls it up and down without letting go.</summary>
    public static Vector2? Pipe(int frame) => PipeHandle + new Vector2(0f, 0.12f * MathF.Sin(frame * 0.05f));

    /// <summary>The first touch, held high on the screen, slides to and fro without letting go.</summary>
    public static Vector2? Bolt(int frame) => new Vector2(0.5f + 0.42f * MathF.Sin(frame * 0.04f), 0.9f);
}

/// <summary>A gadget toy under its finger path, headless.</summary>
public abstract class GadgetCase : ScriptedToyCase
{
    bool _down;
    protected abstract Vector2? FingerAt(int frame);
    protected override float PlayedBefore => 3f;

    protected override void Play(int frame)
    {
        if (FingerAt(frame) is not { } p)
        {
            if (_down) Host.Touch.UpAll();
            _down = false;
            return;
        }
        var at = At(p.X, p.Y);
        // A tap's second press lands on a new frame: a finger that jumps far is lifted and set down again.
        if (_down) Host.Touch.MoveTo(at); else Host.Touch.Down(at);
        _down = true;
    }
}

public sealed class SpinnerSpinningCase : GadgetCase
{
    public override string Name => "spinner-spinning";
    protected override string Scene => SpinnerLayout.SceneName;
    protected override void Build() => SpinnerLayout.Build();
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Spinner(frame);
}

public sealed class DiscSlidingCase : GadgetCase
{
    public override string Name => "disc-sliding";
    protected override string Scene => DiscLayout.SceneName;
    protected override void Build() => DiscLayout.Build();
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Disc(frame);
}

public sealed class GlobeSwipingCase : GadgetCase
{
    public override string Name => "globe-swiping";
    protected override string Scene => GlobeLayout.SceneName;
    protected override void Build() => GlobeLayout.Build();
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Globe(frame);
}

public sealed class PensWritingCase : GadgetCase
{
    public override string Name => "pens-writing";
    protected override string Scene => PensLayout.SceneName;
    protected override void Build() => PensLayout.Build();
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Pens(frame);
}

public sealed class PipeStretchingCase : GadgetCase
{
    public override string Name => "pipe-stretching";
    protected override string Scene => PipeLayout.SceneName;
    protected override void Build() => PipeLayout.Build();
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Pipe(frame);
}

public sealed class BoltScrewingCase : GadgetCase
{
    public override string Name => "bolt-screwing";
    protected override string Scene => BoltLayout.SceneName;
    protected override void Build() => BoltLayout.Build();
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Bolt(frame);
}

public sealed class WindowSpinnerSpinningCase : ScriptedWindowCase
{
    public override string Name => "window-spinner-spinning";
    protected override string Scene => SpinnerLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Spinner(frame);
}

public sealed class WindowDiscSlidingCase : ScriptedWindowCase
{
    public override string Name => "window-disc-sliding";
    protected override string Scene => DiscLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Disc(frame);
}

public sealed class WindowGlobeSwipingCase : ScriptedWindowCase
{
    public override string Name => "window-globe-swiping";
    protected override string Scene => GlobeLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Globe(frame);
}

public sealed class WindowPensWritingCase : ScriptedWindowCase
{
    public override string Name => "window-pens-writing";
    protected override string Scene => PensLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Pens(frame);
}

public sealed class WindowPipeStretchingCase : ScriptedWindowCase
{
    public override string Name => "window-pipe-stretching";
    protected override string Scene => PipeLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Pipe(frame);
}

public sealed class WindowBoltScrewingCase : ScriptedWindowCase
{
    public override string Name => "window-bolt-screwing";
    protected override string Scene => BoltLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => GadgetFingers.Bolt(frame);
}
