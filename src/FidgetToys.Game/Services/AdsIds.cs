using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>Applies the device-memory gates that switch ads off on weak devices; the first one lives on across scene loads.</summary>
public sealed class AdsIds : MonoBehaviour
{
    public static AdsIds? instance;

    protected override void Awake()
    {
        ApplyMemoryGates(SystemInfo.systemMemorySize);
        KeptAlive.Claim(ref instance, this);
    }

    /// <summary>1024 MB or less: no ads at all; 2048 MB or less: the mediation manager stays off. Never set back.</summary>
    public static void ApplyMemoryGates(int memoryMb)
    {
        if (memoryMb <= 1024)
        {
            PlayerPrefs.SetInt(AdKeys.NoAds, 1);
            PlayerPrefs.SetInt(AdKeys.MaxAdStop, 1);
        }
        if (memoryMb <= 2048) PlayerPrefs.SetInt(AdKeys.MaxAdStop, 1);
    }
}
