/*
 * Plays the spinner scene and checks the torque of a held drag, the stopping tap, the whirr and
 * allocation. A press below the spinner sets a reference point, and the finger's distance from it
 * drives the spin for as long as it is held, even when it no longer moves. The rotor is reached
 * through the scene's SpinnerManager, so it follows a change of model, while the whirr is read
 * from the shared SoundsManager. Speeds are in degrees a second.
 */
using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets.Spinner;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Gadgets;

[Collection("Host")]
public sealed class SpinnerTests
{
    static GadgetHost Open(Action? beforeStart = null) => new(SpinnerLayout.SceneName, SpinnerLayout.Build, beforeStart);
    static FigdetSpinnerRotator Rotor => Object.FindObjectOfType<SpinnerManager>()!.Current!;
    static float Spin => Rotor.rb!.angularVelocity;
    static SoundsManager Sm => SoundsManager.SMInstance!;
    /// <summary>A point well below the spinner, off its collider.</summary>
    static readonly Vector3 Below = SpinnerLayout.Centre + new Vector3(-1f, -5.2f, 0f);

    [Fact]
    public void A_drag_back_to_its_press_point_adds_no_torque()
    {
        using var h = Open();
        var press = GadgetHost.Screen(Below);
        h.T.Touch.Down(press);
        // Half a second with the finger still on its press point: pressing alone must not turn
        // anything.
        h.T.StepFrames(30);
        Assert.Equal(0f, Spin);

        h.MoveOn(press, GadgetHost.Screen(Below + new Vector3(1.5f, 0f, 0f)), 10);
        h.MoveOn(GadgetHost.Screen(Below + new Vector3(1.5f, 0f, 0f)), press, 10);
        // Spin is left over from the pull on the way out and back, which shows that the drag
        // worked before the return to the press point is judged.
        float back = Spin;
        Assert.True(back > 0f, "the way out turned it");
        // Held on the press point, only the damping acts: no frame adds spin.
        for (int i = 0; i < 30; i++)
        {
            float before = Spin;
            h.T.Step();
            Assert.True(Spin <= before + 1e-3f, $"frame {i}: {before} → {Spin}");
        }
    }

    [Fact]
    public void A_held_drag_keeps_speeding_it_one_way_through_many_turns()
    {
        using var h = Open();
        var press = GadgetHost.Screen(Below);
        h.T.Touch.Down(press);
        h.T.Step();
        // Moves out in 6 frames and then stays there; the growth checked below comes from the held
        // offset and not from movement.
        h.MoveOn(press, GadgetHost.Screen(Below + new Vector3(2f, 0f, 0f)), 6);
        float turned = 0f, last = Spin;
        // Physics steps every 0.02 s, so every three frames the spin has grown.
        for (int i = 0; i < 30; i++)
        {
            h.T.StepFrames(3);
            Assert.True(Spin > last, $"step {i}: {last} → {Spin}");
            // Adds the degrees turned in three frames, a twentieth of a second: at 600° a second
            // that is 30°.
            turned += Spin * 3f / 60f;
            last = Spin;
        }
        Assert.True(turned > 720f, $"turned only {turned}°");
        Assert.True(Rotor.isRotating);
    }

    [Fact]
    public void A_tap_on_the_spinning_spinner_stops_it_dead_silences_it_and_buzzes_and_a_tap_at_rest_buzzes_too()
    {
        using var h = Open();
        h.Slide(GadgetHost.Screen(Below), GadgetHost.Screen(Below + new Vector3(2f, 0f, 0f)), 30);
        h.Lift();
        Assert.True(Spin > 100f && Sm.isplaying);
        // Counts from here, so buzzes from the drag, if there were some, do not mix with those of
        // the taps.
        int buzzes = h.T.Vibrations.Count;

        // A point 2 above the centre, on the spinner itself, unlike the drags, which start off its
        // collider.
        h.T.Touch.TapWorld(SpinnerLayout.Centre + new Vector3(0f, 2f, 0f));
        h.T.Step();
        Assert.Equal(0f, Spin);
        Assert.False(Sm.isplaying);
        Assert.False(Sm.SFXPlayer[0].isPlaying);
        Assert.Equal(buzzes + 1, h.T.Vibrations.Count);

        h.T.Touch.TapWorld(SpinnerLayout.Centre + new Vector3(0f, 2f, 0f));
        h.T.Step();
        Assert.Equal(0f, Spin);
        Assert.Equal(buzzes + 2, h.T.Vibrations.Count);
    }

