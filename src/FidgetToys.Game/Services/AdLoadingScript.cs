using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>Keeps the object of the ad components alive across scene loads; a second copy removes itself.</summary>
public sealed class AdLoadingScript : MonoBehaviour
{
    public static AdLoadingScript? instance;

    protected override void Awake()
    {
        KeptAlive.Claim(ref instance, this);
    }
}
