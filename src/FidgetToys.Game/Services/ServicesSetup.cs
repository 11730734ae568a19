using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// Builds the long-lived service objects of the game, configured from the service settings: the memory gates,
/// the ad managers and entry points, remote configuration and consent, the pacing and the rate-us prompt, and
/// the panels that show them (countdown, rate-us prompt, ads on screen, consent form).
/// Call it from the builder of the first scene; every object lives on across scene loads, and a second call
/// (the scene loaded again) builds nothing and returns null.
/// </summary>
public static class ServicesSetup
{
    public sealed record Objects(
        AdsIds AdsIds, AdsManager AdsManager, AdCaller AdCaller, AdmobIntilization Direct, AppOpen_Code AppOpen, BigBanner BigBanner,
        RemoteConfigManager RemoteConfig, ConsentManager Consent, UserInactivityChecker Pacing, RateUsPanel RateUs);

    public static Objects? Build()
    {
        if (AdLoadingScript.instance) return null;
        var cfg = PlatformServices.Config;

        var ids = new GameObject("AdsIds").AddComponent<AdsIds>();

        var mediation = new GameObject("AdsManager").AddComponent<AdsManager>();
        mediation.maxSdkKey = cfg.Mediation.SdkKey;
        mediation.InterstitialAdUnitId_Android = cfg.Mediation.Units.Interstitial;
        mediation.RewardedAdUnitId_Android = cfg.Mediation.Units.Rewarded;
        mediation.BannerAdUnitId = cfg.Mediation.Units.Banner;
        mediation.MRecAdUnitId = cfg.Mediation.Units.MediumRectangle;
        mediation.bannerPosition = cfg.Mediation.BannerPosition;

        var ads = new GameObject("AdLoading");
        ads.AddComponent<AdLoadingScript>();
        var caller = ads.AddComponent<AdCaller>();
        var appOpen = ads.AddComponent<AppOpen_Code>();
        appOpen.AppOpenId = cfg.Network.Units.AppOpen;
        var big = ads.AddComponent<BigBanner>();
        big.adsPosition = cfg.Network.BigBannerPosition;
        big.test_bannerID = cfg.Network.TestUnits.MediumRectangle;
        big.bannerID = cfg.Network.Units.MediumRectangle;
        var direct = ads.AddComponent<AdmobIntilization>();
        direct.isTestIdOn = cfg.Network.TestIdOn;
        direct.test_bannerID = cfg.Network.TestUnits.Banner;
        direct.test_interstitialID = cfg.Network.TestUnits.Interstitial;
        direct.test_rewardID = cfg.Network.TestUnits.Rewarded;
        direct.bannerID = cfg.Network.Units.Banner;
        direct.interstitialID = cfg.Network.Units.Interstitial;
        direct.rewardID = cfg.Network.Units.Rewarded;
        direct.adPosition = cfg.Network.BannerPosition;
        direct._apOpen = appOpen;
        direct._bigb = big;
        // The consent answer can come long after the first scene has gone, so the flow lives here too.
        var consent = ads.AddComponent<ConsentManager>();
        consent.isTestMode = cfg.Consent.TestMode;
        consent.testDeviceId = cfg.Consent.TestDeviceId;

        var remote = new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        var pacing = new GameObject("UserInactivityChecker").AddComponent<UserInactivityChecker>();
        var rate = new GameObject("RateUsPanel").AddComponent<RateUsPanel>();
        rate.storeUrl = cfg.StoreUrl;

        CountdownView.Attach(pacing);
        RateUsView.Attach(rate);
        AdOverlayView.Create();
        ConsentFormView.Create();

        return new Objects(ids, mediation, caller, direct, appOpen, big, remote, consent, pacing, rate);
    }
}
