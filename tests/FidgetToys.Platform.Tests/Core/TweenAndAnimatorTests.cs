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
        Assert.Equal(0f, go.transform.position.Y, 3);
        _t.StepSeconds(0.5f);
        Assert.InRange(go.transform.position.Y, 1.8f, 2.2f);
        _t.StepSeconds(0.55f);
        Assert.True(done);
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
        var swing = new AnimationClip { name = "swing" }
            .Curve("", (o, v) => o.transform.localEulerAngles = new Vector3(0, 0, v), (0f, 0f), (0.3f, -60f))
            .Event(0.3f, nameof(Listener.AnimationEnded));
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
        Assert.Equal(1, listener.ends);
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.speed = 0f;
        anim.SetTrigger("Hammer");
        _t.StepSeconds(1f);
        Assert.Equal(1, listener.ends);                      // frozen at speed 0
    }
}
