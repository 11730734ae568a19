/*
 * Plays the pipe scene by pulling its handle and checks the blend shape weight, the handle's
 * place, the creaks and allocation. The weight runs against the length: pulling up lowers it from
 * 50 toward 25, the longest form, and pulling down raises it toward 90, the shortest. Pull presses
 * the handle where it is now and keeps the finger down, so a test must lift before it pulls again.
 * Creaks are read back from the host's recorded sounds.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Gadgets.Pipe;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Gadgets;

[Collection("Host")]
public sealed class PipeTests
{
    static GadgetHost Open() => new(PipeLayout.SceneName, PipeLayout.Build);
    static PipController Pipe => Object.FindObjectOfType<PipController>()!;
    static float Weight => Pipe.rend!.GetBlendShapeWeight(0);
    /// <summary>
    /// A point 0.4 above the handle's origin, in screen pixels. The handle moves with the pipe, so
    /// this is worked out again at each use.
    /// </summary>
    static Vector2 Handle => GadgetHost.Screen(Pipe.transform.Find("Handle")!.position + new Vector3(0f, 0.4f, 0f));
    static List<double> Creaks(GadgetHost h) => h.T.Sounds.Where(s => s.Clip.StartsWith(PipeArt.Creak, StringComparison.Ordinal)).Select(s => s.Time).ToList();

    /// <summary>Holds the handle and moves the finger by <paramref name="pixels"/> reference pixels a frame (up is positive) for <paramref name="frames"/> frames.</summary>
    static void Pull(GadgetHost h, float pixels, int frames)
    {
        var at = Handle;
        h.T.Touch.Down(at);
        h.T.Step();
        // Converts an offset and not a point, which relies on ToScreen being a plain scale.
        var step = ReferenceScreen.ToScreen(new Vector2(0f, pixels));
        // The total travel is pixels times frames: 12 over 30 frames takes the finger 360
        // reference pixels up.
        for (int i = 0; i < frames; i++) { at += step; h.T.Touch.MoveTo(at); h.T.Step(); }
    }

    [Fact]
    public void Dragging_the_handle_up_lowers_the_weight_toward_the_long_form_and_down_raises_it_and_the_handle_follows_the_top()
    {
        using var h = Open();
        Assert.Equal(50f, Weight);
        float top = Pipe.transform.Find("Handle")!.localPosition.Y;
        Pull(h, 12f, 30);
        Assert.True(Weight < 45f, $"weight {Weight}");
        Assert.True(Pipe.transform.Find("Handle")!.localPosition.Y > top);
        h.Lift();
        float stretched = Weight;
        Pull(h, -12f, 30);
        Assert.True(Weight > stretched + 5f);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(-40f)]
    public void The_weight_stays_between_25_and_90_and_at_a_limit_the_moving_finger_makes_no_creak(float pixels)
    {
        using var h = Open();
        // Upward pulls end at Longest, which is the smaller weight, hence its place as the lower
        // bound in the range check below.
        float limit = pixels > 0 ? PipController.Longest : PipController.Shortest;
        var at = Handle;
        h.T.Touch.Down(at);
        h.T.Step();
        var step = ReferenceScreen.ToScreen(new Vector2(0f, pixels / 4f));
        // Small steps keep the finger on screen; back and forth would not reach the limit, so the steps go one way.
        int frames = 0;
        // Compares floats exactly, so the weight must be clamped to the limit itself and not just
        // come near it. The frame count ends the loop if that never happens.
        while (Weight != limit && frames++ < 2000)
        {
            var next = at + step;
            // Within 5 pixels of the screen's edge the finger lets go, takes the handle at its
            // present place and pulls on, so the limit can be reached in several strokes.
            if (next.Y < 5f || next.Y > FidgetToys.Platform.Screen.height - 5f) { h.Lift(); at = Handle; h.T.Touch.Down(at); h.T.Step(); continue; }
            at = next;
            h.T.Touch.MoveTo(at);
            h.T.Step();
            Assert.InRange(Weight, PipController.Longest, PipController.Shortest);
        }
        Assert.Equal(limit, Weight);
        // One more frame before the count, so a creak from the last real change belongs to the
        // baseline.
        h.T.Step();
        int creaks = Creaks(h).Count;
        for (int i = 0; i < 30; i++)
        {
            var next = at + step;
            // At the screen's edge the extra pulling just ends; a new grip is not needed, as the
            // limit has been reached.
            if (next.Y < 5f || next.Y > FidgetToys.Platform.Screen.height - 5f) break;
            at = next;
            h.T.Touch.MoveTo(at);
            h.T.Step();
        }
        Assert.Equal(limit, Weight);
        Assert.Equal(creaks, Creaks(h).Count);
    }

    [Fact]
    public void While_it_changes_it_creaks_about_every_0_075_seconds_to_the_frame_in_varied_takes()
    {
        using var h = Open();
        Pull(h, 6f, 60);
        var times = Creaks(h);
        Assert.True(times.Count >= 8, $"{times.Count} creaks");
        // A creak can start only on a frame, so each gap may miss 0.075 s by one frame of about
        // 0.0167 s: from 0.058 to 0.092 s, with a hair more for rounding.
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 0.075 - 1 / 60.0 - 1e-6, 0.075 + 1 / 60.0 + 1e-6);
        Assert.True(h.T.Sounds.Where(s => s.Clip.StartsWith(PipeArt.Creak, StringComparison.Ordinal)).Select(s => s.Pitch).Distinct().Count() > 1);
    }

    [Fact]
    public void A_still_finger_and_a_lifted_one_stop_the_creaks()
    {
        using var h = Open();
        Pull(h, 6f, 20);
        int creaks = Creaks(h).Count;
        // Pull left the finger down, so this is a resting finger; half a second would hold about
        // six creaks if they went on.
        h.T.StepSeconds(0.5f);
        Assert.Equal(creaks, Creaks(h).Count);
        h.Lift();
        Assert.False(Pipe.isMoveAble);
        h.T.StepSeconds(0.5f);
        Assert.Equal(creaks, Creaks(h).Count);
    }

    [Fact]
    public void A_cancelled_touch_lets_go_of_the_handle_like_a_lifted_one()
    {
        using var h = Open();
        Pull(h, 6f, 20);
        Assert.True(Pipe.isMoveAble);
        h.T.Touch.Cancel();
        h.T.Step();
        Assert.False(Pipe.isMoveAble);
        Assert.False(Pipe.issound);
        float held = Weight;
        // A new press away from the handle, then a long move up. If the cancelled touch still held
        // the handle, this would change the weight.
        h.T.Touch.Down(GadgetHost.Reference(540f, 200f));
        h.T.Step();
        h.MoveOn(GadgetHost.Reference(540f, 200f), GadgetHost.Reference(540f, 800f), 20);
        Assert.Equal(held, Weight);
    }

    [Fact]
    public void Stretching_allocates_nothing()
    {
        using var h = Open();
        h.T.StepSeconds(3f);
        Pull(h, 6f, 30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Read after the first byte count, so finding the handle is held to zero allocation along
        // with the frames and the moves.
        var at = Handle;
        // Thirty frames down and thirty up, 180 reference pixels each way, bring the finger back
        // to its start, so two rounds keep the pipe changing without running off the screen.
        for (int i = 0; i < 120; i++) { at += ReferenceScreen.ToScreen(new Vector2(0f, i % 60 < 30 ? -6f : 6f)); h.T.Touch.MoveTo(at); h.T.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
