/*
 * Feeds simulated touches, hovering and keys into the host and checks what the input calls report
 * frame by frame. Changes made on the touch or key helper show in the touch list only after a
 * step, so the tests alternate between changing and stepping. The first class covers phases,
 * pointer and keys on the default screen, while the second creates its own host per test to vary
 * the screen size. Positions there are given in reference pixels and converted with Screen, except
 * where the screen itself is 1080 by 1920.
 */
using System.Numerics;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Core;

[Collection("Host")]
public sealed class InputTests : IDisposable
{
    readonly TestHost _t = new();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Steps before reading, so each call reports the phase one frame further on.
    /// </summary>
    TouchPhase PhaseAfterStep() { _t.Step(); return Input.GetTouch(0).phase; }

    [Fact]
    public void Touch_phases_advance_as_a_touch_screen_reports_them()
    {
        _t.Touch.Down(new Vector2(100, 200));
        Assert.Equal(TouchPhase.Began, PhaseAfterStep());
        Assert.Equal(TouchPhase.Stationary, PhaseAfterStep());
        _t.Touch.MoveTo(new Vector2(110, 200));
        Assert.Equal(TouchPhase.Moved, PhaseAfterStep());
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).deltaPosition);
        // The axis is a tenth of the travel: 10 pixels read as 1.
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 3);
        _t.Touch.Up();
        Assert.Equal(TouchPhase.Ended, PhaseAfterStep());
        Assert.Equal(new Vector2(110, 200), Input.GetTouch(0).position);
        // Ended lasts a single frame with the last position still readable, and the touch leaves
        // the list on the next.
        _t.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void The_pointer_follows_the_first_finger_and_multi_touch_off_hides_the_second()
    {
        _t.Touch.Down(new Vector2(10, 10)).Down(new Vector2(50, 50), finger: 1);
        _t.Step();
        Assert.Equal(2, Input.touchCount);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(10, 10, 0), Input.mousePosition);
        // Turning multi-touch off does not drop the second finger at once. It gets a proper Ended
        // frame first, so code tracking it can finish.
        Input.multiTouchEnabled = false;
        _t.Step();                                           // the second finger ends
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(1).phase);
        _t.Step();
        Assert.Equal(1, Input.touchCount);
        // The first finger also drives the mouse button, so lifting it must give button-up.
        _t.Touch.UpAll();
        _t.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Keys_report_down_held_and_up_across_frames()
    {
        _t.Keys.Hold(KeyCode.A);
        _t.Step();
        Assert.True(Input.GetKeyDown(KeyCode.A) && Input.GetKey(KeyCode.A));
        // Still held, but down is reported only for the frame the key went down.
        _t.Step();
        Assert.False(Input.GetKeyDown(KeyCode.A));
        _t.Keys.Release(KeyCode.A);
        _t.Step();
        Assert.True(Input.GetKeyUp(KeyCode.A));
        _t.Keys.Type("hi");
        // Typed text is readable before any step, and the next step clears it.
        Assert.Equal("hi", Input.inputString);
        _t.Step();
        Assert.Equal("", Input.inputString);
    }
}

/// <summary>The pointer axes, reference pixels, cancelled fingers, fingers together and keys as fingers.</summary>
[Collection("Host")]
public sealed class InputModelTests
{
    /// <summary>
    /// Each caller must dispose the host, hence the using declarations in the tests.
    /// </summary>
    static TestHost Host(int width, int height) => new(o => { o.ScreenWidth = width; o.ScreenHeight = height; });

