/*
 * Drives the computer mouse toy with simulated fingers in a test host, then checks the
 * controller's state, the transforms, the recorded sounds and the pooled effects. The constructor
 * loads the scene and runs a frame before `_m` is read, and the tests reach the toy through that
 * one controller. Touch points are worked out from live transforms, so they follow the mouse as it
 * moves; a test that needs a fixed starting point stores it first. Input shows its effect only
 * once frames have run, which is why touches are paired with steps. The last test also examines
 * the sound data itself.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.SmashPress;
using FidgetToys.Game.Toys.SmashPress.ComputerMouse;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.SmashPress;

/// <summary>
/// The computer mouse: dragging it about its pad and the cursor that follows, clicks on and off the target, the
/// wheel's turning and its ratchet loop, and the touches it must ignore.
/// </summary>
[Collection("Host")]
public sealed class ComputerMouseTests : IDisposable
{
    readonly TestHost _t = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this controller belongs to a
    /// scene that no earlier test has touched.
    /// </summary>
    readonly MouseController _m;

    public ComputerMouseTests()
    {
        // The scene has to be registered under its name before it can be loaded by that name, and
        // the static instance is read last, once the scene has run a frame.
        _t.Scene(ComputerMouseLayout.SceneName, _ => ComputerMouseLayout.Build());
        _t.Load(ComputerMouseLayout.SceneName);
        _t.Step();
        _m = MouseController.instance!;
    }

    public void Dispose()
    {
        // The flag is static and outlives the host. Without this reset, a test that failed with
        // the panel open would leave the presses of later tests ignored.
        AdCaller.isAdPanelOPen = false;
        _t.Dispose();
    }

    Vector3 Body => _m.mouse_transform!.position;
    Vector3 CursorAt => _m.Cursor!.position;
    /// <summary>On the palm, behind the buttons.</summary>
    Vector2 Palm => TouchScript.ToScreen(Body + new Vector3(0f, MouseMeshes.Height, -0.09f));
    /// <summary>
    /// The point is raised by 0.8 of the mouse's height from the button's origin before projection,
    /// so the finger is aimed at the button's upper part and not its base.
    /// </summary>
    Vector2 Left => TouchScript.ToScreen(_m.leftClick!.transform.position + new Vector3(0f, MouseMeshes.Height * 0.8f, 0f));
    Vector2 Right => TouchScript.ToScreen(_m.rightClick!.transform.position + new Vector3(0f, MouseMeshes.Height * 0.8f, 0f));
    /// <summary>
    /// One radius above the wheel's centre is its top, the part a finger would roll.
    /// </summary>
    Vector2 Wheel => TouchScript.ToScreen(_m.scroller!.position + new Vector3(0f, MouseMeshes.WheelRadius, 0f));
    /// <summary>
    /// Matches by prefix, so a clip whose name carries a suffix still counts. The total runs from
    /// the start of the test, so callers allow for earlier clicks.
    /// </summary>
    int Played(string clip) => _t.Sounds.Count(s => s.Clip.StartsWith(clip, StringComparison.Ordinal));
    /// <summary>
    /// Searches only the pool's own list. The target shares a tag with the click ripple but is not
    /// in that list, so it does not add to the count.
    /// </summary>
    static int Showing(string tag) => ObjectsPooling.instance!.poolObj.Count(o => o.activeSelf && o.CompareTag(tag));
    float Loop => _m.scroller_aduiosource!.volume;

    /// <summary>Drags the mouse by its palm towards a screen point and holds it there until it has settled.</summary>
    void DragTo(Vector2 to, float hold = 3f)
    {
        // Stored once because `Palm` moves with the body; reading it again during the drag would
        // shift the start of the path.
        var from = Palm;
        _t.Touch.Down(from);
        _t.Step();
        // Twenty small moves, one per frame, make a continuous drag. The body may still be
        // catching up when they end, hence the hold afterwards.
        for (int i = 1; i <= 20; i++) { _t.Touch.MoveTo(Vector2.Lerp(from, to, i / 20f)); _t.Step(); }
        _t.StepSeconds(hold);
    }

    /// <summary>Puts the target under the cursor's tip (or well away from it) and lets the physics see it.</summary>
    void TargetUnderCursor(bool under = true)
    {
        var t = _m.point!.transform;
        var c = CursorAt;
        // The sideways shift goes towards the middle of the monitor so the target stays near it: a
        // cursor at x 0.21 puts the target at -0.04, one at -0.2 puts it at 0.05.
        t.position = under ? new Vector3(c.X, t.position.Y, c.Z) : new Vector3(c.X > 0f ? c.X - 0.25f : c.X + 0.25f, t.position.Y, c.Z);
        _t.StepFrames(4);
    }

    public static TheoryData<float, float, float, float> Edges => new()
    {
        // Where the finger goes on the screen (fractions of it from the lower left), where the body stops and the cursor's x and z.
        { 1f, 0.62f, MouseController.PadRight, 0.21f },
        { 0f, 0.62f, MouseController.PadLeft, -0.2f },
        { 1f, 0.95f, MouseController.PadRight, 0.21f },
        { 0f, 0.01f, MouseController.PadLeft, -0.2f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_drag_past_the_pad_stops_at_its_edge_and_the_cursor_at_the_monitors(float fx, float fy, float bodyX, float cursorX)
    {
        float restY = Body.Y;
        DragTo(new Vector2(fx * Screen.width, fy * Screen.height));
        Assert.Equal(bodyX, Body.X, 3);
        Assert.Equal(cursorX, CursorAt.X, 3);
        Assert.Equal(restY, Body.Y, 5);
        Assert.Equal(MouseController.CursorHeight, CursorAt.Y, 5);
        Assert.InRange(Body.Z, MouseController.PadNear, MouseController.PadFar);
        // These rows pin only x; z just has to stay within the monitor, with a small allowance for
        // float rounding.
        Assert.InRange(CursorAt.Z, 0.207f - 1e-4f, 0.537f + 1e-4f);
    }

    /// <summary>
    /// Finger position as fractions of the screen from the lower left, then the cursor's expected x
    /// and z. The cursor's whole travel is therefore 0.41 across and 0.33 deep.
    /// </summary>
    public static TheoryData<float, float, float, float> Corners => new()
    {
        { 1f, 0.999f, 0.21f, 0.537f },
        { 0f, 0f, -0.2f, 0.207f },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Each_pad_corner_maps_to_its_monitor_corner(float fx, float fy, float x, float z)
    {
        DragTo(new Vector2(fx * Screen.width, fy * Screen.height), hold: 4f);
        Assert.Equal(fx > 0.5f ? MouseController.PadRight : MouseController.PadLeft, Body.X, 3);
        Assert.Equal(fy > 0.5f ? MouseController.PadFar : MouseController.PadNear, Body.Z, 3);
        Assert.Equal(x, CursorAt.X, 3);
        Assert.Equal(z, CursorAt.Z, 3);
        _t.Touch.Up();
        _t.StepSeconds(0.5f);
        // Checked again after the lift, because the cursor must stay where the drag left it and
        // not drift back.
        Assert.Equal(x, CursorAt.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_away_from_the_target_clicks_and_sinks_without_scoring(bool left)
    {
        TargetUnderCursor(under: false);
        var button = left ? _m.leftClick! : _m.rightClick!;
        var target = _m.point!.transform.position;
        // The second pass shows that the button rises fully and can be pressed again. The sound
        // counts are cumulative, so each pass expects one more than the last.
        for (int click = 0; click < 2; click++)
        {
            _t.Touch.Down(left ? Left : Right);
            _t.Step();
            Assert.Equal(MouseController.ButtonDown, button.transform.localPosition.Y, 6);
            Assert.Equal(click + 1, Played(ComputerMouseArt.ClickDown));
            // While the finger is held, only earlier clicks have made a release sound: on the
            // second pass the count is 1 and `click` is 1, giving 0.
            Assert.Equal(0, Played(ComputerMouseArt.ClickUp) - click);
            _t.StepFrames(3);
            _t.Touch.Up();
            _t.Step();
            Assert.Equal(MouseController.ButtonUp, button.transform.localPosition.Y, 6);
            Assert.Equal(click + 1, Played(ComputerMouseArt.ClickUp));
        }
        // The ripple shown at the cursor shares the target's tag but is no target: two clicks, no score.
        Assert.Equal(2, Showing(MouseController.ClickEffectTag));
        // Each click lasts five frames, so the first click's effects are still showing when the
        // second ends, and both are counted.
        Assert.Equal(2, Showing(MouseController.PressEffectTag));
        Assert.Equal(0, _m.count);
        Assert.Equal("0", _m.txt!.text);
        Assert.Equal(target, _m.point!.transform.position);
        var other = left ? _m.rightClick! : _m.leftClick!;
        Assert.Equal(MouseController.ButtonUp, other.transform.localPosition.Y, 6);
    }

    [Fact]
    public void A_click_on_the_target_scores_and_moves_the_target_within_its_ranges()
    {
        var seen = new HashSet<Vector3>();
        for (int hit = 1; hit <= 6; hit++)
        {
            // Every hit moves the target away, so it is brought back under the cursor before the
            // next tap.
            TargetUnderCursor();
            float y = _m.point!.transform.position.Y;
            // The overlap must already be registered before the tap, or a missing score could not
            // be told from a missed target.
            Assert.True(_m.hitted);
            _t.Touch.Tap(hit % 2 == 0 ? Left : Right);
            Assert.Equal(hit, _m.count);
            Assert.Equal(hit.ToString(System.Globalization.CultureInfo.InvariantCulture), _m.txt!.text);
            var p = _m.point.transform.position;
            Assert.InRange(p.X, MouseController.TargetLeft, MouseController.TargetRight);
            Assert.InRange(p.Z, MouseController.TargetNear, MouseController.TargetFar);
            Assert.Equal(y, p.Y);
            seen.Add(p);
        }
        // Six distinct positions mean that no hit put the target back on a spot it had already
        // been given in this run.
        Assert.Equal(6, seen.Count);
        // The lift cleared the word, and the target has gone from under the cursor: the next click does not score.
        _m.point!.transform.position = new Vector3(-0.15f, _m.point.transform.position.Y, 0.27f);
        // The target was placed by hand because its own new position might happen to lie under the
        // cursor. These frames let the physics register that they are apart.
        _t.StepFrames(3);
        _t.Touch.Tap(Left);
        Assert.Equal(6, _m.count);
    }

    [Fact]
    public void The_cursor_finds_a_target_it_is_dragged_onto()
    {
        var target = _m.point!.transform;
        target.position = new Vector3(0.1f, target.position.Y, 0.3f);
        _t.StepFrames(2);
        // Makes sure the cursor does not start on the target, so the later hit can only come from
        // the drag.
        Assert.False(_m.hitted);
        // Steer the mouse until the cursor's tip sits on the target, then click with the other finger's lift.
        var from = Palm;
        _t.Touch.Down(from);
        _t.Step();
        // Steers by feedback: each frame measures the remaining error and aims again, since the
        // body trails the finger. It stops within 0.004 of the target, or after 400 frames, when
        // the check below fails.
        for (int i = 0; i < 400 && Vector2.Distance(new Vector2(CursorAt.X, CursorAt.Z), new Vector2(0.1f, 0.3f)) > 0.004f; i++)
        {
            var miss = new Vector3(0.1f - CursorAt.X, 0f, 0.3f - CursorAt.Z);
            // Turns a cursor error into a body movement: the ratio is about 1.55, so a cursor 0.1
            // short needs the body to go about 0.155 further. The -0.09 and the height added next
            // are the same offsets `Palm` uses, because the finger holds the palm and not the
            // body's origin.
            var aim = Body + miss * (0.6344f / 0.41f) + new Vector3(0f, 0f, -0.09f);
            _t.Touch.MoveTo(TouchScript.ToScreen(aim + new Vector3(0f, MouseMeshes.Height, 0f)));
            _t.Step();
        }
        Assert.True(_m.hitted);
        _t.Touch.Up();
        _t.Step();
        // Ending the drag must not clear the overlap, since the tap that follows relies on it to
        // score.
        _t.StepFrames(3);
        Assert.True(_m.hitted);
        _t.Touch.Tap(Left);
        Assert.Equal(1, _m.count);
    }

    [Fact]
    public void The_wheel_is_silent_under_a_still_finger_fades_in_as_it_moves_and_out_on_lift()
    {
        var start = Wheel;
        _t.Touch.Down(start);
        _t.Step();
        Assert.True(_m.isScrollerOn);
        Assert.Equal(1, Showing(MouseController.PressEffectTag));
        _t.StepSeconds(0.5f);
        Assert.Equal(0f, Loop);

        // Nine moves of 6 pixels, one per frame, end 54 pixels above the start; the fade-in has to
        // be complete by then.
        for (int i = 1; i <= 9; i++) { _t.Touch.MoveTo(start + new Vector2(0f, 6f * i)); _t.Step(); }
        Assert.True(Loop >= MouseController.LoopVolume - 1e-4f, $"the loop is at {Loop} after 0.15 s of rolling");
        // A finger that stops rolling lets the loop fall away again.
        _t.StepSeconds(0.3f);
        Assert.Equal(0f, Loop);
        // Rolls back down from where the finger stopped, from 48 to -18 pixels, so the loop must
        // sound in this direction too.
        for (int i = 1; i <= 12; i++) { _t.Touch.MoveTo(start + new Vector2(0f, 54f - 6f * i)); _t.Step(); }
        Assert.True(Loop > 0.6f);
        _t.Touch.Up();
        _t.Step();
        Assert.False(_m.isScrollerOn);
        _t.StepSeconds(0.15f);
        Assert.Equal(0f, Loop);
        Assert.Empty(_t.Errors);
    }

    [Fact]
    public void The_wheel_turns_with_the_finger_and_never_jumps_as_a_roll_begins()
    {
        var wheel = _m.scroller!;
        var start = Wheel;
        // The angle has no sign, so it shows how far the wheel turned but not which way; the ridge
        // check below settles the direction.
        float Turned(Quaternion from) => Rotation.Angle(from, wheel.localRotation);

        // Each roll begins somewhere else on the wheel, far from where the last one ended.
        foreach (var offset in new[] { new Vector2(0f, 0f), new Vector2(3f, -8f), new Vector2(-4f, 9f) })
        {
            var before = wheel.localRotation;
            _t.Touch.Down(start + offset);
            _t.StepFrames(3);
            // A roll measured from the previous finger position instead of the new one would show
            // up here as a turn with no movement.
            Assert.Equal(0f, Turned(before), 3);
            // 40 reference pixels up turn it 40 degrees, the top going away from the player.
            for (int i = 1; i <= 8; i++) { _t.Touch.MoveTo(start + offset + ToScreen(new Vector2(0f, 5f * i))); _t.Step(); }
            Assert.Equal(40f, Turned(before), 1);
            var axle = Vector3.Transform(Vector3.UnitZ, wheel.rotation);
            // The wheel's local z axis is its axle. Either sign along world x passes, but a turn
            // about any other axis would tilt it and fail.
            Assert.Equal(1f, MathF.Abs(axle.X), 3);
            // The ridge that was on top has rolled away from the player, with the finger.
            var ridge = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(before));
            // `ridge` is the wheel-local direction that pointed up before the roll. After 40
            // degrees its z is sin 40, about 0.64; a turn the wrong way would give -0.64.
            Assert.True(Vector3.Transform(ridge, wheel.localRotation).Z > 0.5f);
            _t.Touch.Up();
            _t.Step();
            Assert.Equal(40f, Turned(before), 1);
        }
    }

    /// <summary>A reference-screen movement in this screen's pixels.</summary>
    static Vector2 ToScreen(Vector2 reference) => ReferenceScreen.ToScreen(reference);

    [Fact]
    public void A_second_finger_does_nothing_while_the_first_drags()
    {
        var from = Palm;
        _t.Touch.Down(from);
        _t.StepFrames(2);
        // Taken before the mouse moves, so the second finger really lands on the button.
        var right = Right;
        _t.Touch.Down(right, finger: 1);
        _t.StepFrames(3);
        _t.Touch.Up(finger: 1);
        _t.Touch.MoveTo(from + new Vector2(-200f, 100f));
        _t.StepFrames(3);
        // `Wheel` is worked out again here, so this touch follows the body to where the drag has
        // taken it.
        _t.Touch.Down(Wheel, finger: 1);
        _t.StepFrames(3);
        _t.Touch.UpAll();
        _t.Step();
        Assert.Equal(0, Played(ComputerMouseArt.ClickDown));
        Assert.Equal(MouseController.ButtonUp, _m.rightClick!.transform.localPosition.Y, 6);
        Assert.False(_m.isScrollerOn);
        Assert.Equal(0, Showing(MouseController.PressEffectTag));
    }

    [Fact]
    public void An_ad_panel_stops_a_drag_and_a_roll_and_presses_do_nothing_under_it()
    {
        var from = Palm;
        _t.Touch.Down(from);
        _t.Step();
        _t.Touch.MoveTo(from + new Vector2(150f, 0f));
        _t.StepFrames(10);
        Assert.True(_m.ismouseMOving);
        AdCaller.isAdPanelOPen = true;
        _t.Step();
        Assert.False(_m.ismouseMOving);
        // Recorded after the frame that noticed the panel. The exact comparison below also rules
        // out any leftover gliding towards the finger.
        var held = Body;
        _t.Touch.MoveTo(from + new Vector2(300f, -200f));
        _t.StepSeconds(1f);
        Assert.Equal(held, Body);
        // The finger lifts while the panel is still open, so the old drag cannot carry on once it
        // closes.
        _t.Touch.Up();
        _t.Step();
        _t.Touch.Tap(Left);
        Assert.Equal(0, Played(ComputerMouseArt.ClickDown));

        AdCaller.isAdPanelOPen = false;
        _t.Touch.Down(Wheel);
        _t.Step();
        for (int i = 1; i <= 10; i++) { _t.Touch.MoveTo(Wheel + new Vector2(0f, 5f * i)); _t.Step(); }
        Assert.True(Loop > 0.5f);
        AdCaller.isAdPanelOPen = true;
        _t.Step();
        Assert.False(_m.isScrollerOn || _m.isLoop);
        // The loop still fades out under the panel.
        _t.StepSeconds(0.2f);
        Assert.Equal(0f, Loop);
        _t.Touch.Up();
        _t.Step();
    }

    [Fact]
    public void With_the_sound_off_the_rolling_loop_and_the_clicks_stay_silent()
    {
        // Rolling with sound on, then the sound switched off mid-roll: the loop falls silent at once.
        _t.Touch.Down(Wheel);
        _t.Step();
        for (int i = 1; i <= 10; i++) { _t.Touch.MoveTo(Wheel + new Vector2(0f, 5f * i)); _t.Step(); }
        Assert.True(Loop > 0.5f);
        // A stored 1 turns the sound off. It is written mid-roll, and a single frame must be
        // enough to silence the loop.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        _t.Step();
        Assert.Equal(0f, Loop);
        // The finger swings 10 pixels between frames, movement that would otherwise bring the loop
        // up again.
        for (int i = 1; i <= 20; i++) { _t.Touch.MoveTo(Wheel + new Vector2(0f, (i % 2 == 0 ? 5f : -5f))); _t.Step(); }
        Assert.Equal(0f, Loop);
        _t.Touch.Up();
        _t.Step();
        _t.Touch.Tap(Left);
        Assert.Equal(0, Played(ComputerMouseArt.ClickDown) + Played(ComputerMouseArt.ClickUp));
        Assert.Equal(MouseController.ButtonUp, _m.leftClick!.transform.localPosition.Y, 6);
    }

    [Fact]
    public void A_click_the_pool_has_no_effects_for_still_clicks_and_scores()
    {
        var pool = ObjectsPooling.instance!;
        // Both collections are emptied, so the pool has no effect left to hand out; the click must
        // carry on without one.
        pool._pool.Clear();
        pool.poolObj.Clear();
        TargetUnderCursor();
        _t.Touch.Tap(Left);
        Assert.Equal(1, _m.count);
        Assert.Equal(1, Played(ComputerMouseArt.ClickDown));
        Assert.Equal(1, Played(ComputerMouseArt.ClickUp));
        Assert.Empty(_t.Errors);
    }

    [Fact]
    public void A_cancelled_touch_lets_go_of_the_button_and_the_drag()
    {
        _t.Touch.Down(Left);
        _t.Step();
        Assert.True(_m.isleftClick);
        _t.Touch.Cancel();
        // No lift ever arrives for a cancelled touch, so the controller has to release the button
        // by itself.
        _t.StepFrames(2);
        Assert.False(_m.isleftClick);
        Assert.Equal(MouseController.ButtonUp, _m.leftClick!.transform.localPosition.Y, 6);
    }

    [Fact]
    public void Dragging_clicking_and_rolling_warm_allocates_nothing()
    {
        long bytes = 0;
        // The first six rounds warm things up, and their bytes are discarded when round 6 begins.
        // Alternate rounds drag in opposite directions, so the mouse keeps travelling instead of
        // resting against one edge.
        for (int round = 0; round < 12; round++)
        {
            if (round == 6) bytes = 0;
            var from = Palm;
            _t.Touch.Down(from);
            bytes += _t.MeasureAllocatedBytes(1);
            for (int i = 1; i <= 10; i++) { _t.Touch.MoveTo(from + new Vector2((round % 2 == 0 ? 12f : -12f) * i, 6f * i)); bytes += _t.MeasureAllocatedBytes(1); }
            _t.Touch.Up();
            bytes += _t.MeasureAllocatedBytes(20);
            // Puts a scoring click in every third round; rounds 6 and 9 fall in the measured half,
            // one with each button. The frames spent placing the target are not measured.
            if (round % 3 == 0) TargetUnderCursor();
            _t.Touch.Down(round % 2 == 0 ? Left : Right);
            bytes += _t.MeasureAllocatedBytes(3);
            _t.Touch.Up();
            bytes += _t.MeasureAllocatedBytes(3);
            var wheel = Wheel;
            _t.Touch.Down(wheel);
            for (int i = 1; i <= 10; i++) { _t.Touch.MoveTo(wheel + new Vector2(0f, 4f * i)); bytes += _t.MeasureAllocatedBytes(1); }
            _t.Touch.Up();
            bytes += _t.MeasureAllocatedBytes(20);
        }
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Largest absolute sample from `from` up to but not including `to`; an empty range gives 0.
    /// </summary>
    static float Peak(float[] d, int from, int to)
    {
        float p = 0f;
        for (int i = from; i < to; i++) p = MathF.Max(p, MathF.Abs(d[i]));
        return p;
    }

    [Fact]
    public void Press_and_release_click_differently_in_varied_takes_and_the_ratchet_is_a_seamless_loop_of_even_ticks()
    {
        // One decibel below full scale, about 0.891, is the loudest peak allowed.
        float minusOneDb = MathF.Pow(10f, -1f / 20f);
        var down = SoundBank.Get(ComputerMouseArt.ClickDown);
        var up = SoundBank.Get(ComputerMouseArt.ClickUp);
        foreach (var takes in new[] { down, up })
        {
            Assert.InRange(takes.Count, 3, 5);
            // Joining the first 400 samples into text compares takes by content, since arrays are
            // compared by reference. Two takes that open identically would lower the distinct
            // count.
            Assert.Equal(takes.Count, takes.Clips.Select(c => string.Join(",", c.data.Take(400))).Distinct().Count());
            foreach (var clip in takes.Clips)
            {
                Assert.InRange(Peak(clip.data, 0, clip.data.Length), 0.05f, minusOneDb);
                Assert.True(MathF.Abs(clip.data[0]) < 1e-3f && MathF.Abs(clip.data[^1]) < 1e-3f, $"{clip.name} starts or ends with a click");
            }
        }
        // The press is the firmer of the two.
        Assert.True(Peak(down[0].data, 0, down[0].data.Length) > Peak(up[0].data, 0, up[0].data.Length) * 1.2f);

        var loop = SoundBank.Get(ComputerMouseArt.Ratchet)[0];
        var d = loop.data;
        Assert.InRange(Peak(d, 0, d.Length), 0.05f, minusOneDb);
        Assert.True(MathF.Abs(d[0] - d[^1]) < 0.02f, "the loop jumps at its seam");
        // One detent tick in each twenty-fourth of a second, each about as loud as the others.
        int slice = d.Length / 24;
        // Each window is one slice wide and centred on its tick. Tick 0 sits on the seam, so its
        // window is the first half slice together with the last half slice of the data.
        float Around(int i) => i == 0 ? MathF.Max(Peak(d, 0, slice / 2), Peak(d, d.Length - slice / 2, d.Length)) : Peak(d, i * slice - slice / 2, i * slice + slice / 2);
        var ticks = Enumerable.Range(0, 24).Select(Around).ToArray();
        Assert.True(ticks.Min() > ticks.Max() * 0.4f, string.Join(" ", ticks));
        // Nothing has touched the wheel in this test, so the source is already playing its loop at
        // rest, and rolling only has to change the volume.
        Assert.True(_m.scroller_aduiosource!.loop && _m.scroller_aduiosource.isPlaying);
    }
}
