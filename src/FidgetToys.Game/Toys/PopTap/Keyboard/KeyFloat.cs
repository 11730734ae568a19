/*
 * Animates one pooled label: Show places and activates it, Update lifts and fades it, then
 * deactivates it. Being inactive is what lets KeyBoardController pick it again.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Keyboard;

/// <summary>A typed character floating up from its key and fading, then back in the pool.</summary>
public sealed class KeyFloat : MonoBehaviour
{
    public const string Tag = "KeyFx";
    public const float Seconds = 0.7f, Rise = 0.045f;

    public TextMesh? label;
    public Color color = Color.white;
    [NonSerialized] float _t;
    [NonSerialized] Vector3 _from;

    public void Show(string text, Vector3 from)
    {
        if (label) label!.text = text;
        _from = from;
        _t = 0f;
        transform.position = from;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        float k = Math.Min(1f, _t / Seconds);
        // Rises fast, then slows: halfway through the time it has covered 0.75 of the way.
        float ease = 1f - (1f - k) * (1f - k);
        transform.position = _from + new Vector3(0f, Rise * ease, Rise * 0.4f * ease);
        // Opaque for the first 60 percent, then a straight fade: k of 0.8 gives 0.5.
        if (label) label!.color = color.WithAlpha(k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
        if (k >= 1f) gameObject.SetActive(false);
    }
}
