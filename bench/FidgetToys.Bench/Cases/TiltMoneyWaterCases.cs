/*
 * Benchmarks for three toys, driven by tilt, by a held drag and by quick taps, each headless and
 * in the window. The headless cases set the input directly on the host in Play, working it out
 * from the frame number alone. The window cases yield one script line per frame, with "# -"
 * filling the frames where nothing changes, so a line's place in the sequence is its time.
 */
using System.Numerics;
using FidgetToys.Game.Toys.ThrowPhysics.Drops;
using FidgetToys.Game.Toys.ThrowPhysics.Money;
using FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;

namespace FidgetToys.Bench.Cases;

/// <summary>The tilt balls with the device turning slowly round, so the whole pile keeps rolling and clicking.</summary>
public sealed class TiltBallsCase : ScriptedToyCase
{
    public override string Name => "tilt-balls-tilting";
    protected override string Scene => TiltBallsLayout.SceneName;
    protected override void Build() => TiltBallsLayout.Build();

    protected override void Play(int frame)
    {
        // One full turn takes about 314 frames. Frame 0 gives (0, -1, -0.2), pulling straight
        // down; near frame 157 the pull points up.
        float a = frame * 0.02f;
        Host.Host.InputFrame.acceleration = new Vector3(MathF.Sin(a), -MathF.Cos(a), -0.2f);
    }
}

/// <summary>The money gun held and swung to and fro, let go for a moment every four seconds.</summary>
public sealed class MoneyThrowerCase : ScriptedToyCase
{
    public override string Name => "money-thrower-streaming";
    protected override string Scene => MoneyLayout.SceneName;
    protected override void Build() => MoneyLayout.Build();

    protected override void Play(int frame)
    {
        int inHold = frame % 240;
        if (inHold >= 230) { Host.Touch.UpAll(); return; }
        // Taken from the running frame, not from inHold, so the swing goes on during the 10 lifted
        // frames and the next hold starts elsewhere.
        float a = frame * 0.05f;
        Host.Touch.MoveTo(At(0.5f + 0.3f * MathF.Sin(a), 0.55f + 0.1f * MathF.Sin(a * 0.6f)));
    }
}

/// <summary>The pond tapped five times a second across the sky.</summary>
public sealed class DropsCase : ScriptedToyCase
{
    public override string Name => "drops-tapping";
    protected override string Scene => DropsLayout.SceneName;
    protected override void Build() => DropsLayout.Build();

    protected override void Play(int frame)
    {
        int phase = frame % 12;
        // Eight columns and three rows share no factor, so the taps visit 24 different spots
        // before repeating, from 0.15 to 0.85 across and 0.6 to 0.7 up.
        if (phase == 0) Host.Touch.Down(At(0.15f + 0.1f * (frame / 12 % 8), 0.6f + 0.05f * (frame / 12 % 3)));
        else if (phase == 2) Host.Touch.UpAll();
    }
}

/// <summary>The same play in the real window.</summary>
public sealed class TiltBallsWindowCase : PopTapWindowCase
{
    public override string Name => "window-tilt-balls-tilting";
    protected override string Scene => TiltBallsLayout.SceneName;

    protected override IEnumerable<string> Play(int frames)
    {
        string[] keys = { "LeftArrow", "UpArrow", "RightArrow", "DownArrow" };
        for (int i = 0; i < frames; i++)
        {
            int phase = i % 90;
            string key = keys[i / 90 % keys.Length];
            // Each key is held for 80 frames and released 10 before the next one, so two are never
            // down together; the four take 360 frames.
            yield return phase == 0 ? "hold " + key : phase == 80 ? "release " + key : "# -";
        }
    }
}

public sealed class MoneyThrowerWindowCase : PopTapWindowCase
{
    public override string Name => "window-money-thrower-streaming";
    protected override string Scene => MoneyLayout.SceneName;

    protected override IEnumerable<string> Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            int inHold = i % 240;
            float a = i * 0.05f;
            var p = new Vector2(540f + 320f * MathF.Sin(a), 860f - 190f * MathF.Sin(a * 0.6f));
            // The lift is sent once, at 230; the remaining nine frames are filler.
            yield return inHold == 0 ? At("down", p) : inHold >= 230 ? (inHold == 230 ? "up" : "# -") : At("move", p);
        }
    }
}

public sealed class DropsWindowCase : PopTapWindowCase
{
    public override string Name => "window-drops-tapping";
    protected override string Scene => DropsLayout.SceneName;

    protected override IEnumerable<string> Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            int phase = i % 12;
            var p = new Vector2(160f + 108f * (i / 12 % 8), 1100f + 150f * (i / 12 % 3));
            yield return phase == 0 ? At("down", p) : phase == 2 ? "up" : "# -";
        }
    }
}
