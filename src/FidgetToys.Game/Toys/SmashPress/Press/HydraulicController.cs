using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>Starts the press toy the way every toy starts.</summary>
public sealed class HydraulicController : MonoBehaviour
{
    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }
}
