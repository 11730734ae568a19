/*
 * Checks tweens on bare objects, and animators driven by triggers or by a float parameter. Each
 * test builds its objects and clips in code, steps the host, and reads back transforms, state
 * names or the number of events a Listener received. In a triggered state time moves the clip
 * along; in a parameter state the float alone sets the position, so stepping serves only to apply
 * it. Clip events call a method by name on a component of the animated object.
 */
using System.Numerics;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Core;

[Collection("Host")]
public sealed class TweenAndAnimatorTests : IDisposable
{
    readonly TestHost _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_tween_moves_one_axis_to_its_target_after_its_delay_and_then_calls_back()
    {
        var go = new GameObject("bubble");
        go.transform.position = new Vector3(1, 0, 2);
        bool done = false;
        Tween.MoveY(go, 4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done = true);
        _t.StepSeconds(0.5f);
        // The half second of delay is only just over, so the object has hardly begun to move.
        Assert.Equal(0f, go.transform.position.Y, 3);
        _t.StepSeconds(0.5f);
        // Half of the one-second linear move from 0 to 4 is 2, with room for whole frames.
        Assert.InRange(go.transform.position.Y, 1.8f, 2.2f);
        // Delay and move end at 1.5 s; the extra 0.05 s makes sure that the last frame is past it.
        _t.StepSeconds(0.55f);
        Assert.True(done);
        // X and Z are as they were set at the start, so MoveY writes its own axis only.
        Assert.Equal(new Vector3(1, 4, 2), go.transform.position);
    }

    [Fact]
    public void Killing_an_objects_tweens_stops_them_without_completing()
    {
        var go = new GameObject("key");
        bool done = false;
        Tween.MoveX(go, 10f, 1f).OnComplete(() => done = true);
        _t.StepFrames(5);
        Assert.True(Tween.IsTweening(go));
        // Kill returns how many tweens it ended on the object.
        Assert.Equal(1, Tween.Kill(go));
        float x = go.transform.position.X;
        _t.StepSeconds(2f);
        Assert.False(done);
        Assert.Equal(x, go.transform.position.X);
    }

    public sealed class Listener : MonoBehaviour
    {
        public int ends;
        public void AnimationEnded() => ends++;
    }

    [Fact]
    public void An_animator_follows_a_trigger_plays_its_clip_and_calls_the_named_event()
    {
        var go = new GameObject("hammer");
        var listener = go.AddComponent<Listener>();
        // The empty path means the animator's own object. The event sits at 0.3 s, the time of the
        // last key, so it must fire even as the clip ends and the state is left.
        var swing = new AnimationClip { name = "swing" }
            .Curve("", (o, v) => o.transform.localEulerAngles = new Vector3(0, 0, v), (0f, 0f), (0.3f, -60f))
            .Event(0.3f, nameof(Listener.AnimationEnded));
        // "Swing" has no condition for its way back: the exit transition takes it to "Idle" when
        // its clip has played through.
        var ctl = new AnimatorController().Trigger("Hammer")
            .State("Idle", null).State("Swing", swing)
            .Transition("Idle", "Swing", AnimatorController.When("Hammer"))
            .ExitTransition("Swing", "Idle");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = ctl;
        _t.Step();
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetTrigger("Hammer");
        _t.Step();
        Assert.Equal("Swing", anim.CurrentStateName);
        _t.StepSeconds(0.4f);
        // 0.4 s is past the 0.3 s clip: the event came once, and the clip did not loop.
        Assert.Equal(1, listener.ends);
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.speed = 0f;
        anim.SetTrigger("Hammer");
        _t.StepSeconds(1f);
        Assert.Equal(1, listener.ends);                      // frozen at speed 0
    }

    /// <summary>
    /// The place in the clip is offset plus float, held within 0 to 1 and multiplied by the clip's
    /// 2 s. For -0.25 that is 0.75, so 1.5 s and x = 3; 0.7 gives 1.7, held at 1, so x = 4; -3
    /// gives -2, held at 0, so x = 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.5f, 2f)]
    [InlineData(-0.25f, 3f)]
    [InlineData(0f, 4f)]
    [InlineData(0.7f, 4f)]
    [InlineData(-3f, 0f)]
    public void A_parameter_driven_state_stands_where_its_float_puts_it_whatever_the_time(float progress, float expectedX)
    {
        var go = new GameObject("zip");
        var halves = GameObject.Create("Halves", go.transform);
        var half = GameObject.Create("Left", halves.transform);
        var open = new AnimationClip { name = "open" }
            .Curve("Halves/Left", (o, v) => o.transform.localPosition = new Vector3(v, 0, 0), (0f, 0f), (2f, 4f));
        // Straight lines between the keys, so that the expected x is simply twice the clip time.
        open.curves[0].smooth = false;
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = new AnimatorController().ParameterState("Open", open, "animSpeed", offset: 1f);
        anim.SetFloat("animSpeed", progress);
        _t.StepSeconds(1.5f);
        Assert.Equal(expectedX, half.transform.localPosition.X, 3);
        _t.StepSeconds(3f);
        Assert.Equal(expectedX, half.transform.localPosition.X, 3);   // time alone moves nothing
    }

    [Fact]
    public void A_parameter_driven_clip_runs_back_and_forth_fires_events_going_forwards_and_allocates_nothing()
    {
        var go = new GameObject("zip");
        var listener = go.AddComponent<Listener>();
        var teeth = GameObject.Create("Teeth", go.transform);
        var clip = new AnimationClip { name = "open" }
            .Curve("Teeth", (o, v) => o.transform.localScale = new Vector3(1, v, 1), (0f, 1f), (1f, 0f))
            .Event(0.9f, nameof(Listener.AnimationEnded));
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = new AnimatorController().ParameterState("Open", clip, "animSpeed", 1f);
        // Offset 1 plus -1 is the start of the clip, where the scale is 1.
        anim.SetFloat("animSpeed", -1f);
        _t.Step();
        Assert.Equal(1f, teeth.transform.localScale.Y, 3);
        anim.SetFloat("animSpeed", 0f);
        _t.Step();
        Assert.Equal(0f, teeth.transform.localScale.Y, 3);
        // Going from 0 to 1 in a single step jumps over the event at 0.9, and it must still fire,
        // once.
        Assert.Equal(1, listener.ends);
        anim.SetFloat("animSpeed", -0.5f);
        _t.Step();
        Assert.Equal(0.5f, teeth.transform.localScale.Y, 3);
        Assert.Equal(1, listener.ends);                      // going back fires nothing

        // Dragged to and fro short of the event (a named call, which may allocate), the animator allocates nothing.
        long driven = 0;
        // The float runs from -0.2 to -0.9, which puts the clip between 0.8 and 0.1 and so never
        // reaches the event at 0.9. Only the step is measured, one frame at a time, and the sum
        // must be zero.
        for (int i = 0; i < 60; i++) { anim.SetFloat("animSpeed", -(i % 8 + 2) / 10f); driven += _t.MeasureAllocatedBytes(1); }
        Assert.Equal(0, driven);
        Assert.Equal(teeth.transform, go.transform.Find("Teeth"));
        // A path whose last part does not exist gives null, not the nearest parent.
        Assert.Null(go.transform.Find("Teeth/Nothing"));
    }
}
