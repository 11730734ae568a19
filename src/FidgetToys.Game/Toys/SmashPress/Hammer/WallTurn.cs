using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>
/// The wall's animation: with "ToAndFro" set it spins half a turn about its upright axis to show its back face,
/// cleared it spins on to the front again; mid-turn it moves back so its edges pass behind the hammer.
/// </summary>
public static class WallTurn
{
    public const string Front = "Front shown", ToBack = "Turning to back", Back = "Back shown", ToFront = "Turning to front";
    public const float TurnSeconds = 0.45f;
    const float PushBack = 1.2f;

    public static AnimatorController Controller(float restZ)
    {
        var ctl = new AnimatorController()
            .State(Front, Hold(0f, restZ))
            .State(ToBack, Turn(0f, 180f, restZ))
            .State(Back, Hold(180f, restZ))
            .State(ToFront, Turn(180f, 360f, restZ))
            .Bool(HammerController.WallTurn);
        ctl.Transition(Front, ToBack, AnimatorController.When(HammerController.WallTurn));
        ctl.ExitTransition(ToBack, Back);
        ctl.Transition(Back, ToFront, AnimatorController.WhenNot(HammerController.WallTurn));
        ctl.ExitTransition(ToFront, Front);
        return ctl;
    }

    static AnimationClip Hold(float angle, float restZ) => new AnimationClip { name = "hold" }
        .Curve("", (go, a) => go.transform.localRotation = Yaw(a), (0f, angle))
        .Curve("", (go, _) => Place(go, restZ, 0f), (0f, 0f));

    static AnimationClip Turn(float from, float to, float restZ) => new AnimationClip { name = "turn" }
        .Curve("", (go, a) => go.transform.localRotation = Yaw(a), (0f, from), (TurnSeconds, to))
        .Curve("", (go, push) => Place(go, restZ, push), (0f, 0f), (TurnSeconds * 0.5f, PushBack), (TurnSeconds, 0f));

    static void Place(GameObject go, float restZ, float push)
    {
        var p = go.transform.localPosition;
        go.transform.localPosition = new Vector3(p.X, p.Y, restZ - push);
    }

    /// <summary>A turn about +y; the rest angles are exact, so nails on a wall at rest sit at exact depths.</summary>
    public static Quaternion Yaw(float degrees)
    {
        float a = degrees % 360f;
        if (a == 0f) return Quaternion.Identity;
        if (a == 180f) return new Quaternion(0f, 1f, 0f, 0f);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad);
    }
}
