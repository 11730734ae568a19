using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>Preference keys of the ad gates, the pacing and the rate-us answer.</summary>
public static class AdKeys
{
    public const string NoAds = "NoAds";
    public const string MaxAdStop = "MaxAdStop";
    public const string AdsStop = "AdsStop";
    public const string RateUs = "RateUs";
    public const string IsMainMenu = "IsMainMenu";
    public const string Audio = "Audio";
}

/// <summary>Helpers shared by the ad and analytics components.</summary>
public static class ServiceCalls
{
    /// <summary>The internet counts as reachable over a carrier-data or a local-area network; no server is asked.</summary>
    public static bool InternetReachable =>
        Application.internetReachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Runs a call into an outside service; a failure is noted in the log and otherwise ignored.</summary>
    public static void Guarded(Action call, string what)
    {
        try { call(); }
        catch (Exception e) { Debug.Log($"{what} failed and was skipped: {e.Message}"); }
    }
}

/// <summary>The single instances that live on across scene loads.</summary>
public static class KeptAlive
{
    /// <summary>
    /// Makes <paramref name="self"/> the instance and keeps its object across scene loads, unless a live
    /// instance already exists: then the newcomer's object is destroyed and false is returned.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self) where T : MonoBehaviour
    {
        if (instance && instance != self)
        {
            FidgetToys.Platform.Object.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        FidgetToys.Platform.Object.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
