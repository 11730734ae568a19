/*
 * Runs the mediation ads from start-up to revenue report. Awake claims the single instance and
 * schedules LoadAds, which starts the SDK; OnSdkInitialized then attaches the event handlers and
 * asks for the first interstitial and rewarded ad. From there the SDK's events drive the reloads,
 * the limited retries and the switch between this banner and the direct network's. The show
 * methods may be called at any time, because they check MaxAdStop or readiness first or run after
 * start-up, and isMaxInitialized tells whether the SDK can be asked for full-screen ads. OnDestroy
 * detaches the handlers again.
 */
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>Called when the player has earned a rewarded ad's reward.</summary>
public delegate void Rewarded();

/// <summary>
/// The game's primary ad manager, on the mediation service: loads interstitial, rewarded, banner and
/// medium-rectangle ads, reloads and retries them, falls back to the direct network for interstitials and
/// banners, and reports every paid impression. Off on devices with "MaxAdStop" set.
/// </summary>
public sealed class AdsManager : MonoBehaviour
{
    public static AdsManager? instance;
    /// <summary>
    /// Both unit ids are copied from the instance fields in LoadAds, before the SDK starts, and the
    /// load and show calls read these static copies.
    /// </summary>
    public static string InterstitialAdUnitId = "";
    public static string RewardedAdUnitId = "";

    /// <summary>
    /// Limits the retries in a row, not the loads: a successful load resets the counter, and a show
    /// request can still start a load after the limit is reached.
    /// </summary>
    const int MaxRetries = 3;
    const float RetrySeconds = 5f;

    public string maxSdkKey = "";
    public string InterstitialAdUnitId_Android = "";
    public string RewardedAdUnitId_Android = "";
    public string BannerAdUnitId = "";
    public string MRecAdUnitId = "";
    public AdPosition bannerPosition = AdPosition.BottomCenter;
    public int interRequestTime;
    public int rewardRequestTime;
    /// <summary>
    /// Follows the banner's load events, not ShowBanner or HideBanner, so it means that a banner
    /// has loaded. AdmobIntilization.bannerShow reads it to choose between the two networks.
    /// </summary>
    public bool isBannerShowing;
    public bool isMrecShowing;
    /// <summary>
    /// Callback of the latest rewarded request. AdmobIntilization runs this same field when its own
    /// rewarded ad pays out.
    /// </summary>
    public Rewarded? rewarded;
    public bool isMaxInitialized;

    /// <summary>
    /// Stays null until the SDK is first used, which lets OnDestroy skip the clean-up without
    /// fetching the service.
    /// </summary>
    [NonSerialized] MediationSdk? _sdk;
    MediationSdk Sdk => _sdk ??= PlatformServices.Mediation;

    protected override void Awake()
    {
        // Only the copy that wins the claim starts the SDK. The short delay also moves the
        // MaxAdStop check out of Awake, so a memory gate set by AdsIds in the meantime still
        // counts.
        if (KeptAlive.Claim(ref instance, this)) Invoke(nameof(LoadAds), 0.01f);
    }

    protected override void OnDestroy()
    {
        if (_sdk is null) return;
        _sdk.Initialized -= OnSdkInitialized;
        Unhook(_sdk.Interstitial);
        Unhook(_sdk.Rewarded);
        Unhook(_sdk.Banner);
        Unhook(_sdk.MediumRectangle);
    }

    void LoadAds()
    {
        // With the gate set the SDK is never started from here, so isMaxInitialized stays false
        // and the readiness checks fail.
        if (PlayerPrefs.GetInt(AdKeys.MaxAdStop) == 1) return;
        InterstitialAdUnitId = InterstitialAdUnitId_Android;
        RewardedAdUnitId = RewardedAdUnitId_Android;
        // Subscribing comes before InitializeSdk so that the event cannot fire unheard.
        Sdk.Initialized += OnSdkInitialized;
        Sdk.SetSdkKey(maxSdkKey);
        Sdk.InitializeSdk();
    }

    void OnSdkInitialized()
    {
        // The SDK can report back after this object has been destroyed.
        if (!this) return;
        // Must be set before the calls below: LoadInterstitial returns at once while it is false,
        // and the first interstitial would never be requested.
        isMaxInitialized = true;
        InitializeInterstitialAds();
        InitializeBannerAds();
        InitializeMRecAds();
        InitializeRewardedAds();
    }

