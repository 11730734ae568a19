/*
 * Drives the panels through the interface on screen: objects are found by their path, tapped at
 * their centre with TapOn, and checked by whether they are still there and what they left in
 * preferences, opened URLs or analytics. The tests cover the rating prompt, the countdown,
 * full-screen ads, banner placement and the consent form. TapOn throws if nothing active lies at
 * the path, so a tap also proves that its target exists; a wait before a tap lets a delayed
 * control appear.
 */
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Services;

/// <summary>The service panels as the player meets them: taps with a finger or the mouse on what is drawn.</summary>
[Collection("Host")]
public sealed class PresentationTests
{
    const string Ad = "AdCanvas/FullScreenAd";

    static ServiceRig ShowingRateUs()
    {
        var rig = new ServiceRig(remoteConfig: "{\"timer\": \"10\"}", prefs: p => p.SetInt(AdKeys.IsMainMenu, 1));
        // With three cycles counted, the end of the next one brings the prompt instead of an
        // interstitial, so only one 10 s interval has to pass.
        rig.Pacing.count = 3;
        Assert.True(rig.Until(() => RateUsPanel.inst!.IsShown, 20f));
        return rig;
    }

    /// <summary>
    /// Three stars is the lowest rating that opens the store and two the highest that does not;
    /// both store RateUs as 1.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_star_buttons_answer_the_prompt(int star, bool store)
    {
        using var rig = ShowingRateUs();
        rig.TapOn($"RateUsCanvas/RateUsPanel/Card/Star{star}");
        // The prompt closes a moment after the star is tapped, not in the same frame.
        rig.Seconds(0.5f);
        Assert.False(RateUsPanel.inst!.IsShown);
        Assert.Equal(1, PlayerPrefs.GetInt(AdKeys.RateUs));
        Assert.Equal(store ? 1 : 0, rig.T.Host.Device.OpenedUrls.Count);
    }

    [Fact]
    public void The_decline_button_only_takes_taps_once_it_has_appeared()
    {
        using var rig = ShowingRateUs();
        // The button can already be found here, or TapOn would throw, but the tap has no effect;
        // the same tap works 1.5 s later.
        rig.TapOn("RateUsCanvas/RateUsPanel/Card/NoThanks");
        Assert.True(RateUsPanel.inst!.IsShown);
        rig.Seconds(1.5f);
        rig.TapOn("RateUsCanvas/RateUsPanel/Card/NoThanks");
        Assert.False(RateUsPanel.inst.IsShown);
        Assert.Equal(1, PlayerPrefs.GetInt(AdKeys.RateUs));
        Assert.Empty(rig.T.Host.Device.OpenedUrls);
    }

    [Fact]
    public void The_countdown_panel_counts_the_last_seconds_down()
    {
        using var rig = new ServiceRig(remoteConfig: "{\"timer\": \"10\"}", prefs: p => p.SetInt(AdKeys.IsMainMenu, 1));
        Assert.True(rig.Until(() => rig.CountdownShown, 20f));
        var label = rig.Pacing.timeLeftText!.GetComponent<Text>()!;
        var seen = new List<string>();
        // Looks at the label every frame and records it only when it changes, so the many frames
        // that show "4" give one entry. The sequence ends at "1": the panel goes before a "0" is
        // seen.
        while (rig.CountdownShown)
        {
            if (seen.Count == 0 || seen[^1] != label.text) seen.Add(label.text);
            rig.T.Step();
        }
        Assert.Equal(new[] { "4", "3", "2", "1" }, seen);
    }

    [Fact]
    public void The_interstitial_is_marked_as_an_ad_and_its_close_button_comes_after_a_moment()
    {
        // Sets the delay before the close button, so the badge can be checked at once and the
        // button both before and after its 2 s.
        using var rig = new ServiceRig(configure: c => c.FullScreen.CloseAfterSeconds = 2);
        Assert.True(rig.Until(() => rig.Mediation.IsInterstitialReady(AdsManager.InterstitialAdUnitId)));
        AdCaller.callads2();
        rig.T.Step();
        Assert.NotNull(GameObject.Find(Ad + "/AdBadge"));
        Assert.Null(GameObject.Find(Ad + "/Close"));
        rig.Seconds(2.1f);
        rig.TapOn(Ad + "/Close");
        rig.T.Step();
        Assert.Null(rig.Screen.Current);
        Assert.Null(GameObject.Find(Ad));
    }

