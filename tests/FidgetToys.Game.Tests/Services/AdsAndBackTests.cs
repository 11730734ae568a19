/*
 * Runs the whole shell with the ad services on and checks what happens to a toy when an ad, a
 * prompt, the consent form or the settings panel comes over it. IntoAToy drives the splash, the
 * menu, the consent form if required and the tap on the first card, then hands back the host,
 * which the test must dispose, and the toy. The tests go on through static instances such as
 * AdsManager.instance and UserInactivityChecker.instance, which they read only after IntoAToy has
 * loaded the scenes.
 */
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Tests.Shell;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Services;

/// <summary>Ads never trap a toy: a rewarded ad frees it, Back never leaves it from under an ad or a prompt, time holds under ads.</summary>
[Collection("Host")]
public sealed class AdsAndBackTests
{
    /// <summary>The whole game from its splash into toy 0, with the services running; frames of 0.05 s.</summary>
    static (ShellHost h, TestToyController toy) IntoAToy(string? services = null)
    {
        var h = new ShellHost(toys: 2);
        h.T.FrameSeconds = 0.05f;
        if (services is not null)
        {
            // The settings must be on disk before the splash loads, because the services take
            // their configuration from this file as they start.
            Directory.CreateDirectory(h.T.Host.Paths.ConfigDir);
            File.WriteAllText(Path.Combine(h.T.Host.Paths.ConfigDir, ServicesConfig.FileName), services);
        }
        h.T.Load(ShellScenes.Splash);
        Assert.True(h.T.StepUntil(() => h.Active == ShellScenes.MainMenu, 200));
        h.T.StepSeconds(2f);
        // Where consent is required its form comes first; the player answers it, and it is loaded again for later.
        if (PlatformServices.Config.Consent.Required)
        {
            Assert.True(h.T.StepUntil(() => PlatformServices.Consent.ShownForm is not null, 200));
            PlatformServices.Consent.ShownForm!.RejectAll();
            // Waiting for the second form matters to the ConsentForm case of the Back test, which
            // shows it from inside the toy.
            Assert.True(h.T.StepUntil(() => LoadedConsentForm() is not null, 100));
            h.T.StepSeconds(1f);
        }
        h.TapUi(h.Card(0).btn!.gameObject);
        h.FinishSceneChange();
        Assert.Equal("Toy0", h.Active);
        return (h, Object.FindObjectOfType<TestToyController>()!);
    }

    /// <summary>
    /// Gives null both when there is no ConsentManager and when it holds no form yet, so it can be
    /// polled while scenes and forms load.
    /// </summary>
    static ConsentForm? LoadedConsentForm() => Object.FindObjectOfType<ConsentManager>()?._consentForm;

    [Fact]
    public void A_rewarded_ad_started_during_the_countdown_frees_the_toy_and_counts_again()
    {
        var (h, toy) = IntoAToy();
        using var _ = h;
        var pacing = UserInactivityChecker.instance!;
        // The pacing clock has already run for a while, so only the rest is stepped: from 2 s it
        // would be 35 s, ending at 37 s with the countdown on screen.
        h.T.StepSeconds(37f - pacing.time);
        Assert.True(AdCaller.isAdPanelOPen && pacing.timeText!.activeSelf);
        Assert.True(AdsManager.instance!.IsVideoLoaded);

        AdsManager.ShowRewardedAd(() => { });               // a locked variant's button still answers then
        h.T.StepFrames(2);
        var ad = PlatformServices.AdScreen.Current!;
        Assert.Equal(AdFormat.Rewarded, ad.Format);
        // The request has to take down the whole countdown: the open flag, both texts, the panel
        // and the pending ad. A part left behind could keep blocking the toy after the ad.
        Assert.False(AdCaller.isAdPanelOPen);
        Assert.False(pacing.timeText.activeSelf || pacing.timeLeftText!.activeSelf || pacing._panel!.enabled);
        Assert.False(pacing.isadshow);

        h.T.StepSeconds(6f);
        Assert.True(ad.Close());
        h.T.StepFrames(3);
        h.TapUi(toy.bubble!.gameObject);
        Assert.Equal(1, toy.presses);                        // not frozen behind "Ad break in 9"
        // The count restarts near zero. Three frames of 0.05 s plus the tap fit inside the 0.5 s
        // allowance.
        Assert.InRange(pacing.time, 0f, 0.5f);
        // Another 30 s stays below the 37 s at which the countdown was seen. Had the old count
        // gone on, it would have passed that mark long before.
        h.T.StepSeconds(30f);
        Assert.False(AdCaller.isAdPanelOPen);
    }

    /// <summary>
    /// What lies over the toy when Back is pressed. The first three occupy the ad screen and are
    /// checked through its Current; the consent form and the rating prompt are not, so they have
    /// checks of their own.
    /// </summary>
    public enum Cover { Interstitial, Rewarded, AppOpen, ConsentForm, RateUs }

