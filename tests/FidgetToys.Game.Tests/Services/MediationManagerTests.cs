/*
 * Runs the game's ad mediation headlessly on ServiceRig and checks failed loads, reloads, the
 * fallback to the direct network, muting, revenue reports and a low-memory device. The rig's
 * callbacks change fill rates or preferences before the boot scene loads; the tests then step
 * simulated time and read the request log, the ad on screen or the ad objects. Services,
 * preferences and ad objects are reached through statics, so the class belongs to the "Host"
 * collection, whose classes xUnit does not run in parallel with one another.
 */
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Services;

[Collection("Host")]
public sealed class MediationManagerTests
{
    /// <summary>
    /// Taken from the request log, so failed loads count as well as filled ones, and the difference
    /// between neighbouring entries is the retry delay.
    /// </summary>
    static double[] InterstitialLoads(ServiceRig rig) =>
        rig.Mediation.Requests.Where(r => r.Format == AdFormat.Interstitial && r.Action == "load").Select(r => r.Time).ToArray();

    [Fact]
    public void Four_failed_interstitial_loads_give_three_retries_five_seconds_apart_then_none_until_the_next_show()
    {
        using var rig = new ServiceRig(configure: c =>
        {
            // No fill makes the loads fail, and a zero load time makes them fail without delay, so
            // the gaps measured below are the retry delay alone.
            c.Mediation.Interstitial.FillRate = 0;
            c.Mediation.Interstitial.LoadSeconds = 0;
        });
        // The first load and its three retries take about 15 s (0, 5, 10, 15), so 60 s leaves
        // ample room for an unwanted fifth to show.
        rig.Seconds(60f);
        var loads = InterstitialLoads(rig);
        Assert.Equal(4, loads.Length);
        // The rig steps in 0.1 s frames, so a five-second delay can end a frame or two late; hence
        // the wider margin above.
        for (int i = 1; i < loads.Length; i++) Assert.InRange(loads[i] - loads[i - 1], 4.95, 5.25);
        Assert.Equal(4, rig.T.LoggedCount("Interstitial FailedToReceiveAd=>"));

        // The show finds nothing loaded and asks for one more. That load fails too, and 30 s later
        // the total is still five: a show does not renew the three retries.
        AdCaller.callads2();
        rig.Seconds(30f);
        Assert.Equal(5, InterstitialLoads(rig).Length);
    }

    [Fact]
    public void A_successful_load_resets_the_retry_count()
    {
        using var rig = new ServiceRig(configure: c => c.Mediation.Interstitial.FillRate = 0);
        rig.Seconds(30f);
        Assert.Equal(3, rig.Objects.AdsManager.interRequestTime);
        // The rig is already running, so this changes the live configuration; the load that
        // follows the next show then succeeds and sets the count back to 0.
        PlatformServices.Config.Mediation.Interstitial.FillRate = 1;
        rig.Objects.AdsManager.ShowInterstitial();
        rig.Seconds(2f);
        Assert.Equal(0, rig.Objects.AdsManager.interRequestTime);
    }

    [Fact]
    public void Without_a_mediation_interstitial_the_direct_network_shows_its_own()
    {
        using var rig = new ServiceRig(configure: c => c.Mediation.Interstitial.FillRate = 0);
        // Gives the direct network time to load its own interstitial while mediation has none.
        rig.Seconds(3f);
        rig.Objects.AdsManager.ShowInterstitial();
        rig.T.Step();
        Assert.Equal(AdNetworkSdk.NetworkName, rig.Screen.Current?.Source);
        Assert.True(rig.Objects.Direct.isPausedDuetoAd);
    }

    [Fact]
    public void A_closed_interstitial_is_reloaded_half_a_second_later()
    {
        using var rig = new ServiceRig();
        Assert.True(rig.Until(() => rig.Mediation.IsInterstitialReady(AdsManager.InterstitialAdUnitId)));
        rig.Objects.AdsManager.ShowInterstitial();
        rig.T.Step();
        Assert.Equal(MediationSdk.PlatformName, rig.Screen.Current?.Source);
        rig.CloseAd();
        Assert.True(rig.T.Logged("Interstitial ad is dismissed=>"));
        // CloseAd has already stepped two frames since the close, so the log is read about 0.8 s
        // after it and must hold the first load and the reload.
        rig.Seconds(0.6f);
        Assert.Equal(2, InterstitialLoads(rig).Length);
        rig.Seconds(1.5f);
        Assert.True(rig.Mediation.IsInterstitialReady(AdsManager.InterstitialAdUnitId));
    }