    /// <summary>
    /// The ad lasts 5 s. After 2 s it reads "Reward in 3 s" and closing pays nothing; after 5.5 s
    /// the reward is earned and closing pays once. The close button takes a tap in both cases.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(5.5f, 1)]
    public void A_rewarded_ad_counts_down_and_pays_only_when_closed_after_the_end(float watch, int rewards)
    {
        using var rig = new ServiceRig(configure: c => c.FullScreen.RewardedSeconds = 5);
        Assert.True(rig.Until(() => rig.Objects.AdsManager.IsVideoLoaded));
        int paid = 0;
        AdsManager.ShowRewardedAd(() => paid++);
        rig.Seconds(watch);
        var reward = GameObject.Find(Ad + "/Reward")!.GetComponent<Text>()!;
        Assert.Equal(rewards == 1 ? "Reward earned!" : "Reward in 3 s", reward.text);
        rig.TapOn(Ad + "/Close");
        rig.Seconds(0.5f);
        Assert.Null(rig.Screen.Current);
        Assert.Equal(rewards, paid);
    }

    [Fact]
    public void Banners_and_the_medium_rectangle_are_drawn_at_their_places()
    {
        using var rig = new ServiceRig();
        rig.Seconds(3f);
        rig.Objects.BigBanner.bannerBigBannerShow();
        rig.T.Step();
        var banner = GameObject.Find("BannerCanvas/Banners/Banner0")!.GetComponent<RectTransform>()!;
        var mrec = GameObject.Find("AdCanvas/MediumRectangles/Banner0")!.GetComponent<RectTransform>()!;
        // An anchor of (0.5, 0) is the middle of the bottom edge, and (0.5, 1) below is the middle
        // of the top edge.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), banner.anchorMin);
        Assert.Equal(new System.Numerics.Vector2(960, 150), banner.rect.size);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), mrec.anchorMin);
        Assert.Equal(new System.Numerics.Vector2(900, 750), mrec.rect.size);
        rig.Objects.BigBanner.bannerBigBannerHide();
        rig.T.Step();
        // Both ads are called Banner0 and differ only in their parent, so the full paths are
        // needed to show that hiding the rectangle leaves the banner alone.
        Assert.Null(GameObject.Find("AdCanvas/MediumRectangles/Banner0"));
        Assert.NotNull(GameObject.Find("BannerCanvas/Banners/Banner0"));
    }

    [Fact]
    public void The_consent_form_takes_a_choice_per_purpose()
    {
        // Without this setting the form would not have to come up, and the wait below would run
        // out.
        using var rig = new ServiceRig(configure: c => c.Consent.Required = true);
        Assert.True(rig.Until(() => GameObject.Find("ConsentCanvas/ConsentForm") is not null, 3f));
        rig.Seconds(0.3f);
        rig.TapOn("ConsentCanvas/ConsentForm/Card/Intro/ManageOptions");
        foreach (int purpose in new[] { 1, 2, 7 }) rig.TapOn($"ConsentCanvas/ConsentForm/Card/Options/Switch{purpose}");
        rig.TapOn("ConsentCanvas/ConsentForm/Card/Options/Confirm");
        rig.T.StepFrames(3);
        Assert.Null(GameObject.Find("ConsentCanvas/ConsentForm"));
        // Each character stands for one purpose, counted from 1: switches 1, 2 and 7 put a 1 in
        // the first, second and seventh places and leave the rest 0.
        Assert.Equal("11000010000", StandardPreferences.GetString(ConsentService.PurposeConsentsKey));
        // Those three purposes alone do not grant AdStorage.
        Assert.Equal(ConsentStatus.Denied, rig.Analytics.Consent[ConsentType.AdStorage]);
    }
}
