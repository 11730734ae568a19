using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>The tints of a control's states, multiplied into its target graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier;
    /// <summary>Seconds a change of state takes to show.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>Something the UI animates for a while (a control's tint, a scroll view's glide); ticked until it reports it is done.</summary>
internal interface IUiTicker
{
    bool ticking { get; set; }

    /// <summary>Advances by <paramref name="dt"/> real seconds; false once there is nothing left to animate.</summary>
    bool Tick(float dt);
}

/// <summary>
/// A control the player presses: it can be made non-interactable, tints its target graphic by state
/// (darker while pressed, faded while disabled) and can dip in scale while pressed.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IUiTicker
{
    public enum Transition { None, ColorTint }

    bool _interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic that shows the state (by default the one on this object).</summary>
    public Graphic? targetGraphic;
    /// <summary>Scale of the control while it is held down (1: no dip).</summary>
    public float pressedScale = 1f;

    [NonSerialized] int _downCount, _insideCount;
    [NonSerialized] bool _groupAllowed = true;
    [NonSerialized] float _scaleNow = 1f;
    [NonSerialized] Vector3 _baseScale, _writtenScale;
    [NonSerialized] bool _scaling;
    [NonSerialized] bool _ticking;

    bool IUiTicker.ticking { get => _ticking; set => _ticking = value; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _downCount = 0;
            OnStateChanged(false);
        }
    }

    /// <summary>Interactable, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    public bool isPointerInside => _insideCount > 0;
    public bool isPointerDown => _downCount > 0;

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed() => _downCount > 0 && _insideCount > 0 && IsInteractable();

    Graphic? Target => targetGraphic ??= GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _downCount++;
        OnStateChanged(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_downCount > 0) _downCount--;
        OnStateChanged(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { _insideCount++; OnStateChanged(false); }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_insideCount > 0) _insideCount--;
        OnStateChanged(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        OnStateChanged(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _downCount = _insideCount = 0;
        OnStateChanged(true);
    }

    /// <summary>Called by the layout pass with whether the canvas groups above allow interaction.</summary>
    internal void SyncGroupInteraction(bool allowed)
    {
        if (_groupAllowed == allowed) return;
        _groupAllowed = allowed;
        OnStateChanged(false);
    }

    Color TargetTint()
    {
        if (transition == Transition.None) return Color.white;
        var c = colors;
        Color t = !IsInteractable() ? c.disabledColor : IsPressed() ? c.pressedColor : _insideCount > 0 ? c.highlightedColor : c.normalColor;
        return t * c.colorMultiplier;
    }

    float TargetScale() => IsPressed() ? pressedScale : 1f;

    /// <summary>Shows the current state, at once or by easing towards it.</summary>
    protected void OnStateChanged(bool instant)
    {
        if (instant || !isActiveAndEnabled)
        {
            if (Target is { } g) g.tint = TargetTint();
            _scaleNow = TargetScale();
            ApplyScale();
            return;
        }
        Events?.StartTicking(this);
    }

    bool IUiTicker.Tick(float dt)
    {
        if (IsDestroyed || !isActiveAndEnabled) return false;
        var tint = TargetTint();
        float scale = TargetScale();
        bool moving = false;
        if (Target is { } g)
        {
            float fade = colors.fadeDuration;
            g.tint = fade <= 0f ? tint : Color.Lerp(g.tint, tint, 1f - MathF.Exp(-dt * 3f / fade));
            if (Near(g.tint, tint)) g.tint = tint; else moving = true;
        }
        // The dip is quick on the way down and eases back out: a press answers at once.
        float rate = scale < _scaleNow ? 60f : 28f;
        _scaleNow += (scale - _scaleNow) * (1f - MathF.Exp(-dt * rate));
        if (MathF.Abs(_scaleNow - scale) < 0.001f) _scaleNow = scale; else moving = true;
        ApplyScale();
        return moving;
    }

    static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.002f && MathF.Abs(a.g - b.g) < 0.002f && MathF.Abs(a.b - b.b) < 0.002f && MathF.Abs(a.a - b.a) < 0.002f;

    /// <summary>Scales about the control's base scale; a scale set by game code meanwhile becomes the new base.</summary>
    void ApplyScale()
    {
        var t = gameObject.transform;
        if (!_scaling)
        {
            if (_scaleNow == 1f) return;
            _baseScale = t.localScale;
            _scaling = true;
        }
        else if (t.localScale != _writtenScale) _baseScale = t.localScale;
        _writtenScale = _baseScale * _scaleNow;
        if (t.localScale != _writtenScale) t.localScale = _writtenScale;
        if (_scaleNow == 1f) _scaling = false;
    }
}

/// <summary>A push button: pointer down, pointer up and click (down and up on it without dragging away).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();
    public UiEvent onDown = new();
    public UiEvent onUp = new();

    public Button() { pressedScale = 0.94f; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        bool took = IsInteractable();
        base.OnPointerDown(eventData);
        if (took && isActiveAndEnabled) onDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool wasDown = isPointerDown;
        base.OnPointerUp(eventData);
        if (wasDown && isActiveAndEnabled) onUp.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch: a tap flips it; its graphic (a check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();
    bool _isOn = true;

    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphic is not null) graphic.visibility = _isOn ? 1f : 0f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