    [Theory]
    [InlineData(0.0, true, false)]
    [InlineData(1.0, false, true)]
    public void A_failed_mediation_banner_shows_the_direct_banner_and_a_loaded_one_hides_it(double mediationFill, bool directDrawn, bool mediationDrawn)
    {
        using var rig = new ServiceRig(configure: c => c.Mediation.Banner.FillRate = mediationFill);
        rig.Seconds(5f);
        var m = rig.Objects.AdsManager;
        Assert.Equal(mediationDrawn, m.isBannerShowing);
        // The mediation view exists in both cases, even when its load failed; only IsDrawn tells
        // them apart. The direct banner must show the opposite value.
        Assert.Equal(mediationDrawn, rig.Mediation.PlacedView(AdFormat.Banner, m.BannerAdUnitId)!.IsDrawn);
        Assert.Equal(directDrawn, AdmobIntilization.bannerView!.Placed.IsDrawn);
    }

    [Fact]
    public void On_1536_MB_nothing_of_the_mediation_manager_runs_while_direct_banners_and_app_open_still_do()
    {
        using var rig = new ServiceRig(1536);
        rig.Seconds(5f);
        // NoAds is 0, so ads as a whole are not switched off at this memory size; it is the
        // mediation SDK that stays uninitialised and without requests.
        Assert.Equal(0, PlayerPrefs.GetInt(AdKeys.NoAds));
        Assert.False(rig.Mediation.IsInitialized);
        Assert.Empty(rig.Mediation.Requests);
        Assert.NotNull(AdmobIntilization.interstitial);

        // The direct interstitial object exists, yet neither this call nor the rewarded one puts
        // anything on screen.
        AdCaller.callads2();
        int rewards = 0;
        AdsManager.ShowRewardedAd(() => rewards++);
        rig.Seconds(1f);
        Assert.Null(rig.Screen.Current);
        Assert.Equal(0, rig.InterstitialShows);

        Assert.True(AdmobIntilization.bannerView!.Placed.IsDrawn);
        rig.Objects.BigBanner.bannerBigBannerShow();
        Assert.True(BigBanner.bannerView!.Placed.IsDrawn);
        // Losing and regaining focus stands for the player leaving and coming back, which brings
        // up the app open ad.
        rig.T.Host.SetFocus(false);
        rig.T.Host.SetFocus(true);
        Assert.Equal(AdFormat.AppOpen, rig.Screen.Current?.Format);
    }

    [Fact]
    public void Every_paid_impression_is_reported_with_six_parameters_in_order_and_to_attribution()
    {
        // A fixed revenue and a single network make the reported value and source predictable.
        using var rig = new ServiceRig(configure: c => { c.Mediation.Interstitial.Revenue = 0.25; c.Mediation.Networks = new() { "HouseAds" }; });
        Assert.True(rig.Until(() => rig.Mediation.IsInterstitialReady(AdsManager.InterstitialAdUnitId)));
        rig.Objects.AdsManager.ShowInterstitial();
        rig.T.StepFrames(2);
        var e = rig.Analytics.Events("ad_impression").Single(r => (string?)r["ad_format"] == "INTER");
        // Sequences are compared position by position, so a reordered parameter fails as surely as
        // a missing one.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, e.Parameters.Select(p => p.Key));
        Assert.Equal(new object?[] { MediationSdk.PlatformName, "HouseAds", AdsManager.InterstitialAdUnitId, "INTER", 0.25, "USD" }, e.Parameters.Select(p => p.Value));
        // Attribution gets the same impression under a unit made of the format, an underscore and
        // the ad unit id.
        var a = PlatformServices.Attribution.Revenue.Single(r => (string?)r["unit"] == "INTER_" + AdsManager.InterstitialAdUnitId);
        Assert.Equal((AttributionService.SourceMediation, 0.25, "USD"), ((string?)a["source"], (double?)a["revenue"], (string?)a["currency"]));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Ads_are_muted_exactly_when_the_stored_audio_is_zero(int audio, bool muted)
    {
        // The preference must be stored before the scene loads, which is why it goes through the
        // prefs callback.
        using var rig = new ServiceRig(prefs: p => p.SetInt(AdKeys.Audio, audio));
        rig.Seconds(2f);
        Assert.Equal(muted, rig.Mediation.Muted);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_load_three_times_in_a_row_is_not_requested_again()
    {
        using var rig = new ServiceRig(configure: c => { c.Mediation.Rewarded.FillRate = 0; c.Mediation.Rewarded.LoadSeconds = 0; });
        rig.Seconds(60f);
        Assert.Equal(4, rig.Mediation.LoadCount(AdFormat.Rewarded));
        // Four loads are the first and three retries. Asking by hand adds exactly one, with no
        // retries after it, because the count is still at its limit.
        rig.Objects.AdsManager.RequestVideo();
        rig.Seconds(30f);
        Assert.Equal(5, rig.Mediation.LoadCount(AdFormat.Rewarded));
    }
}
