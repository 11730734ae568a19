using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Disc;

/// <summary>The spun-disc scene's own start: the disc makes none itself, so the scene does the per-toy start here.</summary>
public sealed class DiscStart : MonoBehaviour
{
    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }
}
