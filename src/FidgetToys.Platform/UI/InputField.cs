using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// A one-line text field: a tap focuses it, typed characters are added at the end (backspace removes the last),
/// Return or a tap elsewhere ends the edit. The placeholder shows while the text is empty; a caret blinks
/// while focused. Text is taken in whole characters (<see cref="TypedText"/>): invisible ones are dropped, and one
/// the font cannot draw is refused and reported through <see cref="onCharacterRefused"/>. A text wider than the
/// field shows its end while focused (the caret stays in view) and its start with "…" otherwise.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public Text? textComponent;
    public Graphic? placeholder;
    /// <summary>Most UTF-16 units the text may hold (0: no limit); it is never cut inside a character.</summary>
    public int characterLimit;
    /// <summary>A typed character the font cannot draw was refused (the character, as typed).</summary>
    public UiEvent<string> onCharacterRefused = new();
    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();
    public Color caretColor = new(0.196f, 0.196f, 0.196f, 1f);
    /// <summary>Caret width in reference pixels.</summary>
    public float caretWidth = 3f;
    /// <summary>Blinks per second.</summary>
    public float caretBlinkRate = 0.85f;

    string _text = "";
    [NonSerialized] bool _focused;
    [NonSerialized] float _focusTime;
    [NonSerialized] (IFontMetrics? metrics, float width, bool focused) _fittedFor;

    public string text { get => _text; set => SetText(value, true); }
    public bool isFocused => _focused;
    /// <summary>The caret always sits after the last character.</summary>
    public int caretPosition => _text.Length;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..TypedText.WholePrefixLength(value, characterLimit)];
        if (value == _text) { ShowText(); return; }
        _text = value;
        ShowText();
        if (notify) onValueChanged.Invoke(_text);
    }

    void ShowText()
    {
        if (textComponent is not null)
        {
            float width = VisibleWidth;
            _fittedFor = (FontMetrics.Current, width, _focused);
            textComponent.text = TypedText.Fit(_text, width, textComponent.fontSize, keepEnd: _focused);
        }
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
    }

    /// <summary>Room for the text: the text rectangle less the caret.</summary>
    float VisibleWidth => textComponent is null ? 0f : MathF.Max(0f, textComponent.rectTransform.rect.width - caretWidth - 2f);

    /// <summary>Fits the shown text again when the font or the field's width changed (no work otherwise).</summary>
    protected override void LateUpdate()
    {
        if (textComponent is null) return;
        if (!ReferenceEquals(_fittedFor.metrics, FontMetrics.Current) || _fittedFor.width != VisibleWidth || _fittedFor.focused != _focused) ShowText();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        ActivateInputField();
    }

    /// <summary>Focuses the field: it takes the keyboard until Return or a tap elsewhere.</summary>
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        var events = Events;
        if (events is not null && events.currentSelectedGameObject != gameObject) events.SetSelectedGameObject(gameObject);
        if (_focused) return;
        _focused = true;
        _focusTime = Time.unscaledTime;
        ShowText();
    }

    /// <summary>Ends the edit (telling <see cref="onEndEdit"/>) and lets go of the keyboard.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        ShowText();
        var events = GameHost.Current?.FindSystem<EventSystem>();
        if (events?.currentSelectedGameObject == gameObject) events.SetSelectedGameObject(null);
        onEndEdit.Invoke(_text);
    }

    void ISelectHandler.OnSelect() { }

    void IDeselectHandler.OnDeselect() => DeactivateInputField();

    /// <summary>Takes this frame's typed characters; called by the event system while the field is selected.</summary>
    internal void ProcessKeyboard()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var typed = Input.inputString;
        bool end = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape);
        if (typed.Length > 0)
        {
            var value = Typed(_text, typed, ref end);
            if (value != _text) { _focusTime = Time.unscaledTime; SetText(value, true); }
        }
        if (end) DeactivateInputField();
    }

    /// <summary>The text after this frame's typing: whole characters in, backspace takes out the last whole one.</summary>
    string Typed(string value, string typed, ref bool end)
    {
        for (int i = 0; i < typed.Length;)
        {
            char c = typed[i];
            if (c == '\b') { value = value[..TypedText.LastElementStart(value)]; i++; continue; }
            if (c is '\n' or '\r') { end = true; break; }
            int n = System.Globalization.StringInfo.GetNextTextElementLength(typed, i);
            var element = TypedText.WithoutInvisible(typed.Substring(i, n));
            i += n;
            if (element.Length == 0) continue;
            if (!TypedText.CanShow(element)) { onCharacterRefused.Invoke(element); continue; }
            if (characterLimit <= 0 || value.Length + element.Length <= characterLimit) value += element;
        }
        return value;
    }

    /// <summary>Whether the caret shows this frame, and where (local space of the text component).</summary>
    internal bool CaretRect(out RectF caret)
    {
        caret = default;
        if (!_focused || textComponent is null || !textComponent.isActiveAndEnabled) return false;
        float period = caretBlinkRate > 0f ? 1f / caretBlinkRate : 0f;
        if (period > 0f && (Time.unscaledTime - _focusTime) % period > period * 0.5f) return false;
        var layout = textComponent.Layout;
        RectF line;
        float x;
        if (layout.lineCount == 0) { line = layout.FirstLineBoxWhenEmpty(); x = line.x; }
        else { int last = layout.lineCount - 1; line = layout.LineBox(last); x = layout.LineRight(last); }
        caret = new RectF(x + 1f, line.y + line.height * 0.1f, caretWidth, line.height * 0.8f);
        return true;
    }
}
