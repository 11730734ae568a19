using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>The scene's one-line pop-up: shows a text and remembers what to do when it is closed.</summary>
public sealed class Message : MonoBehaviour
{
    public const string ClosedText = "Null";

    public static Message? Instance;

    public Text? _message;
    /// <summary>The card that shows the message (slides in on a message, out on close).</summary>
    public PopPanel? panel;

    [NonSerialized] string _text = ClosedText;
    [NonSerialized] Action _onClose = delegate { };

    public string text => _text;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void PopUp(string message, Action? onClose = null)
    {
        SetText(message);
        _onClose = onClose ?? delegate { };
        panel?.Show();
    }

    public void Close()
    {
        CanvasController.Instance?.Back();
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
