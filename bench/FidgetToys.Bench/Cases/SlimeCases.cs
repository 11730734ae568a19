using System.Globalization;
using System.Numerics;
using System.Text;
using FidgetToys.Game.Toys.Craft.Slime;
using FidgetToys.Game.Toys.Craft.SqueezeSlime;
using FidgetToys.Platform;

namespace FidgetToys.Bench.Cases;

/// <summary>
/// The finger on the slime: held down and circling slowly over the middle of the sheet, lifted for a moment every
/// three seconds and pressed again, so the springs act throughout. Points are fractions of the screen, y from the bottom.
/// </summary>
static class SlimeFinger
{
    const int Hold = 180, Lift = 6;

    /// <summary>Where the finger is at <paramref name="frame"/>, or null while it is lifted.</summary>
    public static Vector2? At(int frame)
    {
        if (frame % (Hold + Lift) >= Hold) return null;
        float a = frame * 0.035f;
        return new Vector2(0.5f + 0.22f * MathF.Cos(a), 0.62f + 0.13f * MathF.Sin(a));
    }
}

/// <summary>The slime simulator with a held, circling finger, on a sheet of <see cref="Rows"/> rows.</summary>
public abstract class SlimeSheetCase : ScriptedToyCase
{
    protected override string Scene => SlimeLayout.SceneName;
    protected abstract int Rows { get; }
    bool _down;

    protected override void Build() => SlimeLayout.Build();

    public override void Setup()
    {
        base.Setup();
        var grid = FidgetToys.Platform.Object.FindObjectOfType<VectorGrid>()!;
        grid.m_GridHeight = Rows;
        Host.Step();
        FidgetToys.Platform.Object.FindObjectOfType<UISimulator>()!.onClickFood(0);
        Host.Step();
    }

    protected override void Play(int frame)
    {
        var at = SlimeFinger.At(frame);
        if (at is not { } p)
        {
            if (_down) Host.Touch.UpAll();
            _down = false;
            return;
        }
        var screen = new Vector2(p.X * Screen.width, p.Y * Screen.height);
        if (_down) Host.Touch.MoveTo(screen); else Host.Touch.Down(screen);
        _down = true;
    }
}

public sealed class SlimeSheetHeldFingerCase : SlimeSheetCase
{
    public override string Name => "slime-sheet-held-finger";
    protected override int Rows => 16;
}

public sealed class SlimeSheetHeldFinger64Case : SlimeSheetCase
{
    public override string Name => "slime-sheet-held-finger-64";
    protected override int Rows => 64;
}

/// <summary>A scripted finger played into the real window: one script line a frame, from a finger path in screen fractions.</summary>
public abstract class ScriptedWindowCase : BenchCase, IMeasuresItself
{
    public override int Frames => 1200;
    public override void Setup() { }
    public override void Frame() { }
    protected abstract string Scene { get; }
    protected abstract Vector2? FingerAt(int frame);
    /// <summary>Script lines played before the measured finger (opening a screen, say).</summary>
    protected virtual string Prelude => "";

    public (int frames, double medianMs, double p99Ms, double bytesPerFrame)? Measure()
    {
        var text = new StringBuilder("wait 1\n").Append(Prelude);
        bool down = false;
        for (int f = 0; f < Frames; f++)
        {
            var at = FingerAt(f);
            if (at is { } p)
            {
                text.Append(string.Create(CultureInfo.InvariantCulture, $"{(down ? "move" : "down")} {p.X * 1080f:0} {1920f - p.Y * 1920f:0}\n"));
                down = true;
            }
            else if (down) { text.Append("up\n"); down = false; }
            text.Append("frames 1\n");
        }
        text.Append("quit\n");
        var script = Path.Combine(Path.GetTempPath(), $"fidget-{Name}-{Guid.NewGuid():N}.txt");
        File.WriteAllText(script, text.ToString());
        try { return WindowRun.Measure(Name, Scene, Frames + 200, script); }
        finally { File.Delete(script); }
    }
}

/// <summary>The held, circling finger on the simulator's own sheet in the real window.</summary>
public sealed class WindowSlimeSheetHeldFingerCase : ScriptedWindowCase
{
    public override string Name => "window-slime-sheet-held-finger";
    protected override string Scene => SlimeLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => SlimeFinger.At(frame);
}

/// <summary>The held, circling finger wiping the picture screen's veil white.</summary>
public sealed class SlimePicturePaintingCase : SlimeSheetCase
{
    public override string Name => "slime-picture-painting";
    protected override int Rows => SlimeLayout.Rows;

    public override void Setup()
    {
        base.Setup();
        var main = FidgetToys.Platform.Object.FindObjectOfType<UIMain>()!;
        FidgetToys.Platform.Object.FindObjectOfType<UISimulator>()!.onClickBack();
        main.onClickASMR();
        Host.Step();
    }
}

public sealed class WindowSlimePicturePaintingCase : ScriptedWindowCase
{
    public override string Name => "window-slime-picture-painting";
    protected override string Scene => SlimeLayout.SceneName;
    protected override string Prelude => "tap 120 294\nwait 0.5\ntap 310 1100\nwait 0.6\n";
    protected override Vector2? FingerAt(int frame) => SlimeFinger.At(frame);
}

/// <summary>
/// The squeeze slime under a finger: a slow squeeze across the pieces, a lift, then a drag along the tray's near rim
/// that turns it, and again. Points are fractions of the screen, y from the bottom.
/// </summary>
static class SqueezeFinger
{
    const int Stroke = 70, Lift = 8;

    public static Vector2? At(int frame)
    {
        int t = frame % (2 * (Stroke + Lift));
        bool squeeze = t < Stroke + Lift;
        int s = squeeze ? t : t - Stroke - Lift;
        if (s >= Stroke) return null;
        float k = s / (float)(Stroke - 1);
        return squeeze ? new Vector2(0.3f + 0.4f * k, 0.5f + 0.06f * MathF.Sin(k * MathF.PI)) : new Vector2(0.3f + 0.4f * k, 0.26f);
    }
}

public sealed class SqueezeSlimeSqueezingCase : ScriptedToyCase
{
    public override string Name => "squeeze-slime-squeezing";
    /// <summary>Long enough for every piece to have swollen and every take of the squish to have played once.</summary>
    public override int WarmupFrames => 1200;
    protected override string Scene => SqueezeSlimeLayout.SceneName;
    protected override void Build() => SqueezeSlimeLayout.Build();
    bool _down;

    protected override void Play(int frame)
    {
        if (SqueezeFinger.At(frame) is not { } p)
        {
            if (_down) Host.Touch.UpAll();
            _down = false;
            return;
        }
        var screen = new Vector2(p.X * Screen.width, p.Y * Screen.height);
        if (_down) Host.Touch.MoveTo(screen); else Host.Touch.Down(screen);
        _down = true;
    }
}

public sealed class WindowSqueezeSlimeSqueezingCase : ScriptedWindowCase
{
    public override string Name => "window-squeeze-slime-squeezing";
    protected override string Scene => SqueezeSlimeLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => SqueezeFinger.At(frame);
}
