/*
 * Checks the text commands of `InputScript` by parsing lines in memory and applying them, frame by
 * frame, to an `InputFrame`. `Play` and `PlayAll` run this loop and return a list indexed by
 * frame, so an expectation such as `seen[6]` refers to the seventh call of `Apply`. One test
 * drives the loop itself because it also reads the script's pending screenshots. The parser's
 * errors are checked without applying anything.
 */
using System.Numerics;
using FidgetToys.Platform;
using FidgetToys.Platform.Raylib;

namespace FidgetToys.Window.Tests;

/// <summary>The input script format and how it plays into the engine's input frame (no window needed).</summary>
public sealed class InputScriptTests
{
    static readonly ViewLayout Layout = new(540f, 960f, 1f);

    /// <summary>Plays a script for some frames of 1/60 s, recording what finger 0 and the keys were each frame.</summary>
    static List<(Vector2? finger, bool space, string typed)> Play(int frames, params string[] lines)
    {
        var script = InputScript.Parse(lines);
        var f = new InputFrame();
        var seen = new List<(Vector2?, bool, string)>();
        for (int i = 0; i < frames; i++)
        {
            // The held keys and typed text are emptied before each `Apply`, so whatever is
            // recorded was put there by the script in that very frame.
            f.ClearPoints(); f.pointerHeld = false; f.keysHeld.Clear(); f.typed.Clear();
            script.Apply(f, Layout, 1f / 60f);
            seen.Add((f.pointCount > 0 ? f.points[0].position : null, f.keysHeld.Contains(KeyCode.Space), f.typed.ToString()));
        }
        return seen;
    }

    [Fact]
    public void ATapHoldsTheFingerForOneFrameAtTheReferencePoint()
    {
        // A tap takes two frames, one down and one lifted, so the second tap lands in frame 2.
        // Reference y 1920 becomes 1920 - 1920 = 0.
        var seen = Play(4, "tap 540 1920", "tap 0 0");
        // The 1080×1920 reference maps onto the 1080×1920 picture of a 540×960 window, y turned upward.
        Assert.Equal(new Vector2(540f, 0f), seen[0].finger);
        Assert.Null(seen[1].finger);
        Assert.Equal(new Vector2(0f, 1920f), seen[2].finger);
        Assert.Null(seen[3].finger);
    }

    [Fact]
    public void ADragMovesEvenlyOverItsTimeThenLifts()
    {
        // At 1/60 s a frame, 0.1 s is six steps of 100 units: x is 0 in frame 0, 100 in frame 1
        // and 600 in frame 6, and the finger is gone in frame 7.
        var seen = Play(10, "drag 0 960 600 960 0.1");
        Assert.Equal(0f, seen[0].finger!.Value.X, 3);
        Assert.Equal(100f, seen[1].finger!.Value.X, 3);
        Assert.Equal(600f, seen[6].finger!.Value.X, 3);
        Assert.Null(seen[7].finger);
    }

    [Fact]
    public void WaitsPassFrameTimeAndKeysAreHeldForOneFrame()
    {
        // The wait runs out on the sixth frame, and `key` acts in that same frame, index 5. `hold`
        // and `type` share frame 6, `frames 2` covers frames 6 and 7, and the release shows in
        // frame 8.
        var seen = Play(12, "wait 0.1", "key Space", "hold space", "type hi", "frames 2", "release Space");
        Assert.Equal(Enumerable.Repeat(false, 5), seen.Take(5).Select(s => s.space));
        Assert.True(seen[5].space);
        Assert.True(seen[6].space && seen[6].typed == "hi");
        Assert.True(seen[7].space);
        Assert.False(seen[8].space);
    }

