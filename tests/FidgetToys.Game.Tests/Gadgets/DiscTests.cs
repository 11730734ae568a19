/*
 * Checks how slides over the record spin it and how its whirr follows the speed. Each test opens
 * its own host, makes gestures at points given relative to the record's centre, and reads the
 * body's angular velocity or the loop's volume. Disc finds the component in the loaded scene, so
 * it works only after Open.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Gadgets.Disc;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Gadgets;

[Collection("Host")]
public sealed class DiscTests
{
    static GadgetHost Open(Action? beforeStart = null) => new(DiscLayout.SceneName, DiscLayout.Build, beforeStart);
    static RotateViaMouseXY Disc => Object.FindObjectOfType<RotateViaMouseXY>()!;
    static float Whirr => Disc.bgMusic!.volume;
    static Vector2 On(float x, float y) => GadgetHost.Screen(DiscLayout.Centre + new Vector3(x, y, 0f));

    /// <summary>A slide up over the record's right half.</summary>
    static void SpinUp(GadgetHost h)
    {
        // Moves 0.25 units a frame. On the right half, upward motion turns the record
        // anticlockwise, which is positive angular velocity.
        h.Slide(On(2f, -2.5f), On(2f, 2.5f), 20);
        h.Lift();
    }

    [Theory]
    [InlineData(-4.5f, -6f, -4.5f, 6f)]   // up, left of the record
    [InlineData(0f, -5.5f, 0f, 3f)]      // up from below it, across its middle
    [InlineData(4.8f, 4f, 1f, -2f)]      // down from beside it onto it
    public void A_slide_that_begins_off_the_record_never_turns_it(float x0, float y0, float x1, float y1)
    {
        using var h = Open();
        h.Slide(On(x0, y0), On(x1, y1), 30);
        h.Lift();
        // Ten more frames after the lift would reveal a turn that begins late.
        h.T.StepFrames(10);
        Assert.Equal(0f, Disc.rb!.angularVelocity);
        Assert.Equal(0f, Disc.transform.eulerAngles.Z, 3);
    }

    [Fact]
    public void A_slide_up_over_it_turns_it_anticlockwise_and_down_clockwise()
    {
        using var h = Open();
        SpinUp(h);
        Assert.True(Disc.rb!.angularVelocity > RotateViaMouseXY.QuietSpeed);
        // Stopped by hand so that the downward slide starts from rest and does not first have to
        // cancel the earlier spin.
        Disc.rb.angularVelocity = 0f;
        h.Slide(On(2f, 2.5f), On(2f, -2.5f), 20);
        h.Lift();
        Assert.True(Disc.rb.angularVelocity < -RotateViaMouseXY.QuietSpeed);
    }

    [Fact]
    public void The_whirr_is_silent_at_start_rises_to_0_7_while_it_turns_and_fades_out_as_it_rests()
    {
        using var h = Open();
        h.T.StepSeconds(1f);
        Assert.Equal(0f, Whirr);
        // The loop plays even while silent; the volume alone is faded.
        Assert.True(Disc.bgMusic!.isPlaying);

        SpinUp(h);
        h.T.StepSeconds(0.7f);
        Assert.Equal(RotateViaMouseXY.LoudVolume, Whirr, 3);

        // Waits up to 1800 frames, 30 seconds, for the record to slow below QuietSpeed. The fade
        // out starts from there, so its 0.7 seconds are counted afterwards.
        Assert.True(h.T.StepUntil(() => MathF.Abs(Disc.rb!.angularVelocity) < RotateViaMouseXY.QuietSpeed, 60 * 30));
        h.T.StepSeconds(0.7f);
        Assert.Equal(0f, Whirr);
    }

    [Fact]
    public void With_the_sound_off_the_whirr_is_muted_and_its_volume_holds()
    {
        using var h = Open();
        SpinUp(h);
        h.T.StepSeconds(0.2f);
        float held = Whirr;
        Assert.True(held > 0f);
        GadgetHost.SoundOff();
        // One second is longer than the 0.7 in which the whirr otherwise finishes its fade, so an
        // equal volume means fading is held while muted.
        h.T.StepSeconds(1f);
        Assert.True(Disc.bgMusic!.mute);
        Assert.Equal(held, Whirr);
    }

    [Fact]
    public void Steady_sliding_over_it_allocates_nothing()
    {
        using var h = Open();
        h.T.StepSeconds(3f);
        h.T.Touch.Down(On(2f, -2.5f));
        h.T.Step();
        // An unmeasured pass warms up the sliding code and leaves the finger at the top, where
        // each measured round begins and ends.
        h.MoveOn(On(2f, -2.5f), On(2f, 2.5f), 30);
        long bytes = 0;
        for (int i = 0; i < 4; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.MoveOn(On(2f, 2.5f), On(2f, -2.5f), 30);
            h.MoveOn(On(2f, -2.5f), On(2f, 2.5f), 30);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
    }
}
