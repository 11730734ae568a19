using System.Numerics;
using FidgetToys.Game.Toys.Gadgets.ChalkBoard;
using FidgetToys.Game.Toys.Gadgets.Mirror;
using FidgetToys.Game.Toys.Gadgets.RingWheel;
using FidgetToys.Game.Toys.Gadgets.Zipper;
using FidgetToys.Platform;

namespace FidgetToys.Bench.Cases;

/// <summary>
/// A gadget toy's play as the finger's path: for each frame, where the finger is as a share of the screen (x from
/// the left, y from the bottom), or null while it is lifted. The same path drives the headless case and the window's.
/// </summary>
public abstract class GadgetPlay
{
    public abstract string Scene { get; }
    public abstract void Build();
    public abstract Vector2? At(int frame);
    /// <summary>Seconds of play before measuring (every jacket made, every pool warm).</summary>
    public virtual float PlayedBefore => 4f;

    /// <summary>A world point of an orthographic view 9.6 units high each way (10.8 wide), as a share of the screen.</summary>
    protected static Vector2 Share(float x, float y) => new(0.5f + x / 10.8f, 0.5f + y / 19.2f);
}

/// <summary>The zip pulled from top to bottom over a second, then a pause while the next jacket comes.</summary>
public sealed class ZipperDragging : GadgetPlay
{
    public override string Scene => ZipperLayout.SceneName;
    public override void Build() => ZipperLayout.Build();
    public override float PlayedBefore => 10f;

    public override Vector2? At(int frame)
    {
        const int pull = 60, cycle = 130;
        int f = frame % cycle;
        if (f >= pull) return null;
        return Share(0f, ZipperLayout.UpY + (LowestReach - ZipperLayout.UpY) * f / (pull - 1));
    }

    const float LowestReach = -4.6f;
}

/// <summary>A finger going round the second ring, lifting every three seconds (solves come now and then).</summary>
public sealed class RingWheelTurning : GadgetPlay
{
    public override string Scene => WheelLayout.SceneName;
    public override void Build() => WheelLayout.Build();

    public override Vector2? At(int frame)
    {
        int f = frame % 190;
        if (f >= 180) return null;
        float a = (frame / 190 % 2 == 0 ? 1f : -1f) * f * 4f * Mathf.Deg2Rad;
        return Share(2.05f * MathF.Cos(a), WheelLayout.DialCentre.Y + 2.05f * MathF.Sin(a));
    }
}

/// <summary>The cloth rubbed round and round over the glass without lifting.</summary>
public sealed class MirrorWiping : GadgetPlay
{
    public override string Scene => MirrorLayout.SceneName;
    public override void Build() => MirrorLayout.Build();

    public override Vector2? At(int frame)
    {
        float t = frame / 60f;
        return Share(2.2f * MathF.Sin(t * 4.1f), 0.9f + 3f * MathF.Sin(t * 2.3f));
    }
}

/// <summary>Chalk loops across the slate, a stroke of two seconds and a short lift.</summary>
public sealed class ChalkDrawing : GadgetPlay
{
    public override string Scene => ChalkLayout.SceneName;
    public override void Build() => ChalkLayout.Build();

    public override Vector2? At(int frame)
    {
        int f = frame % 130;
        if (f >= 120) return null;
        float t = frame / 60f;
        return Share(3.6f * MathF.Sin(t * 1.7f), 1.1f + 4.8f * MathF.Sin(t * 1.1f + 0.4f));
    }
}

/// <summary>A gadget toy played headless.</summary>
public abstract class GadgetCase<T> : ScriptedToyCase where T : GadgetPlay, new()
{
    readonly T _play = new();
    protected override string Scene => _play.Scene;
    protected override void Build() => _play.Build();
    protected override float PlayedBefore => _play.PlayedBefore;

    protected override void Play(int frame)
    {
        if (_play.At(frame) is { } p) Host.Touch.MoveTo(At(p.X, p.Y));
        else Host.Touch.UpAll();
    }
}

/// <summary>The same play in the real window, as an input script.</summary>
public abstract class GadgetWindowCase<T> : PopTapWindowCase where T : GadgetPlay, new()
{
    readonly T _play = new();
    protected override string Scene => _play.Scene;

    protected override IEnumerable<string> Play(int frames)
    {
        bool down = false;
        int before = (int)(_play.PlayedBefore * 60f);
        for (int i = 0; i < before + frames; i++)
        {
            if (_play.At(i) is { } p)
            {
                yield return At(down ? "move" : "down", new Vector2(p.X * 1080f, p.Y * 1920f));
                down = true;
            }
            else
            {
                yield return down ? "up" : "# lifted";
                down = false;
            }
        }
    }
}

public sealed class ZipperDraggingCase : GadgetCase<ZipperDragging> { public override string Name => "zipper-dragging"; }
public sealed class RingWheelTurningCase : GadgetCase<RingWheelTurning> { public override string Name => "ring-wheel-turning"; }
public sealed class MirrorWipingCase : GadgetCase<MirrorWiping> { public override string Name => "mirror-wiping"; }
public sealed class ChalkDrawingCase : GadgetCase<ChalkDrawing> { public override string Name => "chalk-drawing"; }

public sealed class ZipperDraggingWindowCase : GadgetWindowCase<ZipperDragging> { public override string Name => "window-zipper-dragging"; }
public sealed class RingWheelTurningWindowCase : GadgetWindowCase<RingWheelTurning> { public override string Name => "window-ring-wheel-turning"; }
public sealed class MirrorWipingWindowCase : GadgetWindowCase<MirrorWiping> { public override string Name => "window-mirror-wiping"; }
public sealed class ChalkDrawingWindowCase : GadgetWindowCase<ChalkDrawing> { public override string Name => "window-chalk-drawing"; }
