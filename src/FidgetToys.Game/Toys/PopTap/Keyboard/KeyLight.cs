using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Keyboard;

/// <summary>The little light on Caps Lock or Shift, lit while its flag is set.</summary>
public sealed class KeyLight : MonoBehaviour
{
    public SpecialBtns kind;
    public Renderer? lamp;

    protected override void LateUpdate()
    {
        if (!lamp || KeyBoardController.instance is not { } board) return;
        bool on = kind == SpecialBtns.CAPS_LOCK ? board.isCapsPressed : board.isShiftPressed;
        if (lamp!.enabled != on) lamp.enabled = on;
    }
}
