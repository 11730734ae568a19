/*
 * Checks the pottery toy's two gestures: dragging a ring of the pot sideways to change its radius,
 * and dragging a handle up or down to change the ring spacing. HeightDrag.Step and
 * RingBands.TryChoose are called directly with numbers. The shaping tests also feed probes to the
 * rig's Shaper one step at a time, while the handle tests send touches through the rig's host and
 * run whole frames. A fresh pot has radius 0.5 and spacing 0.15, and the expected values build on
 * that.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Pottery;

public sealed class HeightDragTests
{
    /// <summary>
    /// Half a second at 0.05 a second moves the spacing by 0.025, whether the travel is 0.71 or 5.
    /// From 0.19 that gives 0.215, cut to 0.2; from 0.06 it gives 0.035, raised to 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.7f, 0.15f)]      // exactly the threshold: no change
    [InlineData(0.15f, -0.7f, 0.15f)]
    [InlineData(0.15f, 0.71f, 0.15f + 0.5f * 0.05f)]
    [InlineData(0.15f, -5f, 0.15f - 0.5f * 0.05f)]
    [InlineData(0.19f, 40f, 0.2f)]        // clamped at the top
    [InlineData(0.06f, -40f, 0.05f)]      // and at the bottom
    [InlineData(0.3f, 0f, 0.2f)]          // a spacing outside the range is pulled back in on any drag frame
    public void A_drag_frame_changes_the_spacing_at_a_steady_rate_past_the_threshold_within_the_range(float start, float deltaY, float expected)
    {
        Assert.Equal(expected, HeightDrag.Step(start, deltaY, 0.5f), 6);
    }
}

[Collection("Host")]
public sealed class ShapingTests
{
    const float Spacing = 0.15f;

    /// <summary>
    /// Ring n's band is centred on n times the spacing and reaches half a spacing either way. Ring
    /// 0 ends at 0.075, so 0.08 belongs to ring 1; ring 24 sits at 3.6 and ends at 3.675.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.07f, 0)]
    [InlineData(0.08f, 1)]
    [InlineData(3.6f, 24)]
    [InlineData(3.67f, 24)]
    public void A_touch_chooses_the_ring_whose_band_holds_its_height(float y, int ring)
    {
        Assert.True(RingBands.TryChoose(y, Spacing, 25, out int chosen));
        Assert.Equal(ring, chosen);
    }

    public static TheoryData<float> NoBand => new()
    {
        Spacing * 1 - Spacing * 0.5f,    // boundary between rings 0 and 1
        Spacing * 10 - Spacing * 0.5f,   // boundary between rings 9 and 10
        -Spacing * 0.5f,                 // bottom edge of ring 0's band
        -1f,
        Spacing * 25 - Spacing * 0.5f,   // top edge of the top band
        9f,
    };

    [Theory]
    [MemberData(nameof(NoBand))]
    public void A_touch_on_a_boundary_or_outside_every_band_keeps_the_previous_ring(float y)
    {
        Assert.False(RingBands.TryChoose(y, Spacing, 25, out _));
        using var rig = new PotteryRig();
        // Choosing ring 7 and lifting the finger leaves an earlier choice behind. The second drag
        // finds no ring at y, so its 0.1 of sideways travel goes to ring 7, from 0.5 to 0.6.
        Drag(rig, new Vector3(0.2f, Spacing * 7, 0f));
        rig.Shaper.Step(ShapingProbe.NoTouch);
        Drag(rig, new Vector3(0.2f, y, 0f), new Vector3(0.3f, y, 0f));
        Assert.Equal(7, rig.Shaper._selectedSegment);
        Assert.Equal(0.6f, rig.Pot.meshData.Radius[7], 5);
    }

    [Theory]
    [InlineData(0.3f, 0.8f)]
    [InlineData(-0.2f, 0.3f)]
    [InlineData(5f, 1f)]
    [InlineData(-5f, 0f)]
    public void A_drag_moves_the_chosen_ring_by_the_finger_travel_within_0_and_1(float travel, float radius)
    {
        using var rig = new PotteryRig();
        var start = new Vector3(0.1f, Spacing * 4, -0.5f);
        // The first hit moves nothing; travel counts from there. The last point lies at height
        // 1.8, in ring 12's band, so choosing a ring afresh on each hit would leave ring 4 short
        // of its radius.
        Drag(rig, start, start + new Vector3(travel * 0.5f, 0.4f, 0f), start + new Vector3(travel, 1.2f, 0f));
        Assert.Equal(radius, rig.Pot.meshData.Radius[4], 5);
        Assert.Equal(0.5f, rig.Pot.meshData.Radius[5]);   // the finger drifting up does not change the ring
        Assert.True(rig.Selector.activeSelf);
        Assert.Equal(new Vector3(0f, Spacing * 4, 0f), rig.Selector.transform.position);
        Assert.Equal(new Vector3(2.25f, Spacing * 0.5f, 2.25f), rig.Selector.transform.localScale);
    }

    [Fact]
    public void A_hit_on_layer_5_changes_nothing_and_a_miss_or_a_lifted_finger_ends_the_drag_and_hides_the_band()
    {
        using var rig = new PotteryRig();
        Drag(rig, new Vector3(0f, Spacing * 2, 0f));
        // If this hit became the new reference point, the next one at 0.1 would count as 0.8
        // backwards and drive the radius to 0 instead of 0.6.
        rig.Shaper.Step(ShapingProbe.Hit(new Vector3(0.9f, 1f, 0f), InputController.IgnoredLayer));
        Assert.True(rig.Shaper.IsShaping);
        Assert.Equal(0.5f, rig.Pot.meshData.Radius[2]);
        rig.Shaper.Step(ShapingProbe.Hit(new Vector3(0.1f, Spacing * 2, 0f)));
        Assert.Equal(0.6f, rig.Pot.meshData.Radius[2], 5);   // measured from the last pot hit, not the handle

        rig.Shaper.Step(ShapingProbe.Missed);
        Assert.False(rig.Shaper.IsShaping);
        Assert.False(rig.Selector.activeSelf);

        Drag(rig, new Vector3(0f, Spacing * 2, 0f));
        Assert.True(rig.Selector.activeSelf);
        rig.Shaper.Step(ShapingProbe.NoTouch);
        Assert.False(rig.Shaper.IsShaping);
        Assert.False(rig.Selector.activeSelf);   // shown only while a finger works the clay
    }

    /// <summary>
    /// The finger is still down on return, so a caller that wants a new drag must first step a
    /// NoTouch or Missed probe.
    /// </summary>
    static void Drag(PotteryRig rig, params Vector3[] points)
    {
        foreach (var p in points) rig.Shaper.Step(ShapingProbe.Hit(p));
    }
}

[Collection("Host")]
public sealed class HandleDragTests
{
    [Theory]
    [InlineData(3f, 0.15f + 0.05f * 0.5f)]    // upward, faster than the threshold: +0.05 a second
    [InlineData(-3f, 0.15f - 0.05f * 0.5f)]
    [InlineData(0.5f, 0.15f)]                  // slower than 0.7 px a frame: no change
    [InlineData(30f, 0.2f)]                    // held long enough, it stops at the top of the range
    public void Dragging_the_handle_changes_the_ring_spacing_and_keeps_the_profile(float pixelsPerFrame, float expected)
    {
        using var rig = new PotteryRig();
        rig.Pot.meshData.Radius[3] = 0.9f;
        var shape = rig.Pot.meshData;
        rig.Host.FrameSeconds = 0.02f;
        var at = TouchScript.ToScreen(PotteryRig.BoltAt);
        rig.Host.Touch.Down(at);
        rig.Host.Step();
        Assert.True(rig.Pot.isavailable);
        // At 0.05 a second, 150 frames would add 0.15 and reach 0.3, so the 30-pixel row ends at
        // the 0.2 limit.
        int frames = pixelsPerFrame == 30f ? 150 : 25;   // 25 frames of 0.02 s: half a second
        for (int i = 1; i <= frames; i++)
        {
            rig.Host.Touch.MoveTo(at + new Vector2(0f, pixelsPerFrame * i));
            rig.Host.Step();
        }
        rig.Host.Touch.Up();
        rig.Host.Step();
        Assert.False(rig.Pot.isavailable);
        Assert.Equal(expected, rig.Pot.meshData.Height, 4);
        // The spacing changes inside the same mesh data object; a fresh one would lose the radii
        // already shaped.
        Assert.Same(shape, rig.Pot.meshData);
        Assert.Equal(0.9f, rig.Pot.meshData.Radius[3]);
        Assert.False(rig.Shaper.IsShaping);            // the handle is on layer 5: it shapes nothing
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void A_slow_drag_on_the_handle_raises_the_pot_alike_at_any_screen_size(int width, int height)
    {
        using var rig = new PotteryRig(screenWidth: width, screenHeight: height);
        rig.Host.FrameSeconds = 0.02f;
        var at = TouchScript.ToScreen(PotteryRig.BoltAt);
        rig.Host.Touch.Down(at);
        rig.Host.Step();
        for (int i = 1; i <= 25; i++)   // one reference pixel a frame, upward
        {
            // On a smaller screen a reference pixel covers less than a screen pixel, so a
            // threshold compared with raw pixels could miss this drag.
            rig.Host.Touch.MoveTo(at + FidgetToys.Platform.ReferenceScreen.ToScreen(new Vector2(0f, i)));
            rig.Host.Step();
        }
        Assert.Equal(0.15f + 25 * 0.02f * HeightDrag.Rate, rig.Pot.meshData.Height, 4);
    }

    [Fact]
    public void A_press_beside_the_handle_starts_no_height_drag()
    {
        using var rig = new PotteryRig();
        // The finger goes down off the bolt and then travels two units upward, so the starting
        // point is what must keep the spacing unchanged.
        rig.Host.Touch.Down(TouchScript.ToScreen(PotteryRig.BoltAt + new Vector3(1f, 1f, 0f)));
        rig.Host.Step();
        rig.Host.Touch.MoveTo(TouchScript.ToScreen(PotteryRig.BoltAt + new Vector3(1f, 3f, 0f)));
        rig.Host.StepFrames(5);
        Assert.False(rig.Pot.isavailable);
        Assert.Equal(0.15f, rig.Pot.meshData.Height);
    }
}