    /// <summary>The ad audio follows "Audio" (read with default 1): muted exactly when it is 0.</summary>
    void ApplyAdAudio() => Sdk.SetMuted(PlayerPrefs.GetInt(AdKeys.Audio, 1) == 0);

    // ---------------------------------------------------------------- interstitials

    void InitializeInterstitialAds()
    {
        var e = Sdk.Interstitial;
        e.Loaded += OnInterstitialLoaded;
        e.LoadFailed += OnInterstitialLoadFailed;
        e.Hidden += OnInterstitialHidden;
        e.DisplayFailed += OnInterstitialDisplayFailed;
        e.RevenuePaid += OnAdRevenuePaid;
        LoadInterstitial();
    }

    /// <summary>
    /// Checks for start-up itself because ShowInterstitial calls it even when the SDK is not ready.
    /// The mute state is sent again with each load, so a changed sound setting reaches the ads at
    /// the next one.
    /// </summary>
    void LoadInterstitial()
    {
        if (!isMaxInitialized) return;
        Debug.Log("Interstitial loading start=>");
        ApplyAdAudio();
        Sdk.LoadInterstitial(InterstitialAdUnitId);
    }

    void OnInterstitialLoaded(string unit, MediationAdInfo info) => interRequestTime = 0;

    void OnInterstitialLoadFailed(string unit, AdError error)
    {
        Debug.Log("Interstitial FailedToReceiveAd=>" + error);
        // Counting from 0, the first three failures each schedule a load five seconds later and
        // raise the count to 3; a fourth schedules nothing.
        if (interRequestTime < MaxRetries) RetryInterstitial();
    }

    /// <summary>
    /// Shares its counter with failed loads, so two failed loads and one failed display use up the
    /// three retries.
    /// </summary>
    void OnInterstitialDisplayFailed(string unit, AdError error, MediationAdInfo info)
    {
        if (interRequestTime < MaxRetries) RetryInterstitial();
    }

    void RetryInterstitial()
    {
        interRequestTime++;
        Invoke(nameof(LoadInterstitial), RetrySeconds);
        // Normal game speed returns at once, not after the retry delay.
        Time.timeScale = 1f;
    }

    void OnInterstitialHidden(string unit, MediationAdInfo info)
    {
        Debug.Log("Interstitial ad is dismissed=>");
        Invoke(nameof(LoadInterstitial), 0.5f);
        Time.timeScale = 1f;
    }

    /// <summary>Shows a mediation interstitial, or falls back to the direct network's.</summary>
    public void ShowInterstitial() => ServiceCalls.Guarded(() =>
    {
        // The gate stops the direct network's fallback too, not just the mediation ad.
        if (PlayerPrefs.GetInt(AdKeys.MaxAdStop) == 1) return;
        var direct = AdmobIntilization._instance;
        if (isMaxInitialized && Sdk.IsInterstitialReady(InterstitialAdUnitId))
        {
            Debug.Log("Showing interstitial");
            // Marked before the ad takes the focus, so that the player's return from it does not
            // bring up an app-open ad.
            if (direct) direct!.isPausedDuetoAd = true;
            Sdk.ShowInterstitial(InterstitialAdUnitId);
            return;
        }
        // Prepares a mediation ad for a later request; this one is served by the direct network if
        // it has an ad.
        LoadInterstitial();
        if (!direct) return;
        if (direct!.HasAdmobInterstialAvaible())
        {
            direct.isPausedDuetoAd = true;
            direct.ShowInterstialAd();
        }
        else direct.RequestInterstitial();
    }, "Interstitial show");

    public void RequestInter()
    {
        if (isMaxInitialized && !Sdk.IsInterstitialReady(InterstitialAdUnitId)) LoadInterstitial();
    }

    // ---------------------------------------------------------------- rewarded

    void InitializeRewardedAds()
    {
        var e = Sdk.Rewarded;
        e.Loaded += OnRewardedLoaded;
        e.LoadFailed += OnRewardedLoadFailed;
        e.Hidden += OnRewardedHidden;
        e.DisplayFailed += OnRewardedDisplayFailed;
        e.RewardReceived += OnRewardReceived;
        e.RevenuePaid += OnAdRevenuePaid;
        LoadRewardedAd();
    }

