using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// The direct ad-network client: the standard banner used when the mediation banner is not there, the
/// interstitial and rewarded fallbacks of the mediation manager, and the paid-impression report shared
/// with the app-open ad and the big banner. Off on devices with "NoAds" set.
/// </summary>
public sealed class AdmobIntilization : MonoBehaviour
{
    public static NetworkBannerView? bannerView;
    public static NetworkInterstitialAd? interstitial;
    public static NetworkRewardedAd? rewardedAd;
    public static AdmobIntilization? _instance;

    public bool isTestIdOn;
    public string test_bannerID = "";
    public string test_interstitialID = "";
    public string test_rewardID = "";
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardID = "";
    public AdPosition adPosition = AdPosition.BottomCenter;
    /// <summary>A full-screen ad of the game's own has taken the focus; the next return shows no app-open ad.</summary>
    public bool isPausedDuetoAd;
    public AppOpen_Code? _apOpen;
    public BigBanner? _bigb;

    static bool NoAds => PlayerPrefs.GetInt(AdKeys.NoAds) == 1;
    string BannerUnit => isTestIdOn ? test_bannerID : bannerID;
    string InterstitialUnit => isTestIdOn ? test_interstitialID : interstitialID;
    string RewardUnit => isTestIdOn ? test_rewardID : rewardID;

    protected override void Awake()
    {
        if (!_instance) _instance = this;
    }

    protected override void Start()
    {
        if (NoAds) return;
        var sdk = PlatformServices.AdNetwork;
        sdk.PauseGameWhileAdShows = true;
        sdk.Initialize(_ =>
        {
            if (!this) return;
            RequestBanner();
            RequestInterstitial();
            if (_apOpen) _apOpen!.LoadOpenApp();
            if (_bigb) _bigb!.RequestBanner();
            RequesRewardAd();
        });
    }

    // ---------------------------------------------------------------- standard banner

    public void RequestBanner()
    {
        if (NoAds) return;
        bannerView?.Destroy();
        var view = bannerView = new NetworkBannerView(BannerUnit, AdSize.Banner, adPosition);
        view.LoadFailed += error =>
        {
            Debug.Log("Banner view failed to load an ad with error : " + error);
            view.Destroy();
            if (bannerView == view) bannerView = null;
        };
        view.Paid += ReportPaid("Banner view paid {0} {1}.");
        Debug.Log("Loading banner ad.");
        view.LoadAd(new AdRequest());
        Invoke(nameof(bannerShow), 2f);
    }

    /// <summary>Shows the mediation banner when it has loaded, else this network's, requesting one when there is none.</summary>
    public void bannerShow()
    {
        if (NoAds) return;
        if (AdsManager.instance && AdsManager.instance!.isBannerShowing) AdsManager.instance.ShowBanner();
        else if (bannerView is not null) bannerView.Show();
        else RequestBanner();
    }

    public void bannerHide()
    {
        if (!NoAds) bannerView?.Hide();
    }

    public void BannerTop()
    {
        if (!NoAds) bannerView?.SetPosition(AdPosition.TopCenter);
    }

    public void BannerBottom()
    {
        if (!NoAds) bannerView?.SetPosition(AdPosition.BottomCenter);
    }

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    // ---------------------------------------------------------------- interstitial

    public void RequestInterstitial()
    {
        if (NoAds) return;
        interstitial?.Destroy();
        interstitial = null;
        NetworkInterstitialAd.Load(InterstitialUnit, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Debug.Log("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Debug.Log("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interstitial = ad;
            ad.Paid += ReportPaid("Interstitial ad paid {0} {1}.");
            ad.FullScreenClosed += () => { if (this) RequestInterstitial(); };
        });
    }

    /// <summary>True when an interstitial can be shown; one that cannot is replaced by a new request.</summary>
    public bool HasAdmobInterstialAvaible()
    {
        if (interstitial is null) return false;
        if (interstitial.CanShowAd()) return true;
        RequestInterstitial();
        return false;
    }

    public void ShowInterstialAd()
    {
        if (NoAds || interstitial is null) return;
        interstitial.Show();
        isPausedDuetoAd = true;
    }

    // ---------------------------------------------------------------- rewarded

    public void RequesRewardAd()
    {
        if (NoAds) return;
        rewardedAd?.Destroy();
        rewardedAd = null;
        Debug.Log("Loading the rewarded ad.");
        NetworkRewardedAd.Load(RewardUnit, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Debug.LogError("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Debug.Log("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            rewardedAd = ad;
            ad.Paid += ReportPaid("Rewarded ad paid {0} {1}.");
            ad.FullScreenClosed += () => { if (this) RequesRewardAd(); };
        });
    }

    /// <summary>Shows this network's rewarded ad; the reward runs the mediation manager's current callback.</summary>
    public void ShowRewardAd()
    {
        if (NoAds) return;
        if (rewardedAd is null || !rewardedAd.CanShowAd())
        {
            RequesRewardAd();
            return;
        }
        rewardedAd.Show(_ =>
        {
            if (AdsManager.instance) AdsManager.instance!.rewarded?.Invoke();
            if (this) Invoke(nameof(DelayRequest), 0.1f);
        });
        isPausedDuetoAd = true;
    }

    void DelayRequest() => RequesRewardAd();

    public bool HasRewardedAvaiable()
    {
        if (!VideoWatchAdmob()) RequesRewardAd();
        return VideoWatchAdmob();
    }

    public bool VideoWatchAdmob() => rewardedAd is not null && rewardedAd.CanShowAd();

    // ---------------------------------------------------------------- revenue

    /// <summary>A paid-event handler that logs the value with <paramref name="format"/> ({0} value, {1} currency) and reports it.</summary>
    public static Action<AdValue> ReportPaid(string format) => value =>
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode));
        paidEvent(value);
    };

    /// <summary>Reports an impression's value (micro-units) as US dollars to attribution and analytics.</summary>
    public static void paidEvent(AdValue adValue) => ServiceCalls.Guarded(() =>
    {
        double value = (float)adValue.Value / 1_000_000f;
        PlatformServices.Attribution.TrackAdRevenue(new AdRevenueRecord(AttributionService.SourceAdNetwork, value, "USD"));
        PlatformServices.Analytics.LogEvent("ad_impression",
            ("ad_platform", AdNetworkSdk.NetworkName),
            ("value", value),
            ("currency", "USD"));
    }, "Ad revenue report");

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
