/*
 * Plays one session from the splash through the menu into a toy, up to the interstitial and back
 * to play. Each step moves simulated time to a point measured on pacing.time, so the steps depend
 * on the clock left by the ones before. Taps on the toy's bubble show whether input reaches the
 * toy, and PlatformServices.AdScreen shows whether an advert is up.
 */
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Tests.Shell;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Services;

/// <summary>The services as the player meets them: started by the shell's own scenes, paced over a real toy.</summary>
[Collection("Host")]
public sealed class WholeGameTests
{
    [Fact]
    public void From_the_splash_into_a_toy_the_countdown_freezes_it_at_36_s_and_the_interstitial_comes_at_40_s()
    {
        using var h = new ShellHost(toys: 2);
        h.T.FrameSeconds = 0.05f;
        h.T.Load(ShellScenes.Splash);
        Assert.True(h.T.StepUntil(() => h.Active == ShellScenes.MainMenu, 200));
        // Forty-five seconds is longer than the 40 s interval, so a clock that ran in the menu
        // would show up in the checks below.
        h.T.StepSeconds(45f);
        var pacing = UserInactivityChecker.instance!;
        var screen = PlatformServices.AdScreen;
        Assert.Equal(0f, pacing.time);
        Assert.Null(screen.Current);

        h.TapUi(h.Card(0).btn!.gameObject);
        h.FinishSceneChange();
        var toy = Object.FindObjectOfType<TestToyController>()!;
        var bubble = toy.bubble!.gameObject;
        Assert.InRange(pacing.time, 0f, 0.2f);

        // Subtracting pacing.time makes 35.8 a reading of the clock, not a wait: if it already
        // shows 0.1, the step is 35.7 s.
        h.T.StepSeconds(35.8f - pacing.time);
        Assert.False(AdCaller.isAdPanelOPen || pacing.timeText!.activeSelf);
        h.TapUi(bubble);
        Assert.Equal(1, toy.presses);

        h.T.StepSeconds(36.2f - pacing.time);
        Assert.True(AdCaller.isAdPanelOPen);
        Assert.True(pacing.timeText!.activeSelf && pacing.timeLeftText!.activeSelf && pacing._panel!.enabled);
        h.TapUi(bubble);
        Assert.Equal(1, toy.presses);

        h.T.StepSeconds(39.8f - pacing.time);
        Assert.Null(screen.Current);
        h.T.StepSeconds(0.4f);
        var ad = screen.Current!;
        Assert.Equal((AdFormat.Interstitial, MediationSdk.PlatformName), (ad.Format, ad.Source));
        Assert.False(pacing.timeText.activeSelf || pacing._panel.enabled);

        Assert.True(h.T.StepUntil(() => ad.CanClose, 100));
        Assert.True(ad.Close());
        h.T.StepFrames(3);
        Assert.Null(screen.Current);
        Assert.True(h.T.Host.HasFocus);
        Assert.True(AdCaller.isAdPanelOPen);
        // The clock has stayed just past 40 while the advert was up, and closing the advert does
        // not lift the freeze.
        Assert.InRange(pacing.time, 40f, 40.1f);

        // This tap lifts the freeze and restarts the clock; presses is read only afterwards, so
        // the next tap is measured on its own.
        h.TapUi(bubble);
        Assert.False(AdCaller.isAdPanelOPen);
        Assert.InRange(pacing.time, 0f, 0.15f);
        int presses = toy.presses;
        h.TapUi(bubble);
        Assert.Equal(presses + 1, toy.presses);
        Assert.Equal("Toy0", h.Active);
    }
}
