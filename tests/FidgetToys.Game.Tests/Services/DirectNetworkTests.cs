/*
 * Covers the ads that come straight from the ad network: interstitial, app open, banner, big
 * banner and rewarded, and where they meet the mediation. Tests wait until the static or component
 * field holding an ad is filled, show it, then check the screen, the reports or the reload.
 * Several turn on window focus: an ad takes it, closing gives it back, and isPausedDuetoAd keeps
 * that return from bringing up an app open ad.
 */
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Services;

[Collection("Host")]
public sealed class DirectNetworkTests
{
    [Fact]
    public void A_paid_value_of_1_500_000_micro_units_is_reported_as_1_5_USD_whatever_the_currency()
    {
        // The revenue of 1.5 is logged as 1.5 × 1,000,000 = 1500000 micro units in EUR. Analytics
        // and attribution then get 1.5 labelled USD, with no conversion.
        using var rig = new ServiceRig(1536, configure: c => { c.Network.Interstitial.Revenue = 1.5; c.Network.Currency = "EUR"; });
        Assert.True(rig.Until(() => AdmobIntilization.interstitial is not null));
        rig.Objects.Direct.ShowInterstialAd();
        rig.T.StepFrames(2);
        Assert.True(rig.T.Logged("Interstitial ad paid 1500000 EUR."));
        // Filtering by value picks out this interstitial, so an impression reported by another ad
        // does not upset Single.
        var e = rig.Analytics.Events("ad_impression").Single(r => (double?)r["value"] == 1.5);
        Assert.Equal(new object?[] { AdNetworkSdk.NetworkName, 1.5, "USD" }, e.Parameters.Select(p => p.Value));
        var a = PlatformServices.Attribution.Revenue.Single(r => (double?)r["revenue"] == 1.5);
        Assert.Equal((AttributionService.SourceAdNetwork, "USD"), ((string?)a["source"], (string?)a["currency"]));
    }

    [Fact]
    public void Closing_an_interstitial_returns_to_the_game_without_an_app_open_ad()
    {
        using var rig = new ServiceRig();
        // The app open ad must be loaded as well; otherwise its absence after closing would prove
        // nothing.
        Assert.True(rig.Until(() => rig.Mediation.IsInterstitialReady(AdsManager.InterstitialAdUnitId) && rig.Objects.AppOpen._ad is not null));
        AdCaller.callads2();
        rig.T.StepFrames(2);
        Assert.False(rig.T.Host.HasFocus);
        rig.CloseAd();
        Assert.True(rig.T.Host.HasFocus);
        Assert.Null(rig.Screen.Current);
        Assert.False(rig.Objects.Direct.isPausedDuetoAd);
        // The ad is still held, so it was passed over and not shown and used up.
        Assert.NotNull(rig.Objects.AppOpen._ad);
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(3.9, true)]
    [InlineData(4.1, false)]
    public void Returning_from_another_window_shows_the_app_open_ad_if_loaded_and_under_four_hours_old(double ageHours, bool shown)
    {
        using var rig = new ServiceRig();
        Assert.True(rig.Until(() => rig.Objects.AppOpen._ad is not null));
        // Frames of 60 s make hours cheap to step: 4.1 h is 14760 s, or 246 frames. The frame
        // length goes back to 0.1 s before the focus change.
        rig.T.FrameSeconds = 60f;
        rig.Seconds((float)(ageHours * 3600));
        rig.T.FrameSeconds = 0.1f;
        rig.T.Host.SetFocus(false);
        rig.T.Step();
        rig.T.Host.SetFocus(true);
        rig.T.StepFrames(2);
        Assert.Equal(shown, rig.Screen.Current?.Format == AdFormat.AppOpen);
        Assert.Equal(shown, rig.Objects.AppOpen.isShowingAd);
    }