    static Vector2 Screen(Vector2 reference) => ReferenceScreen.ToScreen(reference);

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(405, 720)]
    [InlineData(2160, 3840)]
    [InlineData(1000, 1000)]
    public void The_axes_read_a_tenth_of_the_first_fingers_travel_in_reference_pixels_at_any_screen_size(int width, int height)
    {
        using var t = Host(width, height);
        // Leaves the mouse far from where the finger will land, so a Began frame that measured
        // from the hover position would show a large false travel.
        t.Touch.Hover(Screen(new(200, 200)));
        t.Step();
        t.Touch.Hover(Screen(new(900, 1500)));
        t.Step();
        Assert.Equal((0f, 0f), (Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"))); // hover moves nothing

        t.Touch.Down(Screen(new(300, 900)));
        t.Step();
        Assert.Equal((0f, 0f), (Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"))); // on Began, wherever the mouse was
        t.Touch.MoveTo(Screen(new(400, 850)));
        t.Step();
        // Travel of (100, -50) reference pixels reads as 10 and -5 whatever the real size. At 540
        // by 960, the same move is only 50 by 25 screen pixels.
        Assert.Equal(10f, Input.GetAxis("Mouse X"), 3);
        Assert.Equal(-5f, Input.GetAxis("Mouse Y"), 3);
        Assert.Equal(new Vector2(400, 850), Round(Input.GetTouch(0).referencePosition));
        Assert.Equal(new Vector2(100, -50), Round(Input.GetTouch(0).referenceDelta));
        t.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));   // a finger held still

        t.Touch.MoveTo(Screen(new(100, 850)), finger: 1);  // a second finger touching down moves nothing
        t.Touch.MoveTo(Screen(new(400, 950)));
        // Only the first finger's 100 pixels upward count, giving 10 on y. The second finger's
        // arrival is far away and must not leak into the axes.
        t.Step();
        Assert.Equal((0f, 10f), (Input.GetAxis("Mouse X"), MathF.Round(Input.GetAxis("Mouse Y"), 3)));
        // The fingers are 300 pixels apart in x. If the takeover were measured from the lifted
        // finger's place, the axis would jump by 30.
        t.Touch.Up();
        t.Step();
        Assert.Equal((0f, 0f), (Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"))); // the first finger lifts: the second takes over, unmoved
        t.Touch.Up(1);
        t.Touch.Hover(Screen(new(10, 10)));
        t.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    /// <summary>
    /// Rounds away the float error left by scaling to the screen and back.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    [Fact]
    public void The_axes_stay_still_while_an_overlay_holds_the_pointer()
    {
        using var t = Host(540, 960);
        bool held = false;
        // The callback reads the local variable, so changing held takes effect on a later step
        // without setting it again.
        t.Host.Input.overlayHoldsPointer = () => held;
        t.Touch.Down(Screen(new(300, 900)));
        t.Step();
        held = true;
        t.Touch.MoveTo(Screen(new(500, 900)));
        t.Step();
        // The finger moved 200 reference pixels, which would read as 20 without the overlay.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void A_cancelled_finger_reports_Canceled_where_it_was_once_then_is_gone_without_ending()
    {
        using var t = Host(1080, 1920);
        t.Touch.Down(new Vector2(100, 100)).Down(new Vector2(500, 500), finger: 1);
        t.Step();
        t.Touch.MoveTo(new Vector2(120, 100));
        t.Step();
        t.Touch.Cancel();
        t.Step();
        // Keyed by finger id, because the order in the list is not what is tested here.
        var phases = Input.touches.ToArray().ToDictionary(x => x.fingerId, x => (x.phase, x.position));
        Assert.Equal((TouchPhase.Canceled, new Vector2(120, 100)), phases[0]);
        Assert.Equal(TouchPhase.Stationary, phases[1].phase);
        for (int i = 0; i < 3; i++)
        {
            t.Step();
            // Over three more frames only finger 1 is listed, so the cancelled one never reports
            // Ended, which game code would take for a normal release.
            Assert.Equal(new[] { 1 }, Input.touches.ToArray().Select(x => x.fingerId));
        }
        t.Touch.Cancel(finger: 7);   // not down: nothing happens
        t.Step();
        Assert.Equal(1, Input.touchCount);
    }

    [Fact]
    public void Fingers_put_down_before_one_step_all_begin_in_that_frame()
    {
        using var t = Host(1080, 1920);
        // All three go down between two steps, so none may be lost or delayed to a later frame.
        t.Touch.Down(new Vector2(100, 100)).Down(new Vector2(900, 100), finger: 1).Down(new Vector2(500, 1500), finger: 2);
        t.Step();
        Assert.Equal(3, Input.touchCount);
        Assert.All(Input.touches.ToArray(), x => Assert.Equal(TouchPhase.Began, x.phase));
    }

    [Fact]
    public void A_placed_key_held_is_a_finger_of_its_own_that_begins_rests_and_ends_with_the_key()
    {
        using var t = Host(540, 960);
        t.Scene("Pads", _ => { });
        t.Load("Pads");
        // Places are in reference pixels: on this half-size screen, (200, 300) becomes the touch
        // position (100, 150).
        Input.keyFingers.Place(KeyCode.A, new Vector2(200, 300));
        Input.keyFingers.Place(KeyCode.Alpha7, new Vector2(800, 1600));
        int a = KeyFingers.FingerIdOf(KeyCode.A), seven = KeyFingers.FingerIdOf(KeyCode.Alpha7);

        t.Keys.Hold(KeyCode.B);         // not placed: a plain key
        t.Step();
        Assert.Equal(0, Input.touchCount);

        t.Touch.Down(ReferenceScreen.ToScreen(new Vector2(540, 960)));
        t.Keys.Hold(KeyCode.A).Hold(KeyCode.Alpha7);
        t.Step();
        // Single throws if the finger is missing or listed twice, so each use also checks that it
        // is there exactly once.
        Touch Of(int id) => Input.touches.ToArray().Single(x => x.fingerId == id);
        Assert.Equal(3, Input.touchCount);
        Assert.Equal(0, Input.GetTouch(0).fingerId);   // the mouse stays the first finger
        Assert.Equal((TouchPhase.Began, new Vector2(100, 150)), (Of(a).phase, Of(a).position));
        Assert.Equal(TouchPhase.Began, Of(seven).phase);
        Assert.True(KeyFingers.TryKeyOf(seven, out var key) && key == KeyCode.Alpha7);

        t.Touch.MoveTo(ReferenceScreen.ToScreen(new Vector2(640, 960)));
        t.Step();
        Assert.Equal((TouchPhase.Stationary, TouchPhase.Stationary), (Of(a).phase, Of(seven).phase));
        // The mouse moved 100 reference pixels. The resting key fingers neither add to the axis
        // nor take it over.
        Assert.Equal(10f, Input.GetAxis("Mouse X"), 3);

        t.Keys.Release(KeyCode.A);
        t.Step();
        Assert.Equal(TouchPhase.Ended, Of(a).phase);
        t.Step();
        Assert.DoesNotContain(Input.touches.ToArray(), x => x.fingerId == a);

        // Alpha7 is still held down here, yet its finger ends because loading a scene clears the
        // places.
        t.Load("Pads");                 // a new scene: the old toy's keys are plain keys again
        t.Step();
        Assert.Equal(TouchPhase.Ended, Of(seven).phase);
        Assert.False(Input.keyFingers.TryGetPlace(KeyCode.Alpha7, out _));
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.LeftControl)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.LeftArrow)]
    [InlineData(KeyCode.F11)]
    [InlineData(KeyCode.Backspace)]
    public void Keys_the_window_uses_cannot_be_fingers(KeyCode key)
    {
        using var t = Host(1080, 1920);
        Assert.False(KeyFingers.CanBeFinger(key));
        // Placing such a key is refused with an exception, so a wrong layout fails at once instead
        // of quietly taking over a window key.
        Assert.Throws<ArgumentException>(() => Input.keyFingers.Place(key, new Vector2(10, 10)));
    }

    [Fact]
    public void Reading_fingers_keys_and_axes_allocates_nothing()
    {
        using var t = Host(1080, 1920);
        // A separate input state and frame are driven by hand, so only their own work is measured
        // and not a whole host step.
        var input = new InputState();
        var frame = new InputFrame();
        for (int i = 0; i < 10; i++) input.keyFingers.Place(KeyCode.A + i, new Vector2(100 * i, 500));
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Even frames press one of five keys and odd frames release the one pressed five
                // frames before, so two or three are held at a time and key fingers keep beginning
                // and ending.
                if (f % 2 == 0) frame.keysHeld.Add(KeyCode.A + f % 10); else frame.keysHeld.Remove(KeyCode.A + (f + 5) % 10);
                frame.ClearPoints();
                frame.AddPoint(0, new Vector2(f, 2 * f));
                // A cancelled second point every seventh frame brings that path into the
                // measurement too.
                if (f % 7 == 0) frame.AddPoint(3, new Vector2(5, 5), canceled: true);
                input.Apply(frame);
                frame.BeginFrame();
                _ = input.GetAxis("Mouse X") + input.GetAxis("Mouse Y") + input.GetTouch(0).referencePosition.X;
            }
        }
        // The first run lets collections grow and code compile. The second is identical and must
        // allocate nothing.
        Play(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
