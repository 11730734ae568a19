using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// The switch toys' button motions, played by an animator on the button on the child it names: a key that
/// squashes down while a bool is held and springs back with a little overshoot, and a button that dips once on a trigger.
/// </summary>
public static class PressAnimations
{
    public const string Up = "Up", Down = "Down", Idle = "Idle", Press = "Press";

    static readonly Action<GameObject, float> SquashX = (go, v) => SetScale(go, v, true);
    static readonly Action<GameObject, float> SquashY = (go, v) => SetScale(go, v, false);

    static void SetScale(GameObject go, float v, bool x)
    {
        var s = go.transform.localScale;
        if (x) s.X = v; else s.Y = v;
        go.transform.localScale = s;
    }

    /// <summary>A key on <paramref name="child"/> that goes down while <paramref name="held"/> is true and up when it is false.</summary>
    public static AnimatorController Hold(string child, string held, float scale = 1f)
    {
        var down = new AnimationClip { name = Down, length = 0.07f }
            .Curve(child, SquashX, (0f, scale), (0.07f, scale * 1.05f))
            .Curve(child, SquashY, (0f, scale), (0.07f, scale * 0.84f));
        var up = new AnimationClip { name = Up, length = 0.22f }
            .Curve(child, SquashX, (0f, scale * 1.05f), (0.08f, scale * 0.97f), (0.22f, scale))
            .Curve(child, SquashY, (0f, scale * 0.84f), (0.08f, scale * 1.06f), (0.22f, scale));
        var rest = new AnimationClip { name = "Rest", length = 0f };
        return new AnimatorController()
            .Bool(held)
            .State("Rest", rest)
            .State(Down, down)
            .State(Up, up)
            .Transition("Rest", Down, AnimatorController.When(held))
            .Transition(Up, Down, AnimatorController.When(held))
            .Transition(Down, Up, AnimatorController.WhenNot(held));
    }

    /// <summary>A button on <paramref name="child"/> that dips and springs back each time <paramref name="trigger"/> is set.</summary>
    public static AnimatorController Dip(string child, string trigger, float scale = 1f)
    {
        var press = new AnimationClip { name = Press, length = 0.26f }
            .Curve(child, SquashX, (0f, scale), (0.06f, scale * 0.9f), (0.16f, scale * 1.04f), (0.26f, scale))
            .Curve(child, SquashY, (0f, scale), (0.06f, scale * 0.86f), (0.16f, scale * 1.05f), (0.26f, scale));
        var idle = new AnimationClip { name = Idle, length = 0f }
            .Curve(child, SquashX, (0f, scale))
            .Curve(child, SquashY, (0f, scale));
        return new AnimatorController()
            .Trigger(trigger)
            .State(Idle, idle)
            .State(Press, press)
            .Transition(Idle, Press, AnimatorController.When(trigger))
            .Transition(Press, Press, AnimatorController.When(trigger))
            .ExitTransition(Press, Idle);
    }
}
