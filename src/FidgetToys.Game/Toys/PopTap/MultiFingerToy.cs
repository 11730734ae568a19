using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>A scene controller of a toy played with several fingers at once: multi-touch on and the per-toy start.</summary>
public abstract class MultiFingerToy : MonoBehaviour
{
    protected override void Start()
    {
        Input.multiTouchEnabled = true;
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }
}