    [Fact]
    public void The_whirr_starts_once_above_15_degrees_a_second_and_stops_when_the_spin_falls_below_it()
    {
        using var h = Open();
        var press = GadgetHost.Screen(Below);
        h.T.Touch.Down(press);
        h.T.Step();
        // A small offset of 0.4 makes the spin climb gently, so that frames below the threshold
        // can be seen to be silent.
        h.MoveOn(press, GadgetHost.Screen(Below + new Vector3(0.4f, 0f, 0f)), 4);
        // Ends only because the held offset keeps adding spin until it passes the threshold.
        while (Spin <= FigdetSpinnerRotator.SoundSpeed) { Assert.False(Sm.isplaying); h.T.Step(); }
        h.T.StepFrames(20);
        h.Lift();
        Assert.True(Sm.isplaying);
        // After 20 more frames above the threshold there is still one start, so the whirr is not
        // started anew each frame.
        Assert.Equal(1, h.Played(SpinnerArt.Whirr));

        Assert.True(h.T.StepUntil(() => Spin < FigdetSpinnerRotator.SoundSpeed, 60 * 60));
        // The wait ends as soon as the spin is below the threshold; one more frame lets the whirr
        // respond to it.
        h.T.Step();
        Assert.False(Sm.isplaying);
        Assert.False(Sm.SFXPlayer[0].isPlaying);
        Assert.Equal(1, h.Played(SpinnerArt.Whirr));
    }

    [Theory]
    [InlineData(0, 90f)]
    [InlineData(3, 90f)]
    [InlineData(5, -45f)]
    [InlineData(0, 720f)]
    public void A_turn_impulse_changes_the_spin_by_that_many_degrees_a_second(int model, float degrees)
    {
        // Stores a 1 for each model before the scene starts, so that no lock stands in the way of
        // a switch to model 3 or 5.
        using var h = Open(() => { for (int i = 0; i < SpinnerModels.All.Count; i++) PlayerPrefs.SetInt(SpinnerManager.VariantPrefix + i, 1); });
        Object.FindObjectOfType<SpinnerManager>()!.changeSpinners(model);
        h.T.Step();
        float before = Spin;
        Rotor.AddTorqueImpulse(degrees);
        // No frame runs after the impulse, so neither damping nor a physics step blurs the result.
        // The change must be the same for each model, and -45 must take 45° a second off.
        Assert.Equal(before + degrees, Spin, 2);
    }

    [Fact]
    public void With_the_sound_off_the_whirr_is_muted()
    {
        using var h = Open(GadgetHost.SoundOff);
        h.Slide(GadgetHost.Screen(Below), GadgetHost.Screen(Below + new Vector3(2f, 0f, 0f)), 30);
        Assert.True(Sm.SFXPlayer[0].mute);
    }

    [Fact]
    public void Steady_spinning_under_a_held_finger_allocates_nothing()
    {
        using var h = Open();
        // Slide does not lift, so the finger goes on driving the spinner through the wait and the
        // measured frames.
        h.Slide(GadgetHost.Screen(Below), GadgetHost.Screen(Below + new Vector3(2f, 0f, 0f)), 30);
        // The services finish loading their ads in the first seconds; then the frames are the toy's own.
        h.T.StepSeconds(3f);
        Assert.Equal(0, h.T.MeasureAllocatedBytes(120));
    }
}
