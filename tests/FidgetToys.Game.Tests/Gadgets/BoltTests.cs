/*
 * Drives the bolt scene with simulated touches and checks the nut's height, its turn, the grind's
 * volume and the drag flags. Each test opens its own GadgetHost and then reads the live
 * BoltController through B, so nothing may touch B before Open has run. Rub plays a sideways slide
 * frame by frame, and Place puts the nut near a stop without a long drag. The "Host" collection
 * keeps these tests from running in parallel with the others in it, which matters because scenes,
 * preferences and the ad panel flag are static state.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.Gadgets.Bolt;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Gadgets;

[Collection("Host")]
public sealed class BoltTests
{
    static GadgetHost Open(Action? beforeStart = null) => new(BoltLayout.SceneName, BoltLayout.Build, beforeStart);
    static BoltController B => Object.FindObjectOfType<BoltController>()!;
    static float Height => B.movingObj!.localPosition.Y;
    /// <summary>
    /// Worked out afresh at each use, as the nut moves. The result is in screen pixels, whereas
    /// High and its neighbours are in reference pixels.
    /// </summary>
    static Vector2 OnTheNut => GadgetHost.Screen(B.movingObj!.position);
    /// <summary>A point high on the screen, well away from the nut, where sideways slides drive it fast.</summary>
    static readonly Vector2 High = new(150f, 1750f);

    /// <summary>
    /// A finger (pressed at <paramref name="at"/>, reference pixels, unless it is already down there) slides sideways
    /// by <paramref name="pixels"/> a frame for <paramref name="frames"/> frames.
    /// </summary>
    static void Rub(GadgetHost h, Vector2 at, float pixels, int frames, bool press = true)
    {
        // The press takes a frame of its own, so a pressed Rub lasts frames + 1 steps. Without a
        // press, the point given must be where the finger already is, or the first move becomes a
        // jump.
        if (press) { h.T.Touch.Down(ReferenceScreen.ToScreen(at)); h.T.Step(); }
        for (int i = 1; i <= frames; i++)
        {
            h.T.Touch.MoveTo(ReferenceScreen.ToScreen(at + new Vector2(pixels * i, 0f)));
            h.T.Step();
        }
    }

    /// <summary>
    /// Static fields are initialised in textual order, so these must stay below High, whose Y they
    /// read. They leave room for 50 frames at 20 pixels: 40 + 1000 = 1040.
    /// </summary>
    static readonly Vector2 HighLeft = new(40f, High.Y), HighRight = new(1040f, High.Y);

    static void Place(float height)
    {
        // The controller keeps the height in f as well as in the transform, so both are set
        // together to stop them disagreeing.
        B.f = height;
        var p = B.movingObj!.localPosition;
        B.movingObj.localPosition = new Vector3(p.X, height, p.Z);
    }

    [Fact]
    public void The_first_touch_moves_it_wherever_it_begins_and_later_only_touches_begun_on_it()
    {
        using var h = Open();
        Assert.Equal(BoltController.StartHeight, Height);
        var turn = B.movingObj!.rotation;
        Rub(h, HighRight, -20f, 30);
        h.Lift();
        float afterFirst = Height;
        Assert.True(afterFirst < BoltController.StartHeight, "a slide to the left lowers it");
        Assert.True(Rotation.Angle(turn, B.movingObj.rotation) > 1f);

        // The same slide that lowered the nut before, again begun away from it. The first touch
        // has been used up, so the height must stay exactly equal.
        Rub(h, HighRight, -20f, 30);
        h.Lift();
        Assert.Equal(afterFirst, Height);

        h.T.Touch.Down(OnTheNut);
        h.T.Step();
        var at = ReferenceScreen.FromScreen(OnTheNut);
        // The finger is already down on the nut, and a second press would begin a new touch, so
        // Rub only moves it.
        Rub(h, at, 20f, 15, press: false);
        Assert.True(Height > afterFirst, "a slide to the right from the nut raises it");
    }

    [Theory]
    [InlineData(-20f)]
    [InlineData(20f)]
    public void The_height_never_leaves_its_stops(float pixels)
    {
        using var h = Open();
        // Starting 0.02 short of the stop lets the 1000 pixel slide run past it. The nut may then
        // rest between the stop and the outer limit, for example from Lowest to LowStop.
        Place(pixels < 0 ? BoltController.LowStop + 0.02f : BoltController.HighStop - 0.02f);
        Rub(h, pixels < 0 ? HighRight : HighLeft, pixels, 50);
        if (pixels < 0) Assert.InRange(Height, BoltController.Lowest, BoltController.LowStop);
        else Assert.InRange(Height, BoltController.HighStop, BoltController.Highest);
        Assert.InRange(B.f, BoltController.Lowest - 0.01f, BoltController.Highest + 0.01f);
    }

    [Fact]
    public void At_the_lower_stop_a_slide_left_does_nothing_and_a_slide_right_lifts_it()
    {
        using var h = Open();
        // Already past the stop by 0.01, so a further slide left must change neither height nor
        // rotation and must leave the grind silent.
        Place(BoltController.LowStop - 0.01f);
        var turn = B.movingObj!.rotation;
        Rub(h, HighRight, -20f, 20);
        Assert.Equal(BoltController.LowStop - 0.01f, Height);
        Assert.Equal(0f, Rotation.Angle(turn, B.movingObj.rotation), 3);
        Assert.True(B.islimit);
        Assert.Equal(0f, B.bolt_fx!.volume);

        // The first slide ended at 1040 - 20 * 20 = 640, which is HighRight less 400, so the same
        // touch turns back without a jump.
        Rub(h, HighRight - new Vector2(400f, 0f), 20f, 20, press: false);
        Assert.True(Height > BoltController.LowStop - 0.01f);
        Assert.False(B.islimit);
    }

    [Fact]
    public void A_resting_finger_fades_the_grind_without_ending_the_drag()
    {
        using var h = Open();
        Rub(h, HighLeft, 20f, 30);
        Assert.True(B.bolt_fx!.volume > 0.5f);
        // The finger stays down but still for 24 frames. That is enough for the volume to reach
        // exactly zero while isMoveAble stays true.
        h.T.StepSeconds(0.4f);
        Assert.Equal(0f, B.bolt_fx.volume);
        Assert.True(B.isMoveAble);
        float rested = Height;
        // The slide ended at 40 + 20 * 30 = 640, so these moves carry the same touch further
        // right. The nut rises without a new press.
        h.T.Touch.MoveTo(ReferenceScreen.ToScreen(new Vector2(700f, High.Y)));
        h.T.Step();
        h.T.Touch.MoveTo(ReferenceScreen.ToScreen(new Vector2(780f, High.Y)));
        h.T.Step();
        Assert.True(Height > rested);
    }

    [Fact]
    public void A_cancelled_first_touch_ends_it_like_a_lifted_one()
    {
        using var h = Open();
        Rub(h, HighLeft, 20f, 10);
        h.T.Touch.Cancel();
        h.T.Step();
        Assert.False(B.isMoveAble);
        Assert.False(B.isLoop);
        float held = Height;
        // A cancelled touch still counts as the first one, so this new touch away from the nut has
        // no effect.
        Rub(h, HighLeft, 20f, 20);
        Assert.Equal(held, Height);
    }

    [Fact]
    public void Under_an_ad_panel_the_grind_fades_and_touches_do_nothing()
    {
        using var h = Open();
        Rub(h, HighLeft, 20f, 30);
        float held = Height;
        // The flag is static and does not belong to this host, so the test sets it back at the end
        // for whatever runs next.
        AdCaller.isAdPanelOPen = true;
        float loud = B.bolt_fx!.volume;
        h.MoveOn(ReferenceScreen.ToScreen(new Vector2(640f, High.Y)), ReferenceScreen.ToScreen(new Vector2(1000f, High.Y)), 10);
        Assert.Equal(held, Height);
        Assert.True(B.bolt_fx.volume < loud);
        AdCaller.isAdPanelOPen = false;
    }

    [Fact]
    public void With_the_sound_off_the_grind_is_muted_and_its_volume_holds()
    {
        using var h = Open();
        Rub(h, HighLeft, 20f, 30);
        float loud = B.bolt_fx!.volume;
        GadgetHost.SoundOff();
        // Longer than the 0.4 seconds in which a resting finger silences the grind, so an
        // unchanged volume shows that the fade stops while muted.
        h.T.StepSeconds(0.5f);
        Assert.True(B.bolt_fx.mute);
        Assert.Equal(loud, B.bolt_fx.volume);
    }

    [Fact]
    public void Screwing_allocates_nothing()
    {
        using var h = Open();
        // Running the scene and a short slide first keeps one-time allocations, such as those of
        // first use, out of the measurement.
        h.T.StepSeconds(3f);
        Rub(h, HighLeft, 20f, 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++)
        {
            // The warm-up ends at 240. Each round goes from 240 to 1040 and back in 40 frames each
            // way, so the finger never jumps. The byte count covers the test's own calls on this
            // thread too.
            Rub(h, HighLeft + new Vector2(200f, 0f), 20f, 40, press: false);
            Rub(h, HighLeft + new Vector2(1000f, 0f), -20f, 40, press: false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