    /// <summary>
    /// Has no start-up check of its own, so callers must make sure the SDK is initialized, as
    /// RequestVideo does.
    /// </summary>
    void LoadRewardedAd()
    {
        Debug.Log("Rewarded loading start=>");
        ApplyAdAudio();
        Sdk.LoadRewardedAd(RewardedAdUnitId);
    }

    void OnRewardedLoaded(string unit, MediationAdInfo info)
    {
        Debug.Log("RewardedAd Loaded event");
        rewardRequestTime = 0;
    }

    void OnRewardedLoadFailed(string unit, AdError error)
    {
        Debug.Log("Rewarded Failed ToReceive with error code" + error);
        // Same limit as for interstitials, with a separate counter and no change to the game
        // speed.
        if (rewardRequestTime >= MaxRetries) return;
        rewardRequestTime++;
        Invoke(nameof(LoadRewardedAd), RetrySeconds);
    }

    void OnRewardedDisplayFailed(string unit, AdError error, MediationAdInfo info) =>
        Debug.Log("RewardedAd FailedToShow with error code" + error);

    void OnRewardedHidden(string unit, MediationAdInfo info)
    {
        Debug.Log("RewardedAd hidden event received");
        LoadRewardedAd();
    }

    void OnRewardReceived(string unit, AdReward reward, MediationAdInfo info)
    {
        Debug.Log("Video event for EarnedReward=>");
        rewardRequestTime = 0;
        // The next ad is requested before the callback runs, so an exception in the callback
        // cannot prevent the reload.
        LoadRewardedAd();
        rewarded?.Invoke();
    }

    /// <summary>
    /// The rewarded-ad request: shows a loaded mediation rewarded ad; <paramref name="callback"/> runs only when
    /// the player has earned the reward. With no ad ready, or "MaxAdStop" set, nothing happens.
    /// </summary>
    public static void ShowRewardedAd(Rewarded callback) => ServiceCalls.Guarded(() =>
    {
        if (PlayerPrefs.GetInt(AdKeys.MaxAdStop) != 0) return;
        var m = instance;
        if (!m) return;
        // Stored before the readiness check, so it replaces the earlier callback even when no ad
        // is shown.
        m!.rewarded = callback;
        if (!m.IsVideoLoaded) return;
        if (UserInactivityChecker.instance) UserInactivityChecker.instance!.RewardedAdShown();
        if (AdmobIntilization._instance) AdmobIntilization._instance!.isPausedDuetoAd = true;
        m.Sdk.ShowRewardedAd(RewardedAdUnitId);
    }, "Rewarded ad request");

    public void RequestVideo()
    {
        if (isMaxInitialized && !Sdk.IsRewardedAdReady(RewardedAdUnitId)) LoadRewardedAd();
    }

    public bool IsVideoLoaded => isMaxInitialized && Sdk.IsRewardedAdReady(RewardedAdUnitId);

    public bool getTheWatchVideo() => IsVideoLoaded;

    // ---------------------------------------------------------------- banner and medium rectangle

    void InitializeBannerAds()
    {
        Sdk.CreateBanner(BannerAdUnitId, bannerPosition);
        Sdk.SetBannerBackgroundColor(BannerAdUnitId, new Color(0, 0, 0, 0));
        var e = Sdk.Banner;
        e.Loaded += OnBannerLoaded;
        e.LoadFailed += OnBannerLoadFailed;
        e.RevenuePaid += OnAdRevenuePaid;
    }

    void OnBannerLoaded(string unit, MediationAdInfo info)
    {
        // The flag is set first, then this banner is shown and the direct network's hidden, so the
        // two do not stay up together.
        isBannerShowing = true;
        ShowBanner();
        if (AdmobIntilization._instance) AdmobIntilization._instance!.bannerHide();
    }

    void OnBannerLoadFailed(string unit, AdError error)
    {
        // Must be cleared before bannerShow, which would otherwise see a loaded mediation banner
        // and call ShowBanner here instead of using or requesting the direct network's.
        isBannerShowing = false;
        if (AdmobIntilization._instance) AdmobIntilization._instance!.bannerShow();
        HideBanner();
    }

