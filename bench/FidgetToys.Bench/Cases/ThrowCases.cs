using System.Numerics;
using FidgetToys.Game.Toys.ThrowPhysics.ColourBalls;
using FidgetToys.Game.Toys.ThrowPhysics.Football;
using FidgetToys.Game.Toys.ThrowPhysics.Stone;

namespace FidgetToys.Bench.Cases;

/// <summary>The finger paths of the throws, in screen fractions (y up), shared by the headless cases and their window twins.</summary>
public static class ThrowFingers
{
    /// <summary>A swipe from <paramref name="from"/> to <paramref name="to"/> over <paramref name="swipe"/> frames, once every <paramref name="period"/> frames.</summary>
    static Vector2? Swipe(int frame, int period, int swipe, Vector2 from, Vector2 to)
    {
        int f = frame % period;
        return f > swipe ? null : Vector2.Lerp(from, to, (float)f / swipe);
    }

    /// <summary>A kick up the middle every 0.6 s, a little to one side or the other each time.</summary>
    public static Vector2? Football(int frame) =>
        Swipe(frame, 36, 14, new(0.5f, 0.185f), new(0.5f + 0.05f * MathF.Sin(frame / 36 * 1.7f), 0.52f));

    /// <summary>A throw every 1.1 s: press on the waiting ball, release near the top.</summary>
    public static Vector2? ColourBalls(int frame) => Swipe(frame, 66, 10, new(0.5f, 0.172f), new(0.5f, 0.88f));

    /// <summary>A skim every 5 s, from the stone out over the lake.</summary>
    public static Vector2? Stone(int frame) => Swipe(frame, 300, 14, new(0.5f, 0.31f), new(0.52f, 0.62f));
}

/// <summary>A throwing toy under one of the finger paths above.</summary>
public abstract class ThrowCase : ScriptedToyCase
{
    protected abstract Vector2? FingerAt(int frame);

    protected override void Play(int frame)
    {
        if (FingerAt(frame) is { } p) Host.Touch.MoveTo(At(p.X, p.Y));
        else Host.Touch.UpAll();
    }
}

public sealed class FootballSwipingCase : ThrowCase
{
    public override string Name => "football-swiping";
    protected override string Scene => FootballLayout.SceneName;
    protected override void Build() => FootballLayout.Build();
    protected override float PlayedBefore => 20f;
    protected override Vector2? FingerAt(int frame) => ThrowFingers.Football(frame);
}

public abstract class ColourBallsCase : ThrowCase
{
    protected override string Scene => ColourBallsLayout.SceneName;
    protected override void Build() => ColourBallsLayout.Build();
    protected override Vector2? FingerAt(int frame) => ThrowFingers.ColourBalls(frame);
}

public sealed class ColourBallsThrowingCase : ColourBallsCase
{
    public override string Name => "colour-balls-throwing";
    protected override float PlayedBefore => 20f;
}

public sealed class ColourBallsTenMinutesCase : ColourBallsCase
{
    public override string Name => "colour-balls-after-10-min";
    protected override float PlayedBefore => 600f;
}

public sealed class StoneSkippingCase : ThrowCase
{
    public override string Name => "stone-skipping";
    protected override string Scene => StoneLayout.SceneName;
    protected override void Build() => StoneLayout.Build();
    protected override float PlayedBefore => 20f;
    protected override Vector2? FingerAt(int frame) => ThrowFingers.Stone(frame);
}

public sealed class WindowFootballSwipingCase : ScriptedWindowCase
{
    public override string Name => "window-football-swiping";
    protected override string Scene => FootballLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => ThrowFingers.Football(frame);
}

public sealed class WindowColourBallsThrowingCase : ScriptedWindowCase
{
    public override string Name => "window-colour-balls-throwing";
    protected override string Scene => ColourBallsLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => ThrowFingers.ColourBalls(frame);
}

public sealed class WindowStoneSkippingCase : ScriptedWindowCase
{
    public override string Name => "window-stone-skipping";
    protected override string Scene => StoneLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => ThrowFingers.Stone(frame);
}
