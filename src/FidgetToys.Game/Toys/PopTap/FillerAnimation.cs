using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// The filler's cover and uncover: it fades and swells in over 0.3 s while "filler" is true, and when it turns
/// false it stays closed a moment longer (the new board is laid in under it) before fading away.
/// </summary>
public static class FillerAnimation
{
    public const string Parameter = "filler";
    public const float CoverSeconds = 0.3f;
    /// <summary>How long the cover stays closed after "filler" turns false.</summary>
    public const float HoldSeconds = 0.35f;
    public const float FadeSeconds = 0.3f;

    static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    static AnimatorController Build()
    {
        var cover = new AnimationClip { name = "cover", length = CoverSeconds }
            .Curve("", SetAlpha, (0f, 0f), (CoverSeconds * 0.8f, 1f))
            .Curve("", SetScale, (0f, 0.9f), (CoverSeconds * 0.75f, 1.03f), (CoverSeconds, 1f));
        float end = HoldSeconds + FadeSeconds;
        var uncover = new AnimationClip { name = "uncover", length = end }
            .Curve("", SetAlpha, (0f, 1f), (HoldSeconds, 1f), (end, 0f))
            .Curve("", SetScale, (0f, 1f), (HoldSeconds, 1f), (end, 1.06f));
        return new AnimatorController()
            .State("hidden", null)
            .State("cover", cover)
            .State("uncover", uncover)
            .Bool(Parameter)
            .Transition(null, "cover", AnimatorController.When(Parameter))
            .Transition("cover", "uncover", AnimatorController.WhenNot(Parameter));
    }

    static void SetAlpha(GameObject go, float alpha)
    {
        var image = go.GetComponent<Image>();
        if (image is not null) image.color = image.color.WithAlpha(Mathf.Clamp01(alpha));
    }

    static void SetScale(GameObject go, float scale) => go.transform.localScale = new Vector3(scale, scale, 1f);
}
