using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>Interstitial requests and the ad-panel-open flag that freezes the toys.</summary>
public sealed class AdCaller : MonoBehaviour
{
    /// <summary>While true, toys ignore their input.</summary>
    public static bool isAdPanelOPen;
}
