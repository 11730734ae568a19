/*
 * Plays touches on the full pottery scene and checks what they do to the pot, the sound and the
 * vibration. World points on the pot are turned into screen points by TouchScript.ToScreen, which
 * needs the loaded scene, and the test host performs the drag frame by frame. The three classes
 * cover shaping a ring, the sound and vibration settings, and the height handle.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Pottery;

[Collection("Host")]
public sealed class PotterySceneTests
{
    /// <summary>
    /// The caller takes over the host and has to dispose it.
    /// </summary>
    static (TestHost host, PotteryGenerator pot, InputController shaper) Open()
    {
        var host = new TestHost();
        host.Scene(PotteryScene.Name, PotteryScene.Build);
        host.Load(PotteryScene.Name);
        host.Step();
        return (host, FidgetToys.Platform.Object.FindObjectOfType<PotteryGenerator>()!, FidgetToys.Platform.Object.FindObjectOfType<InputController>()!);
    }

    [Fact]
    public void A_finger_dragged_right_across_the_turning_pot_widens_the_ring_it_started_on()
    {
        var (host, pot, shaper) = Open();
        using (host)
        {
            var ring = 12;
            float y = pot.meshData.Height * ring;
            // z = -0.5 is the front of the starting cylinder, the side that faces the camera, so
            // the finger lands on clay at the height of ring 12 (12 * 0.15 = 1.8).
            var from = TouchScript.ToScreen(new Vector3(0.1f, y, -0.5f));
            // The finger also climbs 0.3, the height of two rings, to show that the drag stays
            // with the ring it began on.
            var to = TouchScript.ToScreen(new Vector3(0.4f, y + 0.3f, -0.5f));
            host.Touch.Perform(Drag.From(from).To(to).Over(0.5f));
            Assert.Equal(ring, shaper._selectedSegment);
            // The finger moves 0.3 to the right, so the radius grows from 0.5 to about 0.8.
            Assert.InRange(pot.meshData.Radius[ring], 0.75f, 0.85f);
            Assert.All(pot.meshData.Radius.Where((_, i) => i != ring), r => Assert.Equal(0.5f, r));
            host.StepFrames(2);   // the next physics step sees the finger gone
            Assert.False(shaper.IsShaping);
        }
    }
}

[Collection("Host")]
public sealed class PotterySoundTests
{
    /// <summary>
    /// A stored 0 means on and 1 means off, so the second row expects silence and the third no
    /// nudge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    public void The_wheel_hums_the_clay_squishes_under_a_drag_and_a_taken_ring_nudges_as_the_settings_allow(
        int sound, int vibration, bool sounds, bool nudges)
    {
        using var host = new TestHost();
        // Stored before the scene loads, so that the wheel starts under these settings.
        PlayerPrefs.SetInt("Sound", sound);
        PlayerPrefs.SetInt("Vibration", vibration);
        host.Scene(PotteryScene.Name, PotteryScene.Build);
        host.Load(PotteryScene.Name);
        host.Step();
        var pot = FidgetToys.Platform.Object.FindObjectOfType<PotteryGenerator>()!;
        float y = pot.meshData.Height * 8;
        host.Touch.Perform(Drag.From(TouchScript.ToScreen(new Vector3(0f, y, -0.5f))).To(TouchScript.ToScreen(new Vector3(0.3f, y, -0.5f))).Over(0.4f).Hold());

        Assert.Equal(sounds, host.Sounds.Any(s => s.Clip == "Sounds/wheel_loop"));
        Assert.Equal(sounds, host.Sounds.Any(s => s.Clip == "Sounds/clay_loop"));
        // One nudge for the whole drag, when the ring is taken, and not one per frame.
        Assert.Equal(nudges ? 1 : 0, host.Vibrations.Count);
    }
}

[Collection("Host")]
public sealed class PotteryHandleTests
{
    [Fact]
    public void Dragging_the_handle_beside_the_rim_upwards_makes_the_pot_taller_and_the_handle_follows_the_rim()
    {
        using var host = new TestHost();
        host.Scene(PotteryScene.Name, PotteryScene.Build);
        host.Load(PotteryScene.Name);
        host.Step();
        var pot = FidgetToys.Platform.Object.FindObjectOfType<PotteryGenerator>()!;
        var handle = GameObject.FindWithTag(PotteryGenerator.HandleTag)!;
        var start = TouchScript.ToScreen(handle.transform.position);
        host.Touch.Perform(Drag.From(start).To(start + new Vector2(0f, 300f)).Over(1f));
        // One more frame lets the handle catch up with the last change in height.
        host.Step();
        Assert.True(pot.meshData.Height > 0.19f, $"spacing {pot.meshData.Height}");
        // The 25th ring is the rim and lies 24 gaps up; the handle rides 0.2 above it.
        Assert.Equal(pot.meshData.Height * 24 + 0.2f, handle.transform.position.Y, 3);
        Assert.All(pot.meshData.Radius, r => Assert.Equal(0.5f, r));   // the handle shapes nothing
    }
}
