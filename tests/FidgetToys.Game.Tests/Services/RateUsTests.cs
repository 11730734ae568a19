/*
 * Checks when the rating prompt replaces an interstitial, how its answers behave and that it does
 * not return once answered. Game starts a rig with a 10 s interval, and Cycle plays one interval
 * to its end and tells which of the two came up. The prompt is due when three cycles have been
 * counted, so tests either play those cycles or set Pacing.count to 3. The answer is kept in
 * preferences under AdKeys.RateUs, which must outlast a restart.
 */
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Services;

[Collection("Host")]
public sealed class RateUsTests
{
    const float Interval = 10f;

    static ServiceRig Game(string? dataDir = null)
    {
        var rig = new ServiceRig(remoteConfig: $"{{\"timer\": \"{Interval}\"}}", prefs: p => p.SetInt(AdKeys.IsMainMenu, 1), dataDir: dataDir);
        rig.GivePanels();
        // Waits for the fetched interval to take effect; with the default of 40 s still in force,
        // Cycle would give up after its 15 s.
        Assert.True(rig.Until(() => RemoteConfigManager.remoteTime == Interval, 8f));
        return rig;
    }

    /// <summary>Plays one pacing cycle: true if it ended in an interstitial (closed, then a tap), false if in the prompt.</summary>
    static bool Cycle(ServiceRig rig)
    {
        int shows = rig.InterstitialShows;
        Assert.True(rig.Until(() => rig.InterstitialShows > shows || RateUsPanel.inst!.IsShown, Interval + 5f));
        if (RateUsPanel.inst!.IsShown) return false;
        rig.CloseAd();
        rig.Tap();
        return true;
    }

    static void Answer(RateUsPanel panel, int stars)
    {
        // Zero stands for the decline button, so one theory can cover it together with the stars.
        if (stars == 0) panel.nothanksFun();
        else panel.OnStarClick(stars);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void On_a_fresh_install_the_fourth_cycle_asks_for_a_rating_and_after_any_answer_never_again(int stars)
    {
        // A folder of its own lets the stored answer survive the restart below; the inner using
        // disposes the rig before the folder is deleted.
        var dir = Path.Combine(Path.GetTempPath(), "fidget-rate-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var rig = Game(dir))
            {
                // Select is lazy, so ToArray plays the four cycles here, once each and in order.
                Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(_ => Cycle(rig)).ToArray());
                Assert.Equal(3, rig.InterstitialShows);
                Assert.True(AdCaller.isAdPanelOPen);
                Assert.True(rig.Pacing.israteus);
                // The timer must not run on behind an open prompt.
                float held = rig.Pacing.time;
                rig.Seconds(5f);
                Assert.Equal(held, rig.Pacing.time);

                Answer(RateUsPanel.inst!, stars);
                rig.Seconds(0.5f);
                Assert.False(RateUsPanel.inst!.IsShown);
                Assert.False(AdCaller.isAdPanelOPen);
                Assert.Equal(1, PlayerPrefs.GetInt(AdKeys.RateUs));
                // The prompt counts as a cycle too, so three interstitials and one prompt make 4.
                Assert.Equal(4, rig.Pacing.count);
                Assert.All(Enumerable.Range(0, 4), _ => Assert.True(Cycle(rig)));

                rig.Restart();
                // The restart builds the scene anew, so its new objects need panels again. Five
                // cycles go past the fourth, where a fresh install would ask.
                rig.GivePanels();
                Assert.All(Enumerable.Range(0, 5), _ => Assert.True(Cycle(rig)));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void Three_stars_or_more_open_the_store_after_0_15_s_and_the_prompt_closes_after_0_2_s(int stars, bool store)
    {
        using var rig = Game();
        rig.Pacing.count = 3;
        Assert.True(rig.Until(() => RateUsPanel.inst!.IsShown, Interval));
        // Frames of 0.01 s are needed to tell the 0.15 s and 0.2 s delays apart; the usual 0.1 s
        // would blur them.
        rig.T.FrameSeconds = 0.01f;
        var panel = RateUsPanel.inst!;
        panel.OnStarClick(stars);
        // A second click before the prompt closes must change nothing: the checks below still find
        // one cycle counted and at most one store page opened.
        panel.OnStarClick(stars);
        // Stars light up from the left: a rating of 2 gives on, on, off, off, off.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), panel.starImages.Select(s => s.activeSelf));
        // The checks fall at about 0.13, 0.17 and 0.22 s after the click: before the store opens,
        // between the store and the close, and after the close.
        rig.Seconds(0.13f);
        Assert.Empty(rig.T.Host.Device.OpenedUrls);
        Assert.True(panel.IsShown);
        rig.Seconds(0.04f);
        Assert.Equal(store ? new[] { PlatformServices.Config.StoreUrl } : Array.Empty<string>(), rig.T.Host.Device.OpenedUrls);
        Assert.True(panel.IsShown);
        rig.Seconds(0.05f);
        Assert.False(panel.IsShown);
        Assert.Equal(4, rig.Pacing.count);
        Assert.Equal(1, PlayerPrefs.GetInt(AdKeys.RateUs));
        rig.Seconds(1f);
        Assert.Equal(store ? 1 : 0, rig.T.Host.Device.OpenedUrls.Count);
    }

    [Fact]
    public void Declining_closes_the_prompt_at_once_without_the_store()
    {
        using var rig = Game();
        rig.Pacing.count = 3;
        Assert.True(rig.Until(() => RateUsPanel.inst!.IsShown, Interval));
        RateUsPanel.inst!.nothanksFun();
        // No frame is stepped first, so declining must close the prompt within the call; the later
        // 1 s outlasts the store delay of a star.
        Assert.False(RateUsPanel.inst.IsShown);
        Assert.False(AdCaller.isAdPanelOPen);
        Assert.False(rig.Pacing.isadshow);
        rig.Seconds(1f);
        Assert.Empty(rig.T.Host.Device.OpenedUrls);
    }
}
