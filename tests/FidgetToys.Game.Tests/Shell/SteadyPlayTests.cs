/*
 * Drives three toys with a scripted finger and asserts that, once warm, their frames allocate no
 * managed memory. Play turns a frame number into a touch, and the test calls it before each step.
 * Two full passes over the screen warm the toy up, then a third is measured. A count of sounds and
 * vibrations proves that the touches reached the toy, since an idle scene would pass the
 * allocation check for nothing.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Game.Toys.PopTap.BubbleWrap;
using FidgetToys.Game.Toys.PopTap.PopItBoard;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>Once warm, a toy played steadily (presses, drags, sounds, buzzes, completions) allocates nothing.</summary>
[Collection("Host")]
public sealed class SteadyPlayTests : IDisposable
{
    readonly TestHost _t = new();
    public void Dispose() => _t.Dispose();

    const int Rows = 24, FramesPerRow = 30;

    public static TheoryData<string> Toys() => new() { BubbleSheetLayout.SceneName, PopItBoardLayout.SceneName, PotteryScene.Name };

    /// <summary>
    /// A name matching neither of the first two falls through to the pottery scene, so a toy added
    /// to Toys needs a branch here as well.
    /// </summary>
    static Action<Scene> Builder(string scene) =>
        scene == BubbleSheetLayout.SceneName ? _ => BubbleSheetLayout.Build()
        : scene == PopItBoardLayout.SceneName ? PopItBoardLayout.Build
        : PotteryScene.Build;

    /// <summary>A finger rastering over the middle of the screen, row by row, lifted between rows.</summary>
    void Play(int frame)
    {
        // Frame 65, for example, is row 2, t 5.
        int row = frame / FramesPerRow % Rows, t = frame % FramesPerRow;
        // The last three frames of a row keep the finger up, so t reaches at most 26 while
        // touching and k runs from 0 to exactly 1.
        if (t >= FramesPerRow - 3) { _t.Touch.UpAll(); return; }
        // Even rows run left to right and odd rows back, between 10% and 90% of the width.
        float k = t / (FramesPerRow - 4f), x = row % 2 == 0 ? 0.1f + 0.8f * k : 0.9f - 0.8f * k;
        var at = new Vector2(x * Screen.width, (0.12f + 0.7f * row / (Rows - 1f)) * Screen.height);
        if (t == 0) _t.Touch.Down(at); else _t.Touch.MoveTo(at);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Steady_play_allocates_nothing_once_warm(string scene)
    {
        _t.Host.Log.ToConsole = false;
        _t.Scene(scene, Builder(scene));
        _t.Load(scene);
        int frame = 0;
        for (; frame < 2 * Rows * FramesPerRow; frame++) { Play(frame); _t.Step(); }
        int feedback = _t.Sounds.Count + _t.Vibrations.Count;
        // The counter covers this thread only, so allocations made on other threads are not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int end = frame + Rows * FramesPerRow; frame < end; frame++) { Play(frame); _t.Step(); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{scene}: {bytes} bytes over {Rows * FramesPerRow} frames of play");
        // It was really played meanwhile: sounds started (pops) or buzzes (the wheel taking rings).
        Assert.True(_t.Sounds.Count + _t.Vibrations.Count > feedback, $"{scene} was not played");
    }
}
