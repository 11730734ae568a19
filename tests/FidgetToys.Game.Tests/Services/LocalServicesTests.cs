/*
 * Tests the local ad and consent services themselves, with their settings file, timing, failures,
 * expiry and the screen they share. Tests of a single service use a bare TestHost and call the
 * load methods directly, while those that need the game's ad objects use a ServiceRig. Loads
 * answer through callbacks only as time is stepped, so results are read after enough seconds have
 * run. Settings must be written or changed before the request they are meant to affect.
 */
using FidgetToys.Game.Services;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Services;

[Collection("Host")]
public sealed class LocalServicesTests
{
    [Fact]
    public void Without_settings_every_format_fills_after_about_a_second_and_the_template_is_written()
    {
        using var rig = new ServiceRig(1536);
        Assert.True(File.Exists(Path.Combine(rig.T.Host.Paths.ConfigDir, ServicesConfig.FileName)));
        // The limit of 1.6 s leaves only a little room above the default load delay of 1 s, so a
        // slower default would fail here.
        Assert.True(rig.Until(() => AdmobIntilization.interstitial is not null && AdmobIntilization.rewardedAd is not null && rig.Objects.AppOpen._ad is not null, 1.6f));
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void Damaged_settings_are_set_aside_with_one_warning_and_the_defaults_are_used()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.Host.Paths.ConfigDir, ServicesConfig.FileName);
        Directory.CreateDirectory(host.Host.Paths.ConfigDir);
        // The text breaks off in the middle and holds a word where a number belongs, so no section
        // can be used and the defaults fill in everything.
        File.WriteAllText(path, "{ \"mediation\": { \"interstitial\": { \"fillRate\": \"lots\" ");
        var cfg = PlatformServices.Config;
        Assert.Equal(1, cfg.Mediation.Interstitial.FillRate);
        Assert.Single(host.Warnings, w => w.Contains(ServicesConfig.FileName));
        Assert.Single(Directory.GetFiles(host.Host.Paths.ConfigDir, ServicesConfig.FileName + ".damaged-*"));
        Assert.NotEmpty(cfg.Mediation.Units.Interstitial);
    }

    [Fact]
    public void A_file_with_a_few_settings_keeps_the_templates_values_for_the_rest()
    {
        using var host = new TestHost();
        Directory.CreateDirectory(host.Host.Paths.ConfigDir);
        // Names are matched without regard to case: "Consent" and "Required" work like the
        // lower-case forms.
        File.WriteAllText(Path.Combine(host.Host.Paths.ConfigDir, ServicesConfig.FileName), "{ \"Consent\": { \"Required\": true } }");
        var cfg = PlatformServices.Config;
        Assert.True(cfg.Consent.Required);
        Assert.NotEmpty(cfg.Mediation.SdkKey);
        Assert.NotEmpty(cfg.Network.TestUnits.AppOpen);
        Assert.Equal(1, cfg.Network.AppOpen.LoadSeconds);
    }

    [Fact]
    public void Settings_from_the_file_drive_fill_delay_and_failure_kind()
    {
        using var host = new TestHost();
        Directory.CreateDirectory(host.Host.Paths.ConfigDir);
        File.WriteAllText(Path.Combine(host.Host.Paths.ConfigDir, ServicesConfig.FileName),
            "{ \"network\": { \"interstitial\": { \"fillRate\": 0, \"loadSeconds\": 2, \"failure\": \"internalError\" } } }");
        AdError? error = null;
        NetworkInterstitialAd.Load("unit", new AdRequest(), (_, e) => error = e);
        host.FrameSeconds = 0.1f;
        // The two checks bracket the 2 s delay: nothing at 1.9 s, the failure by 2.1 s. A fill
        // rate of 0 makes the load fail, and the failure setting picks the kind.
        host.StepSeconds(1.9f);
        Assert.Null(error);
        host.StepSeconds(0.2f);
        Assert.Equal(AdFailureKind.InternalError, error?.Kind);
    }

    /// <summary>
    /// A load that cannot succeed still answers through its callback. An empty unit is an invalid
    /// request even online, and a valid unit on an offline device is a network error.
    /// </summary>
    [Theory]
    [InlineData("", false, AdFailureKind.InvalidRequest)]
    [InlineData("unit", true, AdFailureKind.NetworkError)]
    public void Empty_units_and_an_offline_device_fail_every_load(string unit, bool offline, AdFailureKind kind)
    {
        using var host = new TestHost(o => o.Offline = offline);
        AdError? error = null;
        NetworkRewardedAd.Load(unit, new AdRequest(), (_, e) => error = e);
        host.StepSeconds(1.5f);
        Assert.Equal(kind, error?.Kind);
    }

    [Fact]
    public void A_network_ad_expires_and_a_held_expired_interstitial_is_replaced_by_a_new_request()
    {
        using var rig = new ServiceRig(1536, configure: c => c.Network.Interstitial.ExpireSeconds = 60);
        Assert.True(rig.Until(() => AdmobIntilization.interstitial is not null));
        rig.Seconds(61f);
        // The count is taken before the availability check because that check has a side effect:
        // finding the ad expired, past its 60 s, it answers false and requests a new one.
        int loads = PlatformServices.AdNetwork.LoadCount(AdFormat.Interstitial);
        Assert.False(rig.Objects.Direct.HasAdmobInterstialAvaible());
        Assert.Equal(loads + 1, PlatformServices.AdNetwork.LoadCount(AdFormat.Interstitial));
    }

    [Fact]
    public void The_direct_networks_full_screen_ads_hold_the_game_and_its_sound_while_they_cover_it()
    {
        using var rig = new ServiceRig(1536);
        Assert.True(rig.Until(() => AdmobIntilization.interstitial is not null));
        float gameTime = Time.time;
        rig.Objects.Direct.ShowInterstialAd();
        rig.Seconds(3f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.T.Host.Audio.Paused);
        // Of the 3 s stepped, at most 0.2 s may reach game time, which allows for the frames
        // before the ad covers the game.
        Assert.InRange(Time.time - gameTime, 0f, 0.2f);
        rig.CloseAd();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.T.Host.Audio.Paused);
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_before_its_moment_and_a_second_ad_cannot_cover_it()
    {
        using var rig = new ServiceRig(configure: c => c.FullScreen.CloseAfterSeconds = 2);
        Assert.True(rig.Until(() => rig.Mediation.IsInterstitialReady(AdsManager.InterstitialAdUnitId) && AdmobIntilization.interstitial is not null));
        rig.Objects.AdsManager.ShowInterstitial();
        rig.Seconds(1f);
        var ad = rig.Screen.Current!;
        Assert.False(ad.Close());
        AdError? failed = null;
        AdmobIntilization.interstitial!.FullScreenFailed += e => failed = e;
        // The mediation's ad is already up, so showing the direct network's ad must fail. Both
        // networks share one screen, and the first ad keeps it.
        AdmobIntilization.interstitial.Show();
        rig.T.Step();
        Assert.Equal(AdFailureKind.AnotherAdShowing, failed?.Kind);
        Assert.Same(ad, rig.Screen.Current);
        // Together with the earlier 1 s this makes at least 2.1 s, past the 2 s before which Close
        // answers false.
        rig.Seconds(1.1f);
        Assert.True(ad.Close());
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills()
    {
        static string Fills()
        {
            // The host is disposed when the function ends, so the second call starts a new one
            // from the same seed and draws the same sequence.
            using var host = new TestHost(o => o.Seed = 11);
            PlatformServices.Config.Network.Interstitial.FillRate = 0.5;
            var results = new List<bool>();
            for (int i = 0; i < 12; i++) NetworkInterstitialAd.Load("unit", new AdRequest(), (ad, _) => results.Add(ad is not null));
            host.StepSeconds(1.5f);
            return string.Concat(results.Select(r => r ? '1' : '0'));
        }
        var first = Fills();
        Assert.Equal(first, Fills());
        // With both digits present the runs really mixed fills and failures; strings of one digit
        // alone would match whatever the seed did.
        Assert.Contains('0', first);
        Assert.Contains('1', first);
    }

    [Fact]
    public void A_consent_form_is_shown_once_and_only_the_first_answer_counts()
    {
        using var host = new TestHost();
        PlatformServices.Config.Consent.Required = true;
        var consent = PlatformServices.Consent;
        // The order counts: the requirement is set, the information updated, and only then is the
        // form loaded and shown.
        consent.RequestInfoUpdate(new ConsentRequest(), _ => { });
        host.StepSeconds(0.5f);
        ConsentForm? form = null;
        consent.LoadForm((f, _) => form = f);
        host.Step();
        int dismissed = 0;
        form!.Show(_ => dismissed++);
        ConsentError? again = null;
        // Showing a form that is already open gives an error to the new callback and leaves the
        // first one waiting for the answer.
        form.Show(e => again = e);
        form.Submit(new[] { true, false, true });
        form.AcceptAll();
        host.StepFrames(2);
        Assert.Equal(1, dismissed);
        Assert.NotNull(again);
        // The three submitted purposes become 101 and the rest are filled with zeros up to eleven.
        // Had AcceptAll counted, the string would be all ones.
        Assert.Equal("10100000000", StandardPreferences.GetString(ConsentService.PurposeConsentsKey));
    }
}
