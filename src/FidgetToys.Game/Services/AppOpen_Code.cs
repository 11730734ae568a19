/*
 * Keeps one app-open ad in memory and offers it each time the game regains focus. LoadOpenApp
 * discards the held ad and asks for another; the load callback stores the result with an expiry
 * time and hooks its events. Closing the ad, or failing to show it, clears the field and loads the
 * next one, so the cycle feeds itself once CallingAppOpen has begun it. A load that returns an
 * error leaves no ad held until LoadOpenApp is called again.
 */
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>Shows an app-open ad when the game comes back to the foreground, unless the game's own full-screen ad took it away.</summary>
public sealed class AppOpen_Code : MonoBehaviour
{
    public NetworkAppOpenAd? _ad;
    public bool isShowingAd;
    public string AppOpenId = "";
    public ScreenOrientation screenOrientation = ScreenOrientation.Portrait;
    /// <summary>How long a loaded app-open ad may be shown.</summary>
    public TimeSpan TIMEOUT = TimeSpan.FromHours(4);
    public DateTime _expireTime;

    static DateTime Now => PlatformServices.Hub.UtcNow;

    public void CallingAppOpen() => LoadOpenApp();

    public void LoadOpenApp()
    {
        if (PlayerPrefs.GetInt(AdKeys.NoAds) == 1) return;
        _ad?.Destroy();
        _ad = null;
        Debug.Log("Loading the app open ad.");
        NetworkAppOpenAd.Load(AppOpenId, screenOrientation, new AdRequest(), (ad, error) =>
        {
            // The callback may arrive after this component has been destroyed, and then it must
            // not store the ad or hook events.
            if (!this) return;
            if (ad is null || error is not null)
            {
                Debug.LogError("app open ad failed to load an ad with error : " + error);
                return;
            }
            Debug.Log("App open ad loaded with response : " + ad.GetResponseInfo());
            _ad = ad;
            // An ad loaded at 08:00 UTC with the four-hour timeout is refused from 12:00 onwards,
            // because the check uses >=.
            _expireTime = Now + TIMEOUT;
            Register(ad);
        });
    }

    void Register(NetworkAppOpenAd ad)
    {
        ad.FullScreenOpened += () =>
        {
            Debug.Log("App open ad full screen content opened.");
            Debug.Log("Displayed app open ad");
            isShowingAd = true;
        };
        ad.FullScreenClosed += () =>
        {
            Debug.Log("Closed app open ad");
            _ad = null;
            isShowingAd = false;
            if (this) LoadOpenApp();
        };
        ad.FullScreenFailed += _ =>
        {
            _ad = null;
            if (this) LoadOpenApp();
        };
        ad.Paid += AdmobIntilization.ReportPaid("AppOpen view paid {0} {1}.");
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) ShowAppOpenAdIfAvailable();
    }

    public void ShowAppOpenAdIfAvailable()
    {
        var direct = AdmobIntilization._instance;
        if (direct && direct!.isPausedDuetoAd)
        {
            // The flag is used up here, so it suppresses a single return to the game and the next
            // one can show an ad.
            direct.isPausedDuetoAd = false;
            return;
        }
        if (_ad is null || isShowingAd || Now >= _expireTime) return;
        Debug.Log("Ad Openere");
        _ad.Show();
    }
}
