/*
 * Plays the globe scene through a GadgetHost and checks how touch turns it: drags while the finger
 * is down, the push at its release, the rumble that follows the spin, and allocation. Each test
 * opens its own host, and the static accessors search the live scene at each use, so they work
 * only between Open and the end of the test. Points are computed in reference pixels and become
 * screen pixels just before they reach the touch.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Gadgets.Globe;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Gadgets;

/// <summary>
/// The accessors below search the current scene, so two hosts must not be live at once; xUnit runs
/// tests of one collection one after another.
/// </summary>
[Collection("Host")]
public sealed class GlobeTests
{
    static GadgetHost Open(Action? beforeStart = null) => new(GlobeLayout.SceneName, GlobeLayout.Build, beforeStart);
    static GlobeController G => Object.FindObjectOfType<GlobeController>()!;
    static Transform Ball => G.globe!.transform;
    /// <summary>The globe's centre on the reference screen.</summary>
    static Vector2 Middle => ReferenceScreen.FromWorld(Ball.position);

    /// <summary>A swipe of <paramref name="pixels"/> reference pixels to the right, from <paramref name="start"/> (reference pixels), over 12 frames, lifted.</summary>
    static void Swipe(GadgetHost h, Vector2 start, float pixels)
    {
        // Slide leaves the finger down, so the push that comes with a release happens in Lift and
        // not before.
        h.Slide(ReferenceScreen.ToScreen(start), ReferenceScreen.ToScreen(start + new Vector2(pixels, 0f)), 12);
        h.Lift();
    }

    /// <summary>Where on the reference screen the point of the globe's surface that faced the camera at the start has gone.</summary>
    static Vector2 FrontNow(Quaternion startRotation)
    {
        // The front point lies one radius from the centre, against the camera's view direction.
        // Undoing the start rotation fixes it to the globe's own surface, and the present rotation
        // then carries it to where it is now. With an unchanged rotation the two cancel out and
        // the front point itself comes back.
        var cam = Camera.main!;
        var front = Ball.position - Vector3.Normalize(cam.transform.forward) * GlobeLayout.Radius;
        var local = Vector3.Transform(front - Ball.position, Quaternion.Inverse(startRotation));
        return ReferenceScreen.FromWorld(Ball.position + Vector3.Transform(local, Ball.rotation));
    }

    [Fact]
    public void The_first_200_pixel_swipe_right_pushes_with_80_about_world_x_and_later_ones_with_6_8_up_to_20_times_its_length()
    {
        using var h = Open();
        Swipe(h, Middle - new Vector2(100f, 0f), 200f);
        // The force is a tenth of the swipe's length: 200 pixels give 20, and with the first
        // multiplier of 4 that makes the push of 80.
        Assert.Equal(20f, G.force, 2);
        Assert.Equal(4f, G.forcevalue);
        // Two frames last about 0.033 s, long enough for a 0.02 s physics step to turn the push
        // into spin.
        h.T.StepFrames(2);
        var w = G.rigid!.angularVelocity;
        Assert.True(w.X > 0.1f, $"spin {w}");
        Assert.Equal(0f, w.Y, 4);
        Assert.Equal(0f, w.Z, 4);

        var multipliers = new List<float>();
        // The multiplier is read after each release. It goes up by 2 from the first swipe's 4, so
        // the eighth pass reaches 20 and the last two show that it stays there.
        for (int i = 0; i < 10; i++) { Swipe(h, Middle - new Vector2(100f, 0f), 200f); multipliers.Add(G.forcevalue); }
        Assert.Equal(new[] { 6f, 8f, 10f, 12f, 14f, 16f, 18f, 20f, 20f, 20f }, multipliers);
    }

    [Fact]
    public void A_drag_and_a_swipe_to_the_right_both_carry_the_front_to_the_right()
    {
        using var h = Open();
        var start = Ball.rotation;
        var front = FrontNow(start);
        h.Slide(ReferenceScreen.ToScreen(Middle), ReferenceScreen.ToScreen(Middle + new Vector2(120f, 0f)), 12);
        var held = FrontNow(start);
        Assert.True(held.X > front.X + 60f, $"held: {front} → {held}");
        // Zero decimals: the height may differ only by rounding to a whole pixel.
        Assert.Equal(front.Y, held.Y, 0);
        h.Lift();
        // Takes a new reference at the release, so that movement measured from here comes from the
        // push alone and not from the drag before it.
        var spun = Ball.rotation;
        var released = FrontNow(spun);
        h.T.StepSeconds(0.3f);
        Assert.True(FrontNow(spun).X > released.X + 5f, "the push spins it on to the right");
    }

    [Fact]
    public void A_swipe_begun_off_the_globe_turns_nothing_while_held_but_still_pushes_at_its_end()
    {
        using var h = Open();
        var start = Ball.rotation;
        // A height of 260 lies below the globe, so the press misses it although the path runs
        // beneath its centre.
        var below = new Vector2(Middle.X - 100f, 260f);
        h.Slide(ReferenceScreen.ToScreen(below), ReferenceScreen.ToScreen(below + new Vector2(300f, 0f)), 12);
        Assert.False(G.isrot);
        Assert.Equal(0f, Rotation.Angle(start, Ball.rotation), 3);
        h.Lift();
        Assert.Equal(30f, G.force, 2);
        h.T.StepFrames(2);
        Assert.True(G.rigid!.angularVelocity.X > 0.1f);
    }

    [Fact]
    public void The_rumble_plays_after_a_release_follows_the_spin_and_fades_as_the_globe_rests()
    {
        using var h = Open();
        Assert.False(G.blobeFx!.isPlaying);
        Swipe(h, Middle - new Vector2(150f, 0f), 300f);
        h.T.StepSeconds(0.5f);
        Assert.True(G.blobeFx.isPlaying);
        float loud = G.blobeFx.volume;
        Assert.True(loud > 0.1f, $"volume {loud} at {G.rigid!.angularVelocity.Length() * Mathf.Rad2Deg}°/s");
        // Gives the spin up to 3600 frames, a minute of play, to drop under 2° a second; the
        // angular velocity is in radians and is converted first.
        bool rested = h.T.StepUntil(() => G.rigid!.angularVelocity.Length() * Mathf.Rad2Deg < 2f, 60 * 60);
        Assert.True(rested, $"spin {G.rigid!.angularVelocity.Length() * Mathf.Rad2Deg}°/s");
        // The volume trails the spin, so it gets another second to fade before it is read.
        h.T.StepSeconds(1f);
        Assert.True(G.blobeFx.volume < 0.02f, $"still {G.blobeFx.volume}");
    }

    [Fact]
    public void With_the_sound_off_the_rumble_is_neither_paused_nor_started_and_is_muted()
    {
        using var h = Open(GadgetHost.SoundOff);
        Swipe(h, Middle - new Vector2(150f, 0f), 300f);
        h.T.StepSeconds(0.3f);
        Assert.False(G.blobeFx!.isPlaying);
        Assert.True(G.blobeFx.mute);
        Assert.Equal(0f, G.blobeFx.volume);
    }

    [Fact]
    public void Steady_turning_allocates_nothing()
    {
        using var h = Open();
        // Lets the start-up work finish, and the swipe after it runs the turning code once, so
        // that one-time allocations fall before the first reading.
        h.T.StepSeconds(3f);
        Swipe(h, Middle - new Vector2(150f, 0f), 300f);
        h.T.Touch.Down(ReferenceScreen.ToScreen(Middle));
        h.T.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++)
        {
            h.MoveOn(ReferenceScreen.ToScreen(Middle), ReferenceScreen.ToScreen(Middle + new Vector2(150f, 40f)), 20);
            h.MoveOn(ReferenceScreen.ToScreen(Middle + new Vector2(150f, 40f)), ReferenceScreen.ToScreen(Middle), 20);
        }
        h.Lift();
        // The count goes on through the release and a second of free spin, not just the drag.
        h.T.StepFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