    [Fact]
    public void AScreenshotIsAskedForOnceAndWhatFollowsWaitsAFrame()
    {
        var script = InputScript.Parse(new[] { "down 10 10", "screenshot a.png", "up" });
        var f = new InputFrame();
        var shots = new List<int>();
        var fingers = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            f.ClearPoints();
            script.Apply(f, Layout, 1f / 60f);
            shots.Add(script.PendingScreenshots.Count);
            fingers.Add(f.pointCount > 0);
        }
        // The count falls back to 0 though the loop never empties the list, so `Apply` drops the
        // previous frame's request. The finger is still down in the screenshot's frame, since `up`
        // waits for frame 2.
        Assert.Equal(new[] { 0, 1, 0, 0, 0 }, shots);
        Assert.Equal(new[] { true, true, false, false, false }, fingers);
        Assert.True(script.Finished);
    }

    /// <summary>Plays a script for some frames, recording each frame's finger ids and typed text.</summary>
    static List<(int[] fingers, string typed)> PlayAll(int frames, params string[] lines)
    {
        var script = InputScript.Parse(lines);
        var f = new InputFrame();
        var seen = new List<(int[], string)>();
        for (int i = 0; i < frames; i++)
        {
            // Points are not cleared here, unlike in `Play`; lifted fingers must disappear through
            // `Apply` alone.
            f.keysHeld.Clear(); f.typed.Clear();
            script.Apply(f, Layout, 1f / 60f);
            seen.Add((f.points.Take(f.pointCount).Select(p => p.id).ToArray(), f.typed.ToString()));
        }
        return seen;
    }

    [Fact]
    public void FingerLinesInARowForDifferentFingersShareOneFrame()
    {
        var seen = PlayAll(6, "down 100 100", "down 900 100 1", "down 500 500 2", "frames 1", "up", "up 1", "move 10 10 2", "up 2");
        Assert.Equal(new[] { 0, 1, 2 }, seen[0].fingers);
        Assert.Equal(new[] { 0, 1, 2 }, seen[1].fingers);
        Assert.Equal(new[] { 2 }, seen[2].fingers);   // two lifts and a move together
        Assert.Empty(seen[3].fingers);                // the same finger again waits a frame
    }

    [Fact]
    public void TypeKeepsTheSpacesAfterItsOwnAndBackspaceDeletesOncePerPress()
    {
        // Only one space after `type` is a separator, so two of the three remain. The trailing
        // space of the first line is kept too, while a comment goes together with the space before
        // it.
        var seen = PlayAll(8, "type   two spaces first ", "type x # a comment", "key Backspace", "frames 1", "hold Backspace", "frames 3", "release Backspace");
        Assert.Equal("  two spaces first x\b", seen[0].typed);
        Assert.Equal("", seen[1].typed);
        Assert.Equal("\b", seen[2].typed);       // held again: one more, and no more while it stays down
        Assert.All(seen.Skip(3), s => Assert.Equal("", s.typed));
    }

    [Theory]
    [InlineData("jump 1 2", "script:1: unknown command 'jump'")]
    [InlineData("tap 5", "script:1: 'tap' takes 2 values, not 1")]
    [InlineData("tap 2000 10", "script:1: 2000 lies outside the 1080×1920 reference screen")]
    [InlineData("wait -1", "script:1: '-1' is not a time")]
    [InlineData("wait soon", "script:1: 'soon' is not a number")]
    [InlineData("down 1 1 12", "script:1: '12' is not a whole number from 0 to 9")]
    [InlineData("key Hyper", "script:1: unknown key 'Hyper'")]
    [InlineData("screenshot", "script:1: 'screenshot' needs a file name")]
    public void MistakesNameTheirLine(string line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(new[] { line }));
        // Only the start is compared, so a message may say more after the part given. Lines are
        // counted from 1.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkipped()
    {
        var script = InputScript.Parse(new[] { "# a visit", "", "   ", "quit  # done" });
        // A single `Apply` reaches `quit`, which shows that comments and blank lines use up no
        // frame.
        script.Apply(new InputFrame(), Layout, 1f / 60f);
        Assert.True(script.QuitRequested);
    }
}
