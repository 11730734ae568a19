/*
 * Plays the slime scene with simulated touches and direct calls on its controller, which the
 * constructor finds after loading the scene and running a frame. Touch points are worked out from
 * the current world position of a piece or the holder, and Slide moves the finger once a frame
 * from there. Ad requests go into a list, so a test decides when, and how often, a reward runs.
 * The expected swelling and turning figures rest on 60 frames a second.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Craft.SqueezeSlime;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.SqueezeSlime;

[Collection("Host")]
public sealed class SqueezeSlimeTests : IDisposable
{
    readonly TestHost _t = new();
    readonly SlimeWireController _c;
    readonly List<Rewarded> _ads = new();

    public SqueezeSlimeTests()
    {
        _t.Scene(SqueezeSlimeLayout.SceneName, SqueezeSlimeLayout.Build);
        _t.Load(SqueezeSlimeLayout.SceneName);
        _t.Step();
        _c = Platform.Object.FindObjectOfType<SlimeWireController>()!;
        // Replaces the request with a list add: the reward runs only when a test invokes the
        // stored delegate.
        _c.Gate.RequestRewardedAd = _ads.Add;
    }

    public void Dispose() => _t.Dispose();

    Rotate_Blend Piece(int i) => _c._rotate_blendShape[i];
    /// <summary>
    /// Aims half a unit above the piece's own position.
    /// </summary>
    Vector2 ScreenOf(Rotate_Blend piece) => TouchScript.ToScreen(piece.transform.position + new Vector3(0f, 0.5f, 0f));
    /// <summary>
    /// A local point put through the holder's current transform, so it stays on the same part of
    /// the edge after the holder has turned.
    /// </summary>
    Vector2 HolderEdge => TouchScript.ToScreen(_c.Rotater_obj!.transform.TransformPoint(new Vector3(0f, 0.05f, -3.3f)));
    int Squishes => _t.Sounds.Count(s => s.Clip.StartsWith("squish", StringComparison.Ordinal));
    /// <summary>
    /// The lock is the first child of the colour's button, and its being active means locked.
    /// </summary>
    bool Locked(int i) => _c.btn_transform!.GetChild(i).GetChild(0).gameObject.activeSelf;

    /// <summary>A finger down on <paramref name="at"/>, then sliding a little each frame.</summary>
    void Slide(Vector2 at, int frames, Vector2 step)
    {
        // The press has a frame to itself, so a slide runs frames + 1 steps. The finger is left
        // down at the end.
        _t.Touch.Down(at);
        _t.Step();
        for (int i = 1; i <= frames; i++)
        {
            // Measured from the start point and not from the last position, so the finger ends at
            // exactly at + step × frames.
            _t.Touch.MoveTo(at + step * i);
            _t.Step();
        }
    }

    [Fact]
    public void The_first_three_colours_are_free_and_the_others_show_their_locks()
    {
        for (int i = 0; i < SqueezeSlimeLayout.Colours.Length; i++)
        {
            // The free colours are already stored as 1 once the scene has loaded; a locked one
            // reads as 0.
            Assert.Equal(i < 3 ? 1 : 0, PlayerPrefs.GetInt("color" + i));
            Assert.Equal(i >= 3, Locked(i));
            Assert.Equal(SqueezeSlimeLayout.Colours[i], _c.btn_transform!.GetChild(i).GetComponent<Image>()!.color);
        }
        Assert.Equal(SqueezeSlimeLayout.Colours[0], _c._m!.color);
    }

    [Fact]
    public void A_locked_colour_asks_for_an_ad_whose_reward_unlocks_and_shows_it_once_and_pressing_the_chosen_colour_does_nothing()
    {
        _c.PopItsSelection(1);
        Assert.Equal(SqueezeSlimeLayout.Colours[1], _c._m!.color);
        _c.PopItsSelection(5);
        Assert.Single(_ads);
        // The locked colour becomes the selected one at once, while the material keeps colour 1
        // until the reward.
        Assert.Equal(5, _c.selectedIndex);
        Assert.Equal(SqueezeSlimeLayout.Colours[1], _c._m.color);
        _c.PopItsSelection(5);   // the chosen colour again, although locked: nothing
        Assert.Single(_ads);
        _ads[0]();
        Assert.Equal((1, false), (PlayerPrefs.GetInt("color5"), Locked(5)));
        Assert.Equal(SqueezeSlimeLayout.Colours[5], _c._m.color);
        _c.PopItsSelection(2);
        // Runs the same reward a second time, after colour 2 was chosen: it must not paint colour
        // 5 again.
        _ads[0]();
        Assert.Equal(SqueezeSlimeLayout.Colours[2], _c._m.color);
        PlayerPrefs.SetInt(PrefKeys.AdsStop, 1);
        // Colour 6 is still locked, but with the AdsStop preference at 1 no second request is
        // made.
        _c.PopItsSelection(6);
        Assert.Single(_ads);
    }

    [Fact]
    public void A_piece_swells_650_a_second_to_exactly_37_8_and_settles_350_a_second_to_exactly_0_carrying_the_overshoot()
    {
        var p = Piece(1);
        p.isBlend = true;
        _t.Step();
        // One frame at 60 a second adds about 10.83.
        Assert.Equal(650f / 60f, p.blendValue, 3);
        _t.StepFrames(3);
        Assert.Equal(4 * 650f / 60f, p.blendValue, 3);          // 43.3: past the end, not clamped, and shown so for this frame
        Assert.Equal(p.blendValue, p.s_rend!.GetBlendShapeWeight(0));
        _t.Step();
        // A frame later the shown weight is pinned to the end value, while blendValue itself stays
        // at 43.33.
        Assert.Equal(Rotate_Blend.Swollen, p.s_rend.GetBlendShapeWeight(0));
        p.isBlend = false;
        _t.Step();
        // 43.33 − 5.83 = 37.5; starting from the pinned 37.8 would give 31.97.
        Assert.Equal(4 * 650f / 60f - 350f / 60f, p.blendValue, 3);   // down from the overshoot
        // Seven frames take 37.5 to about −3.3, so eight leave one to spare; the frame after that
        // shows a weight of exactly 0.
        _t.StepFrames(8);
        Assert.True(p.blendValue <= 0f);
        _t.Step();
        Assert.Equal(0f, p.s_rend.GetBlendShapeWeight(0));
    }

    [Fact]
    public void Sliding_over_a_piece_swells_every_other_piece_squishes_once_and_buzzes_while_moving_then_all_settle()
    {
        // Taken first, so only the buzzes of this slide are counted.
        int buzzes = _t.Vibrations.Count;
        Slide(ScreenOf(Piece(0)), 12, new Vector2(2f, 0f));
        Assert.True(_c.isblend);
        Assert.Same(Piece(0).gameObject, _c.startObj);
        // The piece under the finger is the one left out: it stays flat while the others swell.
        Assert.False(Piece(0).isBlend);
        Assert.All(_c._rotate_blendShape.Skip(1), p => Assert.True(p.isBlend));
        Assert.True(Piece(3).blendValue >= Rotate_Blend.Swollen);
        Assert.Equal(1, Squishes);
        // About one buzz for each of the twelve moves, with room for two that give none.
        Assert.InRange(_t.Vibrations.Count - buzzes, 10, 12);
        _t.Touch.Up();
        // Settling loses 5.83 a frame, so 30 frames are far more than a full swelling needs.
        _t.StepFrames(30);
        Assert.False(_c.isblend);
        Assert.All(_c._rotate_blendShape, p => Assert.Equal(0f, p.s_rend!.GetBlendShapeWeight(0)));
    }

    [Fact]
    public void With_one_piece_a_squeeze_swells_nothing_but_still_squishes_and_buzzes()
    {
        // ToList makes a copy, since the loop removes from the very list it reads. Each piece
        // leaves the controller's list before it is destroyed.
        foreach (var extra in _c._rotate_blendShape.Skip(1).ToList()) { _c._rotate_blendShape.Remove(extra); Platform.Object.Destroy(extra.gameObject); }
        _t.Step();
        Slide(ScreenOf(Piece(0)), 6, new Vector2(2f, 0f));
        // The only piece left is the touched one, which does not swell under its own squeeze.
        Assert.False(Piece(0).isBlend);
        Assert.Equal(0f, Piece(0).blendValue);
        Assert.Equal(1, Squishes);
        Assert.NotEmpty(_t.Vibrations);
    }

    [Fact]
    public void Under_the_ad_flag_touches_are_ignored_and_the_pieces_keep_their_swelling()
    {
        Slide(ScreenOf(Piece(0)), 4, new Vector2(2f, 0f));
        // Raised before the finger lifts, so the lift goes unnoticed and the pieces are not told
        // to settle.
        AdCaller.isAdPanelOPen = true;
        _t.Touch.Up();
        _t.StepFrames(10);
        Assert.True(Piece(2).isBlend);
        Assert.Equal(Rotate_Blend.Swollen, Piece(2).s_rend!.GetBlendShapeWeight(0));
        var turn = _c.Rotater_obj!.transform.rotation;
        Slide(HolderEdge, 10, new Vector2(8f, 0f));
        Assert.Equal(turn, _c.Rotater_obj.transform.rotation);
        // The one squish is from the slide made before the flag went up.
        Assert.Equal(1, Squishes);
    }

    [Fact]
    public void A_drag_on_the_holder_turns_it_by_the_pointer_axes_and_a_cancelled_touch_ends_nothing()
    {
        var before = _c.Rotater_obj!.transform.rotation;
        Slide(HolderEdge, 10, new Vector2(10f, 0f));
        Assert.True(_c.isRotate);
        float yaw = Rotation.ToEuler(_c.Rotater_obj.transform.rotation * Quaternion.Inverse(before)).Y;
        // Ten moves of 10 reference pixels: "Mouse X" 1 each, −0.5 × speed degrees a frame.
        float expected = 10 * 1f * -0.5f * _c.rotationSpeed;
        // A negative turn is brought into 0 to 360 to match the measured angle: with a speed of
        // 10, for example, −50 becomes 310. Compared to whole degrees.
        Assert.Equal((expected + 360f) % 360f, yaw, 0);
        _t.Touch.Cancel();
        _t.Step();
        // A cancel does not count as a lift, so the turning state stays on, and the next touch on
        // a piece still starts a squeeze.
        Assert.True(_c.isRotate);
        Slide(ScreenOf(Piece(0)), 3, new Vector2(2f, 0f));
        Assert.True(_c.isblend);
        _t.Touch.Cancel();
        _t.Step();
        Assert.True(_c.isblend);
    }

    [Fact]
    public void Automatic_turning_persists_and_turns_the_holder_visibly()
    {
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Rotater));
        _c.StartRot();
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Rotater));
        var before = _c.Rotater_obj!.transform.rotation;
        // Sixty frames make one second, so the angle turned equals the speed in degrees a second.
        _t.StepFrames(60);
        float turned = Rotation.ToEuler(_c.Rotater_obj.transform.rotation * Quaternion.Inverse(before)).Y;
        Assert.Equal(SlimeWireController.AutoTurnSpeed, turned, 0);
        _t.Restart();
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Rotater));
        // After the restart the scene is registered and loaded again, and a new controller is
        // looked up in place of _c.
        _t.Scene(SqueezeSlimeLayout.SceneName, SqueezeSlimeLayout.Build);
        _t.Load(SqueezeSlimeLayout.SceneName);
        _t.Step();
        var c = Platform.Object.FindObjectOfType<SlimeWireController>()!;
        // StartRot flips the stored value, so ending at 0 shows that it started from the 1 kept
        // across the restart.
        c.StartRot();
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Rotater));
    }

    [Fact]
    public void Warm_squeezing_and_turning_allocates_nothing()
    {
        void Play()
        {
            Slide(ScreenOf(Piece(0)), 40, new Vector2(3f, 1f));
            _t.Touch.Up();
            _t.StepFrames(5);
            Slide(HolderEdge, 40, new Vector2(6f, 0f));
            _t.Touch.Up();
            _t.StepFrames(5);
        }
        for (int i = 0; i < 4; i++) Play();
        // Every piece has swollen once (each makes its blended mesh the first time).
        foreach (var p in _c._rotate_blendShape) p.isBlend = true;
        _t.StepFrames(10);
        // Settles the pieces before measuring, so the measured slide covers a whole swelling from
        // rest.
        _c.BlendAllDecrease();
        _t.StepFrames(20);
        // The counter is a running total for this thread, so each figure is a difference and
        // before is read again for each part.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Slide(ScreenOf(Piece(0)), 40, new Vector2(3f, 1f));
        long squeeze = GC.GetAllocatedBytesForCurrentThread() - before;
        _t.Touch.Up();
        _t.StepFrames(5);
        before = GC.GetAllocatedBytesForCurrentThread();
        Slide(HolderEdge, 40, new Vector2(6f, 0f));
        long turn = GC.GetAllocatedBytesForCurrentThread() - before;
        _t.Touch.Up();
        before = GC.GetAllocatedBytesForCurrentThread();
        _t.StepFrames(30);
        long settle = GC.GetAllocatedBytesForCurrentThread() - before;
        // Comparing the three as one tuple makes a failure show all the figures together.
        Assert.Equal((0L, 0L, 0L), (squeeze, turn, settle));
    }
}