    [Theory]
    [InlineData(Cover.Interstitial)]
    [InlineData(Cover.Rewarded)]
    [InlineData(Cover.AppOpen)]
    [InlineData(Cover.ConsentForm)]
    [InlineData(Cover.RateUs)]
    public void Back_never_leaves_the_toy_from_under_an_ad_a_prompt_or_the_consent_form(Cover cover)
    {
        var (h, _) = IntoAToy(cover == Cover.ConsentForm ? "{\"consent\":{\"required\":true}}" : null);
        using var __ = h;
        var screen = PlatformServices.AdScreen;
        switch (cover)
        {
            case Cover.ConsentForm:
                LoadedConsentForm()!.Show(_ => { });         // the player reopens the form from a toy
                break;
            case Cover.Interstitial:
                AdsManager.instance!.ShowInterstitial();
                break;
            case Cover.Rewarded:
                AdsManager.ShowRewardedAd(() => { });
                break;
            case Cover.AppOpen:
                // The app open ad cannot be requested like the others: it has to be loaded first,
                // and then losing and regaining focus brings it up.
                Assert.True(h.T.StepUntil(() => AdLoadingScript.instance!.GetComponent<AppOpen_Code>()!._ad is not null, 100));
                h.T.Host.SetFocus(false);
                h.T.Host.SetFocus(true);
                break;
            case Cover.RateUs:
                RateUsPanel.inst!.CheckRateusPanel();
                break;
        }
        h.T.StepFrames(2);
        bool adUp = cover is Cover.Interstitial or Cover.Rewarded or Cover.AppOpen;
        if (adUp) Assert.NotNull(screen.Current);

        h.T.Host.PressBack();                               // Esc
        h.T.StepFrames(3);
        // The overlay is checked a few frames after Back and the scene a second later, so a scene
        // change that starts late is caught too.
        Assert.False(h.Overlay.IsShown);
        h.T.StepSeconds(1f);
        Assert.Equal("Toy0", h.Active);
        if (adUp) Assert.NotNull(screen.Current);
        if (cover == Cover.ConsentForm) Assert.NotNull(PlatformServices.Consent.ShownForm);
        if (cover == Cover.RateUs)
        {
            Assert.False(RateUsPanel.inst!.IsShown);          // Back is its "No thanks"
            Assert.Equal(1, PlayerPrefs.GetInt(AdKeys.RateUs));
        }
    }

    [Fact]
    public void Game_time_and_the_pacing_stand_still_while_a_mediation_ad_is_up()
    {
        var (h, _) = IntoAToy();
        using var _ = h;
        var pacing = UserInactivityChecker.instance!;
        h.T.StepSeconds(10f);
        AdsManager.ShowRewardedAd(() => { });
        h.T.StepFrames(2);
        var ad = PlatformServices.AdScreen.Current!;
        Assert.Equal(MediationSdk.PlatformName, ad.Source);
        // Both clocks are read once the ad is up, since the frames between the request and the ad
        // may still count as play.
        float before = pacing.time;
        double gameBefore = Time.time;
        h.T.StepSeconds(20f);                                // a long ad
        Assert.Equal(before, pacing.time);
        Assert.Equal(gameBefore, Time.time, 3);
        Assert.True(ad.Close());
        h.T.StepFrames(3);
        Assert.Equal(1f, Time.timeScale);
        h.T.StepSeconds(1f);
        // The three frames after closing add up to 0.15 s and the step adds 1 s, so about 1.15 s
        // of play is expected at most, inside the upper bound of 1.2 s.
        Assert.InRange(pacing.time, before + 0.8f, before + 1.2f);
    }

    [Fact]
    public void With_the_settings_open_in_a_toy_a_tap_on_Home_goes_home_with_the_audio_paused_until_the_menu()
    {
        var (h, _) = IntoAToy();
        using var _ = h;
        h.TapUi(h.Manager.setting_btn!);
        Assert.True(h.Manager.settingPanel!.activeSelf && AudioListener.pause);

        h.TapUi(h.Manager.home_btn!);
        Assert.True(h.Overlay.IsShown);
        Assert.Equal(ShellScenes.MainMenu, h.Overlay.SceneSwitch);
        // Leaving by Home does not resume the sound at once. It stays paused under the overlay and
        // is released, with the panel closed, when the change to the menu has finished.
        Assert.True(AudioListener.pause);
        Assert.True(h.T.StepUntil(() => h.Active == ShellScenes.MainMenu, 200));
        h.FinishSceneChange();
        Assert.False(AudioListener.pause);
        Assert.False(h.Manager.settingPanel.activeSelf);

        // The settings button above the dim closes the panel again in a toy.
        h.TapUi(h.Card(1).btn!.gameObject);
        h.FinishSceneChange();
        h.TapUi(h.Manager.setting_btn!);
        // The same button toggles the panel, so this second tap must close it and also undo the
        // audio pause that opening it caused.
        h.TapUi(h.Manager.setting_btn!);
        Assert.False(h.Manager.settingPanel.activeSelf || AudioListener.pause);
    }
}