    public void ShowBanner()
    {
        if (PlayerPrefs.GetInt(AdKeys.MaxAdStop) != 1) Sdk.ShowBanner(BannerAdUnitId);
    }

    public void HideBanner()
    {
        if (PlayerPrefs.GetInt(AdKeys.MaxAdStop) != 1) Sdk.HideBanner(BannerAdUnitId);
    }

    void InitializeMRecAds()
    {
        Sdk.CreateMRec(MRecAdUnitId, AdPosition.TopCenter);
        var e = Sdk.MediumRectangle;
        e.Loaded += OnMRecLoaded;
        e.LoadFailed += OnMRecLoadFailed;
        e.Clicked += OnMRecClicked;
        e.RevenuePaid += OnAdRevenuePaid;
    }

    void OnMRecLoaded(string unit, MediationAdInfo info) => isMrecShowing = true;

    void OnMRecLoadFailed(string unit, AdError error)
    {
        Debug.Log("MRec failed to load with error code" + error);
        isMrecShowing = false;
    }

    void OnMRecClicked(string unit, MediationAdInfo info) => Debug.Log("MRec clicked");

    public void ShowMRECBanner()
    {
        if (PlayerPrefs.GetInt(AdKeys.MaxAdStop) != 1) ServiceCalls.Guarded(() => Sdk.ShowMRec(MRecAdUnitId), "Medium rectangle show");
    }

    public void HideMRECBanner()
    {
        if (PlayerPrefs.GetInt(AdKeys.MaxAdStop) != 1) Sdk.HideMRec(MRecAdUnitId);
    }

    public void ShowMRECBannerPosition(AdPosition position)
    {
        Sdk.CreateMRec(MRecAdUnitId, position);
        Sdk.ShowMRec(MRecAdUnitId);
    }

    // ---------------------------------------------------------------- revenue

    void OnAdRevenuePaid(string unit, MediationAdInfo info) => ServiceCalls.Guarded(() =>
    {
        double revenue = info.Revenue;
        PlatformServices.Analytics.LogEvent("ad_impression",
            ("ad_platform", MediationSdk.PlatformName),
            ("ad_source", info.NetworkName),
            ("ad_unit_name", info.AdUnitIdentifier),
            ("ad_format", info.AdFormat),
            ("value", revenue),
            ("currency", "USD"));
        // The last argument joins format and unit: "BANNER" and "abc" give "BANNER_abc".
        PlatformServices.Attribution.TrackAdRevenue(new AdRevenueRecord(AttributionService.SourceMediation, revenue, "USD",
            info.NetworkName, info.AdFormat + "_" + info.AdUnitIdentifier));
    }, "Ad revenue report");

    public void SelfDestroy()
    {
        // Cleared by hand so that static callers stop finding this manager immediately, before the
        // destruction takes effect and OnDestroy detaches the handlers.
        instance = null;
        Destroy(gameObject);
    }

    /// <summary>
    /// Removes the handlers of all formats from whichever event set it is given; removing one that
    /// was never attached does nothing, so one method serves all four sets. A handler newly
    /// attached in an Initialize method needs its removal here, or the SDK keeps calling a
    /// destroyed object.
    /// </summary>
    void Unhook(MediationAdEvents e)
    {
        e.Loaded -= OnInterstitialLoaded; e.LoadFailed -= OnInterstitialLoadFailed; e.Hidden -= OnInterstitialHidden;
        e.DisplayFailed -= OnInterstitialDisplayFailed; e.RevenuePaid -= OnAdRevenuePaid;
        e.Loaded -= OnRewardedLoaded; e.LoadFailed -= OnRewardedLoadFailed; e.Hidden -= OnRewardedHidden;
        e.DisplayFailed -= OnRewardedDisplayFailed; e.RewardReceived -= OnRewardReceived;
        e.Loaded -= OnBannerLoaded; e.LoadFailed -= OnBannerLoadFailed;
        e.Loaded -= OnMRecLoaded; e.LoadFailed -= OnMRecLoadFailed; e.Clicked -= OnMRecClicked;
    }
}
