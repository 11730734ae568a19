using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>Interstitial requests and the ad-panel-open flag that freezes the toys.</summary>
public sealed class AdCaller : MonoBehaviour
{
    public static AdCaller? inst;

    /// <summary>While true, toys ignore their input.</summary>
    public static bool isAdPanelOPen;

    /// <summary>Seconds after a spaced interstitial before the next one may come.</summary>
    public float time = 30f;
    public float _timeTake;
    public float remoteTakeTime = 30f;
    public bool isShowAd = true;

    protected override void Awake()
    {
        inst = this;
        _timeTake = time;
    }

    /// <summary>Asks the mediation manager for an interstitial, unless ads are off or the internet is unreachable.</summary>
    public static void callads2()
    {
        if (PlayerPrefs.GetInt(AdKeys.NoAds) == 1 || !ServiceCalls.InternetReachable) return;
        if (AdsManager.instance) AdsManager.instance!.ShowInterstitial();
    }

    /// <summary>The spaced request for buttons: at most one interstitial per <see cref="time"/> seconds.</summary>
    public void callads()
    {
        if (!isShowAd)
        {
            Debug.Log("wait 30 sec for ad");
            return;
        }
        callads2();
        isShowAd = false;
        Debug.Log("show int ad");
        Invoke(nameof(TimeCounterForAd), time);
    }

    void TimeCounterForAd() => isShowAd = true;

    public void resetTimer()
    {
        time = _timeTake;
        Invoke(nameof(TimeCounterForAd), time);
        isShowAd = false;
    }

    public void ChangeTimeFromRemote() => time = _timeTake = remoteTakeTime;
}
