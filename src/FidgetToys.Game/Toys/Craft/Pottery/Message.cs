using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>The scene's one-line pop-up: shows a text and remembers what to do when it is closed.</summary>
public sealed class Message : MonoBehaviour
{
    public static Message? Instance;

    [NonSerialized] string _text = "Null";
    [NonSerialized] Action _onClose = delegate { };

    /// <summary>Raised when a message is shown (the panel fades in) and when it is closed.</summary>
    public event Action<bool> VisibilityChanged = delegate { };

    public string text => _text;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void PopUp(string message, Action? onClose = null)
    {
        _text = message;
        _onClose = onClose ?? delegate { };
        VisibilityChanged(true);
    }

    public void Close()
    {
        CanvasController.Instance?.Back();
        _text = "Null";
        var close = _onClose;
        _onClose = delegate { };
        close();
        VisibilityChanged(false);
    }
}
