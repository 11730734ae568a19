using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// Brings a piece of the interface in each time it is shown: a fade with a short slide and scale, in real
/// time so that it also moves while the game is paused.
/// </summary>
public sealed class UiAppear : UIBehaviour
{
    public float duration = 0.3f;
    /// <summary>Starting offset below the resting place, in reference pixels.</summary>
    public float slide = 60f;
    public float fromScale = 0.92f;
    public Ease ease = Ease.OutBack;

    [NonSerialized] CanvasGroup? _group;
    [NonSerialized] Vector2 _rest;
    [NonSerialized] bool _hasRest;
    [NonSerialized] float _t = -1f;

    protected override void OnEnable()
    {
        _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (!_hasRest) { _rest = rectTransform.anchoredPosition; _hasRest = true; }
        _t = 0f;
        Apply(0f);
    }

    protected override void OnDisable()
    {
        if (_hasRest) Apply(1f);
        _t = -1f;
    }

    protected override void Update()
    {
        if (_t < 0f) return;
        _t += Time.unscaledDeltaTime;
        float k = duration <= 0f ? 1f : Math.Clamp(_t / duration, 0f, 1f);
        Apply(k);
        if (k >= 1f) _t = -1f;
    }

    void Apply(float k)
    {
        float fade = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, k * 1.4f));
        float move = ease == Ease.OutBack ? OutBack(k) : Easing.Evaluate(ease, k);
        if (_group is not null) _group.alpha = fade;
        rectTransform.anchoredPosition = _rest + new Vector2(0f, -slide * (1f - move));
        float s = fromScale + (1f - fromScale) * move;
        rectTransform.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>Out-back that overshoots a little and settles (unclamped).</summary>
    static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}

/// <summary>Fades its object out over a short real-time moment and then switches it off; touches pass through it.</summary>
public sealed class UiFadeOut : UIBehaviour
{
    public float duration = 0.3f;

    [NonSerialized] CanvasGroup? _group;
    [NonSerialized] float _t;

    public void Play()
    {
        gameObject.SetActive(true);
        _t = 0f;
        Group.alpha = 1f;
    }

    CanvasGroup Group
    {
        get
        {
            _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            _group.blocksRaycasts = false;
            _group.interactable = false;
            return _group;
        }
    }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float k = duration <= 0f ? 1f : Math.Clamp(_t / duration, 0f, 1f);
        Group.alpha = 1f - Easing.Evaluate(Ease.InQuad, k);
        if (k >= 1f) gameObject.SetActive(false);
    }
}
