using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.ComputerMouse;

/// <summary>Shades a mouse button a little darker while it is pressed down, so the press reads from above.</summary>
public sealed class ButtonShade : MonoBehaviour
{
    public MeshRenderer? look;
    public Color up = Color.white, down = Color.white;
    [System.NonSerialized] int _shown = -1;

    protected override void LateUpdate()
    {
        if (!look) return;
        int pressed = transform.localPosition.Y < (MouseController.ButtonUp + MouseController.ButtonDown) / 2f ? 1 : 0;
        if (pressed == _shown) return;
        _shown = pressed;
        look!.sharedMaterial!.color = pressed == 1 ? down : up;
    }
}
