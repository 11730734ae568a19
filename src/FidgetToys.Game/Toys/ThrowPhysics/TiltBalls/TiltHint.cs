/*
 * Shows the tilt hint until the player first tilts, then fades it out for good. Create builds the
 * canvas and text and attaches this component; Start stores the resting acceleration, and Update
 * compares against it each frame.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;

/// <summary>A hint at the top of the screen, "tilt with the arrow keys", that fades away after the first tilt.</summary>
public sealed class TiltHint : MonoBehaviour
{
    public const string Words = "Tilt with the arrow keys";
    const float FadeSeconds = 0.6f, TiltedBy = 0.05f;

    public Text? label;
    [NonSerialized] Vector3 _start;
    [NonSerialized] bool _fading;
    [NonSerialized] float _alpha = 1f;

    public bool Faded => _alpha <= 0f;

    protected override void Start() => _start = Input.acceleration;

    protected override void Update()
    {
        if (!label || Faded) return;
        // Measured from the starting pose, not from level, in squared lengths: 0.05 becomes
        // 0.0025. Once set, _fading stays set, so tilting back does not stop the fade.
        if (!_fading && Vector3.DistanceSquared(Input.acceleration, _start) > TiltedBy * TiltedBy) _fading = true;
        if (!_fading) return;
        _alpha = MathF.Max(0f, _alpha - Time.deltaTime / FadeSeconds);
        var c = label!.color;
        // _alpha falls linearly while its square is shown: halfway through, 0.5 gives an opacity
        // of 0.25.
        label.color = new Color(c.r, c.g, c.b, _alpha * _alpha);
        if (Faded) label.gameObject.SetActive(false);
    }

    public static TiltHint Create()
    {
        var canvas = Ui.CreateCanvas("Hint Canvas", sortingOrder: 5);
        var label = Ui.CreateText("Hint", canvas.transform, Words, 60, TextAnchor.MiddleCenter, new Color(0.3f, 0.2f, 0.4f, 1f));
        label.raycastTarget = false;
        var rt = label.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(800f, 90f);
        rt.anchoredPosition = new Vector2(0f, -95f);
        var hint = canvas.gameObject.AddComponent<TiltHint>();
        hint.label = label;
        return hint;
    }
}
