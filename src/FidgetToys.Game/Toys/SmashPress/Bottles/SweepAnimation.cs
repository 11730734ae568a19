using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// The sweep's motion: the band comes in from the right, slows while it covers the whole view, and goes out to the
/// left, over <see cref="Seconds"/>. Its events call "Reset" at <see cref="ResetAt"/>, while the table is covered,
/// and "Inactive" at the end.
/// </summary>
public static class SweepAnimation
{
    public const string State = "sweep";
    public const float Seconds = 1.2f, ResetAt = 0.6f;
    /// <summary>How far, in canvas units, the band's centre starts to the right of the view's centre (and ends to its left).</summary>
    public const float Travel = 2400f;
    /// <summary>Where the band's centre is while it covers the view (either side of the middle).</summary>
    const float Covering = 160f;

    static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    static AnimatorController Build()
    {
        var clip = new AnimationClip { name = State, length = Seconds }
            .Curve("", SetX, (0f, Travel), (0.45f, Covering), (0.75f, -Covering), (Seconds, -Travel))
            .Curve("", SetTilt, (0f, -4f), (0.6f, 0f), (Seconds, 4f))
            .Event(ResetAt, nameof(ScreenBreakGlass.Reset))
            .Event(Seconds, nameof(ScreenBreakGlass.Inactive));
        return new AnimatorController().State(State, clip);
    }

    static void SetX(GameObject go, float x)
    {
        if (go.transform is RectTransform rt) rt.anchoredPosition = new Vector2(x, 0f);
    }

    static void SetTilt(GameObject go, float degrees) =>
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
}