    [Fact]
    public void A_closed_app_open_ad_is_forgotten_and_reloaded()
    {
        using var rig = new ServiceRig();
        Assert.True(rig.Until(() => rig.Objects.AppOpen._ad is not null));
        rig.Objects.AppOpen.ShowAppOpenAdIfAvailable();
        rig.T.StepFrames(2);
        rig.CloseAd();
        Assert.False(rig.Objects.AppOpen.isShowingAd);
        Assert.True(rig.T.Logged("Closed app open ad"));
        Assert.True(rig.Until(() => rig.Objects.AppOpen._ad is not null, 3f));
        // One load from the start and one after closing make two.
        Assert.Equal(2, PlatformServices.AdNetwork.LoadCount(AdFormat.AppOpen));
    }

    [Fact]
    public void When_the_mediation_banner_has_loaded_bannerShow_shows_it_instead_of_the_direct_banner()
    {
        using var rig = new ServiceRig();
        rig.Seconds(3f);
        var m = rig.Objects.AdsManager;
        // Hiding the banner first means that a drawn one can only come from the bannerShow call
        // below.
        m.HideBanner();
        rig.Objects.Direct.bannerShow();
        Assert.True(rig.Mediation.PlacedView(AdFormat.Banner, m.BannerAdUnitId)!.IsDrawn);
        Assert.False(AdmobIntilization.bannerView!.Placed.IsDrawn);
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_forgotten_and_the_next_show_requests_a_new_one()
    {
        using var rig = new ServiceRig(1536, configure: c => c.Network.Banner.FillRate = 0);
        Assert.True(rig.Until(() => rig.T.Logged("Banner view failed to load an ad with error : ")));
        rig.T.Step();
        // The failed view is dropped and its place on the screen is freed, so the next bannerShow
        // builds a new view and does not reuse a dead one.
        Assert.Null(AdmobIntilization.bannerView);
        Assert.DoesNotContain(rig.Screen.Banners, b => b.Format == AdFormat.Banner);
        // The rate is changed in the live configuration, and the request that follows already uses
        // it.
        PlatformServices.Config.Network.Banner.FillRate = 1;
        rig.Objects.Direct.bannerShow();
        rig.Seconds(3f);
        Assert.True(AdmobIntilization.bannerView!.Placed.IsDrawn);
    }

    [Fact]
    public void The_direct_rewarded_ad_pays_the_mediation_managers_callback_and_reloads()
    {
        using var rig = new ServiceRig(configure: c => c.FullScreen.RewardedSeconds = 1);
        Assert.True(rig.Until(() => rig.Objects.Direct.VideoWatchAdmob()));
        int rewards = 0;
        // Setting the field by hand supplies a callback without starting a rewarded request
        // through the manager.
        rig.Objects.AdsManager.rewarded = () => rewards++;
        rig.Objects.Direct.ShowRewardAd();
        rig.Seconds(1.5f);
        // The reward is paid after the 1 s ad has run, while it is still open; closing it is what
        // leads to the reload.
        Assert.Equal(1, rewards);
        rig.CloseAd();
        Assert.True(rig.Until(() => rig.Objects.Direct.VideoWatchAdmob(), 3f));
    }

    [Fact]
    public void With_NoAds_the_direct_network_requests_nothing()
    {
        using var rig = new ServiceRig(1024);
        rig.Seconds(5f);
        rig.Objects.Direct.bannerShow();
        rig.Objects.Direct.RequestInterstitial();
        rig.Objects.BigBanner.bannerBigBannerShow();
        // The request list also covers start-up, so neither the services starting nor the three
        // calls above may reach the network.
        Assert.Empty(PlatformServices.AdNetwork.Requests);
        Assert.Empty(rig.Screen.Banners);
    }

    [Fact]
    public void A_big_banner_click_through_takes_away_the_next_app_open_ad()
    {
        using var rig = new ServiceRig(1536);
        Assert.True(rig.Until(() => rig.Objects.AppOpen._ad is not null));
        rig.Objects.BigBanner.bannerBigBannerShow();
        BigBanner.bannerView!.Placed.Click();
        rig.T.Step();
        // The click marks the coming loss of focus as caused by an ad, so returning from it shows
        // no app open ad even though one is loaded.
        Assert.True(rig.Objects.Direct.isPausedDuetoAd);
        rig.T.Host.SetFocus(false);
        rig.T.Host.SetFocus(true);
        Assert.Null(rig.Screen.Current);
    }
}
