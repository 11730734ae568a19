using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>Starts the rising-bubbles scene: fits the backdrop to the screen and performs the per-toy start.</summary>
public sealed class BubbleHandler : MonoBehaviour
{
    public Transform? bg_sp;

    protected override void Start()
    {
        if (bg_sp) BackgroundFit.Apply(bg_sp!, BubbleWrapPopController.BackgroundHeight);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }
}
