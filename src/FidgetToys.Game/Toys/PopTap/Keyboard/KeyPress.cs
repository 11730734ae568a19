using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Keyboard;

/// <summary>
/// One key. Held under the finger it sinks 0.001 in 0.01 s with its click and a vibration, and acts once when it
/// is down; let go it springs back. Sliding the finger to another key releases this one and presses that one.
/// </summary>
public sealed class KeyPress : MonoBehaviour
{
    public const float Travel = 0.001f, MoveSeconds = 0.01f;

    public Vector3 originalPos;
    public RaycastHit hit;
    public Ray ray;
    [NonSerialized] public KeyBoardController? keyBoardController;
    public SpecialBtns specialBtns;
    [NonSerialized] public AudioSource? keypressFx;
    public string keyname = "";
    public bool isPressed;
    public string small = "", Capital = "";
    /// <summary>What floats up when the key acts (its legend for the keys that type no character).</summary>
    public string floatLabel = "";
    /// <summary>Takes of the click, one picked each press (null: the source's own clip).</summary>
    public Art.SoundVariants? clickTakes;
    public bool isalreadypressed;

    [NonSerialized] Action? _pressedDown, _backUp;
    [NonSerialized] TweenHandle _returning;

    protected override void Start()
    {
        keypressFx = GetComponent<AudioSource>();
        keyBoardController = KeyBoardController.instance;
        originalPos = transform.position;
        _pressedDown = () => KeysEvents(specialBtns);
        _backUp = BackUp;
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen) return;
        var cam = Camera.main;
        if (cam is not null) ray = cam.ScreenPointToRay(Input.mousePosition);
        if (Input.GetMouseButton(0) && keyBoardController is { } board && board.FrameHit(out hit))
        {
            var under = hit.collider.gameObject;
            if (under == gameObject)
            {
                keyname = under.name;
                if (!isPressed)
                {
                    isPressed = true;
                    Click();
                    FeedbackGates.Vibrate();
                }
            }
            if (under.name != keyname && isPressed) isPressed = false;
        }
        if (Input.GetMouseButtonUp(0))
        {
            isPressed = false;
            KeyMove(false);
        }
        else KeyMove(isPressed);
    }

    void Click()
    {
        if (clickTakes is not null) FeedbackGates.PlaySound(keypressFx, clickTakes, Input.mousePosition.X);
        else FeedbackGates.PlaySound(keypressFx);
    }

    bool AtRest => Vector3.DistanceSquared(transform.position, originalPos) < 1e-10f;

    public void KeyMove(bool b)
    {
        if (b)
        {
            if (!AtRest || isalreadypressed) return;
            isalreadypressed = true;
            Tween.MoveY(gameObject, originalPos.Y - Travel, MoveSeconds).OnComplete(_pressedDown!);
            return;
        }
        if (AtRest || _returning.IsActive) return;
        _returning = Tween.MoveY(gameObject, originalPos.Y, MoveSeconds).OnComplete(_backUp!);
    }

    /// <summary>A completed release: the key is ready again, and any key but Shift itself uses up the shift flag.</summary>
    void BackUp()
    {
        if (keyBoardController is { isShiftPressed: true } board && specialBtns != SpecialBtns.SHIFT) board.isShiftPressed = false;
        isalreadypressed = false;
    }

    public void KeysEvents(SpecialBtns _sp)
    {
        var board = keyBoardController;
        if (board is null) return;
        switch (_sp)
        {
            case SpecialBtns.NONE:
                string typed = board.isShiftPressed || board.isCapsPressed ? Capital : small;
                board.AddCharacterInString(typed);
                board.Chindex = board.Chindex + 1 == 51 ? 0 : board.Chindex + 1;
                board.FloatUp(typed, FloatFrom);
                return;
            case SpecialBtns.BACKSPACE:
                board.remove();
                break;
            case SpecialBtns.SPACE:
                board.AddCharacterInString(" ");
                board.Chindex = board.Chindex + 1 == 102 ? 0 : board.Chindex + 1;
                break;
            case SpecialBtns.CAPS_LOCK:
                board.isCapsPressed = !board.isCapsPressed;
                break;
            case SpecialBtns.ENTER:
                PressEnter();
                break;
            case SpecialBtns.TAB:
                board.AddCharacterInString(SixBlanks);
                board.Chindex = board.Chindex + 17 == 102 ? 0 : board.Chindex + 17;
                break;
            case SpecialBtns.SHIFT:
                board.isShiftPressed = true;
                break;
        }
        if (floatLabel.Length > 0) board.FloatUp(floatLabel, FloatFrom);
    }

    const string SixBlanks = "      ";

    public void PressEnter()
    {
        var board = keyBoardController;
        if (board is null) return;
        // Worked out once, before the first blank goes in; the blanks are added one by one, the label shown once.
        board.AddBlanks(103 - board.Chindex);
        board.Chindex = 0;
    }

    Vector3 FloatFrom => originalPos + new Vector3(0f, 0.008f, 0.004f);
}
