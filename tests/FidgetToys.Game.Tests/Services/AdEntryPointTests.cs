/*
 * Exercises the calls through which the game asks for ads: rewarded requests, spaced
 * interstitials, the big banner panel and the reward button, plus the memory gates that limit
 * them. Each test builds its own ServiceRig, waits for loads with Until or Seconds, makes the
 * call, then reads the outcome from the rig's screen, its mediation or the stored preferences.
 * Requests and closings take effect as frames run, so time is stepped before most results are
 * read.
 */
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Services;

[Collection("Host")]
public sealed class AdEntryPointTests
{
    /// <summary>
    /// The rows pin the limits: 1024 MB sets both flags, 1536 and 2048 set only MaxAdStop, and 2049
    /// sets neither, so 2048 itself still falls under the gate.
    /// </summary>
    [Theory]
    [InlineData(1024, 1, 1)]
    [InlineData(1536, 0, 1)]
    [InlineData(2048, 0, 1)]
    [InlineData(2049, 0, 0)]
    [InlineData(8192, 0, 0)]
    public void Memory_gates_are_applied_at_start(int memoryMb, int noAds, int maxAdStop)
    {
        using var rig = new ServiceRig(memoryMb);
        Assert.Equal(noAds, PlayerPrefs.GetInt(AdKeys.NoAds));
        Assert.Equal(maxAdStop, PlayerPrefs.GetInt(AdKeys.MaxAdStop));
    }

    [Fact]
    public void Memory_gates_are_never_set_back()
    {
        // The flag written at 2048 MB lives in PlayerPrefs, so neither a restart nor a later call
        // with 8192 MB clears it.
        using var rig = new ServiceRig(2048);
        rig.Restart();
        AdsIds.ApplyMemoryGates(8192);
        Assert.Equal(1, PlayerPrefs.GetInt(AdKeys.MaxAdStop));
    }

    [Fact]
    public void On_2048_MB_the_rewarded_request_returns_at_once_so_a_locked_variant_stays_locked()
    {
        using var rig = new ServiceRig(2048);
        rig.Seconds(5f);
        int rewards = 0;
        AdsManager.ShowRewardedAd(() => rewards++);
        rig.Seconds(10f);
        Assert.Null(rig.Screen.Current);
        Assert.False(rig.Mediation.IsInitialized);
        // A null field shows that the request returned before storing its callback, so no later ad
        // could pay it by accident.
        Assert.Null(rig.Objects.AdsManager.rewarded);
        Assert.Equal(0, rewards);
    }

    /// <summary>
    /// The ad runs 5 s. Closing succeeds in all three rows, even after 2 s, so the missing reward
    /// at 4.5 s comes from the unfinished ad and not from a refused close.
    /// </summary>
    [Theory]
    [InlineData(2.0, false)]
    [InlineData(4.5, false)]
    [InlineData(5.5, true)]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end(double watchSeconds, bool paid)
    {
        using var rig = new ServiceRig(configure: c => c.FullScreen.RewardedSeconds = 5);
        Assert.True(rig.Until(() => rig.Objects.AdsManager.IsVideoLoaded));
        int rewards = 0;
        AdsManager.ShowRewardedAd(() => rewards++);
        rig.T.Step();
        var ad = rig.Screen.Current;
        Assert.Equal(AdFormat.Rewarded, ad?.Format);
        rig.Seconds((float)watchSeconds);
        Assert.True(ad!.Close());
        rig.Seconds(1f);
        Assert.Equal(paid ? 1 : 0, rewards);
        Assert.Null(rig.Screen.Current);
    }

    [Fact]
    public void A_second_rewarded_request_replaces_the_first_callback()
    {
        using var rig = new ServiceRig(configure: c => c.Mediation.Rewarded.FillRate = 0);
        rig.Seconds(3f);
        int first = 0, second = 0;
        AdsManager.ShowRewardedAd(() => first++);
        AdsManager.ShowRewardedAd(() => second++);
        // ShowRewardedAd holds one callback in this field, so the second request overwrites the
        // first. Invoking the field by hand stands for an ad that pays.
        rig.Objects.AdsManager.rewarded!.Invoke();
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void Spaced_requests_five_seconds_apart_show_one_interstitial()
    {
        // With no fill from the direct network, the mediation is the one left to supply the
        // interstitial.
        using var rig = new ServiceRig(configure: c => c.Network.Interstitial.FillRate = 0);
        Assert.True(rig.Until(() => rig.Mediation.IsInterstitialReady(AdsManager.InterstitialAdUnitId)));
        var caller = AdCaller.inst!;
        // Starting the caller's clock at 30 s meets the spacing at once, so the first callads goes
        // through and the second one, 5 s later, is told to wait.
        caller.time = 30f;
        caller.callads();
        rig.Seconds(5f);
        caller.callads();
        Assert.Equal(1, rig.InterstitialShows);
        Assert.Equal(1, rig.T.LoggedCount("wait 30 sec for ad"));
        rig.CloseAd();
        // The spacing counts play time, which stands still under the ad: 30 s of play after it was requested.
        rig.Seconds(29f);
        Assert.False(caller.isShowAd);
        // 29 s falls short of the 30 s spacing, and 29 + 1.5 = 30.5 s passes it.
        rig.Seconds(1.5f);
        Assert.True(caller.isShowAd);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_interstitial_is_only_requested_while_the_internet_is_reachable(bool offline, int shows)
    {
        using var rig = new ServiceRig();
        Assert.True(rig.Until(() => rig.Mediation.IsInterstitialReady(AdsManager.InterstitialAdUnitId)));
        // The device goes offline only after an interstitial is ready, so the reachability check
        // decides the result and not a missing ad.
        rig.T.Host.Device.OfflineOverride = offline;
        AdCaller.callads2();
        Assert.Equal(shows, rig.InterstitialShows);
    }

    [Fact]
    public void A_panel_with_the_big_banner_shows_it_while_enabled()
    {
        using var rig = new ServiceRig();
        rig.Seconds(3f);
        var panel = new GameObject("Panel");
        // The component is added while the panel is inactive, so switching the panel on is what
        // first enables it.
        panel.SetActive(false);
        panel.AddComponent<bigbannerShow>();
        panel.SetActive(true);
        rig.T.Step();
        var mrec = rig.Mediation.PlacedView(AdFormat.MediumRectangle, rig.Objects.AdsManager.MRecAdUnitId)!;
        Assert.True(mrec.IsDrawn);
        panel.SetActive(false);
        rig.T.Step();
        Assert.False(mrec.IsDrawn);
    }

    [Fact]
    public void The_reward_button_fires_its_event_once_the_reward_is_earned()
    {
        using var rig = new ServiceRig(configure: c => c.FullScreen.RewardedSeconds = 1);
        Assert.True(rig.Until(() => rig.Objects.AdsManager.IsVideoLoaded));
        var button = new GameObject("Reward").AddComponent<RewardedVideoAdCaller>();
        int fired = 0;
        button.rewardEvent.AddListener(() => fired++);
        button.WatchRewardedVideo();
        rig.Seconds(2f);
        rig.CloseAd();
        Assert.Equal(1, fired);
    }
}
