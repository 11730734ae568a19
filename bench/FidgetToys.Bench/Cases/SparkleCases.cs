/*
 * Plays four toys under scripted fingers, each in a headless case and in a window case. The static
 * path functions turn a frame number into a point, or null while the finger is up, and hold no
 * state, so both cases of a toy follow one path. The headless base turns each point into a touch
 * on the host as the frame comes; the window base writes the whole play out beforehand as script
 * lines. Both flip y, because the paths count it from the top.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Gadgets.Flower;
using FidgetToys.Game.Toys.Gadgets.VideoChanger;
using FidgetToys.Game.Toys.ThrowPhysics.ColourSplash;
using FidgetToys.Game.Toys.ThrowPhysics.Fireworks;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>Where the fireworks, splash, petals and video toys are played: points on the reference screen, y from the top.</summary>
static class SparklePlay
{
    /// <summary>A launch every 40 frames: down on the sky, a short slide, up.</summary>
    public static Vector2? Fireworks(int frame)
    {
        // The finger is down for frames 0 to 11 of each 40 and up for the other 28. The
        // multipliers with their remainders scatter the launches repeatably: launch 0 starts at
        // (200, 300), launch 1 at (373, 397). With the slide of up to 66, x stays within 200 to
        // 945 and y within 300 to 999.
        int n = frame / 40, inLaunch = frame % 40;
        if (inLaunch >= 12) return null;
        return new Vector2(200f + (n * 173) % 680 + inLaunch * 6f, 300f + (n * 97) % 700);
    }

    /// <summary>Loops drawn round the canvas, lifted every two seconds.</summary>
    public static Vector2? Splash(int frame)
    {
        if (frame % 120 >= 112) return null;
        // The angle runs on through the 8 lifted frames, so the next press lands further along the
        // curve. The factor 0.7 on y keeps successive loops from retracing one another.
        float a = frame * 0.05f;
        return new Vector2(540f + 380f * MathF.Cos(a), 960f + 600f * MathF.Sin(a * 0.7f));
    }

    /// <summary>The daisy's petals tapped round in turn, one every 8 frames.</summary>
    public static Vector2? Petals(int frame)
    {
        if (frame % 8 >= 2) return null;
        // Twelve taps at 30 degree steps make a round of 96 frames. Frame 24 gives step 3, 90
        // degrees, a point straight above the flower's centre, since the sine is subtracted where
        // y grows downwards.
        float a = (frame / 8 % 12) * 30f * Mathf.Deg2Rad;
        return new Vector2(540f + 210f * MathF.Cos(a), 960f - FlowerLayout.FlowerCentre.Y * 100f - 210f * MathF.Sin(a));
    }

    /// <summary>A tap anywhere every second.</summary>
    public static Vector2? Video(int frame) => frame % 60 < 2 ? new Vector2(540f, 1100f) : null;
}

/// <summary>One of the four toys under its scripted finger, headless.</summary>
public abstract class SparkleCase : ScriptedToyCase
{
    /// <summary>
    /// The point for this frame in reference pixels, y from the top; null means the finger is up.
    /// </summary>
    protected abstract Vector2? Finger(int frame);

    protected override void Play(int frame)
    {
        // No separate press is sent: the first MoveTo after a lift starts the next touch.
        if (Finger(frame) is { } p) Host.Touch.MoveTo(ReferenceScreen.ToScreen(new Vector2(p.X, 1920f - p.Y)));
        else Host.Touch.UpAll();
    }
}

public sealed class FireworksCase : SparkleCase
{
    public override string Name => "fireworks-launching";
    protected override string Scene => FireworksLayout.SceneName;
    protected override void Build() => FireworksLayout.Build();
    protected override float PlayedBefore => 8f;
    protected override Vector2? Finger(int frame) => SparklePlay.Fireworks(frame);
}

public sealed class ColourSplashCase : SparkleCase
{
    public override string Name => "colour-splash-painting";
    protected override string Scene => ColourSplashLayout.SceneName;
    protected override void Build() => ColourSplashLayout.Build();
    protected override float PlayedBefore => 3f;
    protected override Vector2? Finger(int frame) => SparklePlay.Splash(frame);
}

public sealed class FlowerCase : SparkleCase
{
    public override string Name => "flower-plucking";
    protected override string Scene => FlowerLayout.SceneName;
    protected override void Build() => FlowerLayout.Build();
    protected override float PlayedBefore => 6f;
    protected override Vector2? Finger(int frame) => SparklePlay.Petals(frame);
}

public sealed class VideoChangerCase : SparkleCase
{
    public override string Name => "video-changer-tapping";
    protected override string Scene => VideoLayout.SceneName;
    protected override void Build() => VideoLayout.Build();
    protected override float PlayedBefore => 5f;
    protected override Vector2? Finger(int frame) => SparklePlay.Video(frame);
}

/// <summary>The same play in the real window.</summary>
public abstract class SparkleWindowCase : PopTapWindowCase
{
    protected abstract Vector2? Finger(int frame);

    protected override IEnumerable<string> Play(int frames)
    {
        // Finger tells only where the finger is, so this remembers whether it was already down, to
        // tell a press from a move and a lift from idling. Each frame yields exactly one line: for
        // the fireworks, "down" at 0, "move" for 1 to 11, "up" at 12, then "wait 0" until 40.
        bool down = false;
        for (int i = 0; i < frames; i++)
        {
            var p = Finger(i);
            if (p is { } at)
            {
                yield return At(down ? "move" : "down", new Vector2(at.X, 1920f - at.Y));
                down = true;
            }
            else
            {
                yield return down ? "up" : "wait 0";
                down = false;
            }
        }
    }
}

public sealed class FireworksWindowCase : SparkleWindowCase
{
    public override string Name => "window-fireworks-launching";
    protected override string Scene => FireworksLayout.SceneName;
    protected override Vector2? Finger(int frame) => SparklePlay.Fireworks(frame);
}

public sealed class ColourSplashWindowCase : SparkleWindowCase
{
    public override string Name => "window-colour-splash-painting";
    protected override string Scene => ColourSplashLayout.SceneName;
    protected override Vector2? Finger(int frame) => SparklePlay.Splash(frame);
}

public sealed class FlowerWindowCase : SparkleWindowCase
{
    public override string Name => "window-flower-plucking";
    protected override string Scene => FlowerLayout.SceneName;
    protected override Vector2? Finger(int frame) => SparklePlay.Petals(frame);
}

public sealed class VideoChangerWindowCase : SparkleWindowCase
{
    public override string Name => "window-video-changer-tapping";
    protected override string Scene => VideoLayout.SceneName;
    protected override Vector2? Finger(int frame) => SparklePlay.Video(frame);
}
