/*
 * Drives a panel's entrance and exit from one progress value, _t, with _showing choosing the
 * direction. Show and Hide restart it at 0, Update advances it in unscaled time, and Apply turns
 * it into alpha and position. Hide leaves the object active until Update has finished the fade.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft;

/// <summary>A panel that slides up and fades in when shown, and fades out and switches off when hidden.</summary>
public sealed class PopPanel : MonoBehaviour
{
    public const float ShowSeconds = 0.3f, HideSeconds = 0.2f;

    /// <summary>How far below its place the panel starts (reference pixels).</summary>
    public float slide = 80f;

    [NonSerialized] CanvasGroup? _group;
    [NonSerialized] Vector2 _home;
    [NonSerialized] bool _homeKnown, _showing;
    [NonSerialized] float _t = 1f;

    public bool IsShown => _showing;

    RectTransform Rect => (RectTransform)transform;

    public void Show()
    {
        Remember();
        _showing = true;
        _t = 0f;
        gameObject.SetActive(true);
        Apply();
    }

    public void Hide()
    {
        if (!_showing) return;
        _showing = false;
        _t = 0f;
    }

    public void Toggle() { if (_showing) Hide(); else Show(); }

    void Remember()
    {
        _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        // The resting place is read only once, because a later Show can find the panel still
        // displaced by a slide.
        if (_homeKnown) return;
        _home = Rect.anchoredPosition;
        _homeKnown = true;
    }

    protected override void Update()
    {
        if (_t >= 1f) return;
        _t = MathF.Min(1f, _t + Time.unscaledDeltaTime / (_showing ? ShowSeconds : HideSeconds));
        Apply();
        if (!_showing && _t >= 1f) gameObject.SetActive(false);
    }

    void Apply()
    {
        if (_group is null) return;
        // OutBack passes 1 before settling, so the panel briefly rises above its place while alpha
        // is clamped. Hiding at _t 0.5 gives k 0.75, 20 pixels down with slide 80.
        float k = _showing ? Easing.Evaluate(Ease.OutBack, _t) : 1f - Easing.Evaluate(Ease.InQuad, _t);
        _group.alpha = Math.Clamp(k, 0f, 1f);
        _group.blocksRaycasts = _showing;
        Rect.anchoredPosition = _home - new Vector2(0f, slide * (1f - k));
    }
}
