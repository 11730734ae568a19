/*
 * Checks the timer that leads from one interstitial to the next: it counts up, shows a countdown
 * four seconds before the interval, requests the ad at the interval, then holds until the player
 * touches the game. AfterFetch brings a rig to the point where the interval is settled and the
 * timer stands at 0; tests then advance with Seconds and read Pacing, AdCaller.isAdPanelOPen and
 * the count of shows. Other cases cover no fill, lost internet, touches taken by an ad, and a
 * steady frame that must not allocate.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Services;

[Collection("Host")]
public sealed class PacingTests
{
    static readonly Vector2 Finger = new(540, 700);

    /// <summary>A game whose remote interval has been fetched (or has failed to be) and whose player has just opened a toy.</summary>
    static ServiceRig AfterFetch(string? timer, Action<ServicesConfig>? configure = null)
    {
        var rig = new ServiceRig(remoteConfig: timer is null ? null : $"{{\"timer\": \"{timer}\"}}", configure: configure);
        rig.GivePanels();
        // Either message marks the end of the fetch, so a test does not begin before its interval
        // is known.
        Assert.True(rig.Until(() => rig.T.Logged("Fetch failed for unknown reason") || rig.T.Logged("Timer"), 8f));
        rig.T.Step();
        // The timer has not moved because IsMainMenu is not yet set; setting it next starts the
        // count from 0, which the timings in the tests rely on.
        Assert.Equal(0f, rig.Pacing.time);
        PlayerPrefs.SetInt(AdKeys.IsMainMenu, 1);
        return rig;
    }

    /// <summary>
    /// panelAt is the interval less four seconds, but not below 0: "25.5" gives 21.5 and "3" gives
    /// 0. A missing file and "abc" both leave the interval at 40, so the panel comes at 36.
    /// </summary>
    [Theory]
    [InlineData(null, 36f, 40f)]
    [InlineData("25", 21f, 25f)]
    [InlineData("25.5", 21.5f, 25.5f)]
    [InlineData("3", 0f, 3f)]
    [InlineData("abc", 36f, 40f)]
    public void The_countdown_starts_four_seconds_before_the_interval_and_the_interstitial_comes_at_it(string? timer, float panelAt, float requestAt)
    {
        using var rig = AfterFetch(timer);
        if (panelAt > 0)
        {
            rig.Seconds(panelAt - 0.15f);
            Assert.False(rig.CountdownShown);
            Assert.False(AdCaller.isAdPanelOPen);
        }
        // Steps by what the timer still lacks, not by a fixed amount, so rounding to whole frames
        // does not add up over the test.
        rig.Seconds(panelAt + 0.15f - rig.Pacing.time);
        Assert.True(rig.CountdownShown);
        Assert.True(AdCaller.isAdPanelOPen);
        rig.Seconds(requestAt - 0.15f - rig.Pacing.time);
        Assert.Equal(0, rig.InterstitialShows);
        rig.Seconds(0.3f);
        Assert.Equal(1, rig.InterstitialShows);
        Assert.False(rig.CountdownShown);
        Assert.True(rig.Pacing.isadshow);
        Assert.Equal(1, rig.Pacing.count);

        rig.CloseAd();
        rig.Seconds(20f);
        // 20 s after the close the timer still stands at the interval, within a frame, and the
        // panel flag is still set: closing the ad does not restart the count, a touch on the game
        // does.
        Assert.InRange(rig.Pacing.time, requestAt, requestAt + 0.11f);
        Assert.True(AdCaller.isAdPanelOPen);
        rig.Tap();
        Assert.False(rig.Pacing.isadshow);
        Assert.InRange(rig.Pacing.time, 0f, 0.21f);
        Assert.Equal(panelAt <= 0, AdCaller.isAdPanelOPen); // an interval under 4 s counts down again at once
    }

    [Fact]
    public void When_no_ad_fills_a_finger_held_still_keeps_the_timer_held_and_moving_it_restarts_the_count()
    {
        using var rig = AfterFetch("10", c =>
        {
            // With both networks empty no ad can cover the game, yet the timer still reaches its
            // held state, isadshow.
            c.Mediation.Interstitial.FillRate = 0;
            c.Network.Interstitial.FillRate = 0;
        });
        rig.Seconds(7f);
        // At 7 s of a 10 s interval the countdown is already up, and the finger stays down through
        // the moment the ad would have come.
        rig.T.Touch.Down(Finger);
        Assert.True(rig.Until(() => rig.Pacing.isadshow, 3f));
        Assert.Null(rig.Screen.Current);
        rig.Seconds(5f);
        Assert.True(rig.Pacing.isadshow);
        Assert.True(AdCaller.isAdPanelOPen);
        // A resting finger did not release the timer for five seconds; a 30-pixel move does so on
        // the next frame.
        rig.T.Touch.MoveTo(Finger + new Vector2(30, 0));
        rig.T.Step();
        Assert.False(rig.Pacing.isadshow);
        Assert.False(AdCaller.isAdPanelOPen);
    }

    [Fact]
    public void Touches_on_an_ad_are_the_ads_and_a_finger_on_the_game_when_it_appears_ends_for_the_game()
    {
        using var rig = AfterFetch("10");
        rig.Seconds(7f);
        rig.T.Touch.Down(Finger);
        rig.T.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        Assert.True(rig.Until(() => rig.Screen.Current is not null, 4f));
        // The finger is still down on the device, but the game sees its touch end on this frame
        // and no touch at all on the next, so nothing in the game is left half pressed.
        rig.T.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        rig.T.Step();
        Assert.Equal(0, Input.touchCount);
        rig.T.Touch.Up();
        // These taps land on the ad: the game counts no touches and the timer stays held until a
        // tap after the close.
        rig.Tap();
        rig.Tap();
        Assert.True(rig.Pacing.isadshow);
        Assert.Equal(0, Input.touchCount);
        rig.CloseAd();
        rig.Tap();
        Assert.False(rig.Pacing.isadshow);
    }

    [Fact]
    public void Touches_while_counting_do_not_reset_the_timer()
    {
        using var rig = AfterFetch(null);
        rig.Seconds(10f);
        rig.Tap();
        rig.Tap();
        // The extra half second covers the frames that the two taps take.
        Assert.InRange(rig.Pacing.time, 10f, 10.5f);
    }

    [Fact]
    public void Until_a_toy_has_been_opened_no_countdown_ever_starts()
    {
        using var rig = new ServiceRig();
        rig.GivePanels();
        // IsMainMenu is left unset here, so even three times the default interval of 40 s moves
        // nothing.
        rig.Seconds(120f);
        Assert.Equal(0f, rig.Pacing.time);
        Assert.False(AdCaller.isAdPanelOPen);
        Assert.Equal(0, rig.InterstitialShows);
    }

    [Fact]
    public void Losing_the_internet_clears_the_flag_and_restarts_the_count_but_leaves_the_panel_up()
    {
        using var rig = AfterFetch(null);
        // One second past the start of the countdown at 36 s, so the panel is up when the
        // connection goes.
        rig.Seconds(37f);
        Assert.True(rig.CountdownShown);
        rig.T.Host.Device.OfflineOverride = true;
        rig.T.Step();
        Assert.False(AdCaller.isAdPanelOPen);
        Assert.Equal(0f, rig.Pacing.time);
        Assert.True(rig.CountdownShown);
        rig.Seconds(60f);
        Assert.Equal(0, rig.InterstitialShows);
    }

    [Fact]
    public void With_NoAds_nothing_is_paced()
    {
        // NoAds is not stored by the test; the 1024 MB of memory is what sets this rig apart.
        // IsMainMenu is set so that an unopened toy cannot be the reason for the idle timer.
        using var rig = new ServiceRig(1024, prefs: p => p.SetInt(AdKeys.IsMainMenu, 1));
        rig.GivePanels();
        rig.Seconds(60f);
        Assert.Equal(0f, rig.Pacing.time);
        Assert.False(AdCaller.isAdPanelOPen);
    }

    [Fact]
    public void A_rewarded_ad_restarts_the_count()
    {
        using var rig = AfterFetch(null);
        rig.Seconds(20f);
        AdsManager.ShowRewardedAd(() => { });
        // Checked without stepping a frame, so the reset must happen inside the call.
        Assert.Equal(0f, rig.Pacing.time);
    }
}

[Collection("Host")]
public sealed class SteadyFrameTests
{
    [Fact]
    public void Counting_toward_the_next_ad_with_banners_up_allocates_nothing_per_frame()
    {
        // Warms the game up before measuring: 6 s bring the banners up, and ten frames settle the
        // new frame length. The 120 measured frames add two seconds, which keeps the timer far
        // below the 36 s at which a countdown would begin.
        using var rig = new ServiceRig(prefs: p => p.SetInt(AdKeys.IsMainMenu, 1));
        rig.Seconds(6f);
        rig.T.FrameSeconds = 1f / 60f;
        rig.T.StepFrames(10);
        Assert.NotEmpty(rig.Screen.DrawnBanners);
        Assert.Equal(0, rig.T.MeasureAllocatedBytes(120));
    }
}
