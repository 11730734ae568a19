using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Drums;

/// <summary>The drum scene's controller: the per-toy start, with several fingers at once.</summary>
public sealed class DrumBeatController : MonoBehaviour
{
    protected override void Start()
    {
        Input.multiTouchEnabled = true;
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }
}
