using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// A struck skin's bounce, as an animator: at rest it sits still; the trigger dips it in and lets it spring back
/// with a little overshoot (a drum's "Beat", the tabla's "Tabla"). A cymbal also rocks a few degrees.
/// </summary>
public static class SkinBounce
{
    public const string Rest = "Rest", Bounce = "Bounce";
    public const float Seconds = 0.28f;

    public static AnimatorController Controller(string trigger, float restScale, float depth = 0.08f, float rock = 0f)
    {
        var clip = new AnimationClip { name = "bounce", length = Seconds }
            .Curve("", (go, k) => go.transform.localScale = new Vector3(restScale * k, restScale * k, 1f),
                (0f, 1f), (0.04f, 1f - depth), (0.12f, 1f + depth * 0.45f), (0.2f, 1f - depth * 0.15f), (Seconds, 1f));
        if (rock != 0f)
            clip.Curve("", (go, a) => go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathF.PI / 180f),
                (0f, 0f), (0.06f, rock), (0.14f, -rock * 0.6f), (0.22f, rock * 0.25f), (Seconds, 0f));
        var ctl = new AnimatorController()
            .State(Rest, new AnimationClip { name = "rest", length = 0.1f }
                .Curve("", (go, k) => go.transform.localScale = new Vector3(restScale * k, restScale * k, 1f), (0f, 1f)))
            .State(Bounce, clip)
            .Trigger(trigger);
        ctl.Transition(null, Bounce, AnimatorController.When(trigger));
        ctl.ExitTransition(Bounce, Rest);
        return ctl;
    }
}
