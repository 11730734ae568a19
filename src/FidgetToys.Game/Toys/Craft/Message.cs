using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft;

/// <summary>
/// The scene's one-line pop-up: shows a text and remembers what to do when it is closed. It can also ask a
/// question with a confirming button beside a Cancel button; only the confirming button runs the action.
/// </summary>
public sealed class Message : MonoBehaviour
{
    public const string ClosedText = "Null";

    public static Message? Instance;

    public Text? _message;
    /// <summary>The card that shows the message (slides in on a message, out on close).</summary>
    public PopPanel? panel;
    /// <summary>The OK button of a plain message.</summary>
    public GameObject? okButton;
    /// <summary>The confirming and the Cancel button of a question.</summary>
    public GameObject? confirmButton, cancelButton;
    public Text? confirmLabel;

    [NonSerialized] string _text = ClosedText;
    [NonSerialized] Action _onClose = delegate { };
    [NonSerialized] Action? _onConfirm;

    public string text => _text;
    /// <summary>True while a question waits for its answer.</summary>
    public bool IsAsking => _onConfirm is not null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void PopUp(string message, Action? onClose = null)
    {
        SetText(message);
        _onClose = onClose ?? delegate { };
        _onConfirm = null;
        ShowButtons(asking: false);
        panel?.Show();
    }

    /// <summary>Asks <paramref name="question"/>; <paramref name="onConfirm"/> runs only if the player presses the confirming button.</summary>
    public void Ask(string question, string confirm, Action onConfirm)
    {
        SetText(question);
        _onClose = delegate { };
        _onConfirm = onConfirm;
        if (confirmLabel is not null) confirmLabel.text = confirm;
        ShowButtons(asking: true);
        panel?.Show();
    }

    /// <summary>The confirming button: closes the question, then does what it asked about.</summary>
    public void Confirm()
    {
        var confirmed = _onConfirm;
        Close();
        confirmed?.Invoke();
    }

    void ShowButtons(bool asking)
    {
        okButton?.SetActive(!asking);
        confirmButton?.SetActive(asking);
        cancelButton?.SetActive(asking);
    }

    /// <summary>OK, Cancel or the back key: closes the pop-up; a question's action does not run.</summary>
    public void Close()
    {
        _onConfirm = null;
        SetText(ClosedText);
        var close = _onClose;
        _onClose = delegate { };
        close();
        panel?.Hide();
    }

    void SetText(string value)
    {
        _text = value;
        // The label keeps the message while the card fades out.
        if (_message is not null && value != ClosedText) _message.text = value;
    }
}
