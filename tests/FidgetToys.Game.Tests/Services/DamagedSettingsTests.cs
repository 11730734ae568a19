/*
 * Feeds broken settings and remote values to the services and checks that they run on usable
 * defaults and say why. A settings file is written before the configuration is first read; a
 * damaged one is moved aside unchanged, with one warning, and replaced by a mended file. The
 * remote timer is fetched later, while frames run, and falls back to 40 s when its value cannot be
 * used.
 */
using FidgetToys.Game.Services;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Services;

/// <summary>Damaged service settings and remote values never switch the services off or pace ads oddly.</summary>
[Collection("Host")]
public sealed class DamagedSettingsTests
{
    /// <summary>
    /// soundRestKept tells whether consent.required survives. A repeated key spoils the whole file,
    /// so the second row loses it; a bad value spoils only its own section, so the later rows keep
    /// it. sdkKey and SdkKey count as the same key, which means names are compared without regard
    /// to case.
    /// </summary>
    [Theory]
    [InlineData("{\"seed\":1,\"seed\":2}", "\"seed\" appears twice", false)]
    [InlineData("{\"mediation\":{\"sdkKey\":\"a\",\"SdkKey\":\"b\"},\"consent\":{\"required\":true}}", "\"mediation.SdkKey\" appears twice", false)]
    [InlineData("{\"mediation\":null,\"fullScreen\":null,\"consent\":{\"required\":true}}", "\"mediation\" holds null", true)]
    [InlineData("{\"mediation\":{\"interstitial\":{\"fillRate\":7}},\"consent\":{\"required\":true}}", "not between 0 and 1", true)]
    [InlineData("{\"network\":{\"units\":null},\"consent\":{\"required\":true}}", "an ad unit is null", true)]
    [InlineData("{\"fullScreen\":{\"closeAfterSeconds\":-3},\"consent\":{\"required\":true}}", "-3", true)]
    [InlineData("{\"mediation\":{\"bannerPosition\":\"sideways\"},\"consent\":{\"required\":true}}", "\"mediation\"", true)]
    public void Damaged_service_settings_are_set_aside_with_one_warning_and_the_sound_sections_still_count(string content, string problem, bool soundRestKept)
    {
        // A fresh folder for each case keeps earlier set-aside files out of the count below. The
        // test makes the folder itself, so it also deletes it at the end.
        string dataDir = Path.Combine(Path.GetTempPath(), "fidget-tests", Guid.NewGuid().ToString("N"));
        var configDir = Path.Combine(dataDir, "config");
        Directory.CreateDirectory(configDir);
        var path = Path.Combine(configDir, ServicesConfig.FileName);
        File.WriteAllText(path, content);
        try
        {
            using var rig = new ServiceRig(dataDir: dataDir);
            var warning = Assert.Single(rig.T.Warnings, w => w.Contains(ServicesConfig.FileName));
            Assert.Contains(path, warning);
            Assert.Contains(problem, warning);
            var aside = Assert.Single(Directory.GetFiles(configDir, ServicesConfig.FileName + ".damaged-*"));
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Empty(rig.T.Errors);

            var cfg = PlatformServices.Config;
            // The damaged values give way to defaults: a fill rate of 7 becomes 1, a close delay
            // of -3 becomes 2, and null ad units become the shipped ones.
            Assert.Equal(soundRestKept, cfg.Consent.Required);
            Assert.Equal(1, cfg.Mediation.Interstitial.FillRate);
            Assert.Equal(2, cfg.FullScreen.CloseAfterSeconds);
            Assert.NotEmpty(cfg.Network.Units.Interstitial);
            // The services run: both networks fill their interstitials.
            Assert.True(rig.Until(() => rig.Mediation.IsInterstitialReady(AdsManager.InterstitialAdUnitId) && AdmobIntilization.interstitial is not null, 5f));

            rig.Restart();                                        // the mended file reads cleanly next time
            Assert.DoesNotContain(rig.T.Warnings, w => w.Contains(ServicesConfig.FileName));
            Assert.Equal(soundRestKept, PlatformServices.Config.Consent.Required);
        }
        finally { try { Directory.Delete(dataDir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_folder_in_place_of_the_service_settings_is_a_warning_and_the_shipped_values_are_used()
    {
        using var host = new TestHost();
        // The folder has to exist before PlatformServices.Config is read, because reading it is
        // what raises the warning.
        Directory.CreateDirectory(Path.Combine(host.Host.Paths.ConfigDir, ServicesConfig.FileName));
        var cfg = PlatformServices.Config;
        Assert.NotEmpty(cfg.Mediation.SdkKey);
        Assert.Single(host.Warnings, w => w.Contains("is a folder"));
    }

    /// <summary>
    /// A number inside a string is parsed, so "-5" fails for its sign and not for its type. 1e300
    /// fits a double but exceeds the range of a float, about 3.4e38, and is refused as not finite.
    /// </summary>
    [Theory]
    [InlineData("{\"timer\":{\"seconds\":25}}", "not a number")]
    [InlineData("{\"timer\":null}", "empty or null")]
    [InlineData("{\"timer\":1e300}", "not a finite number")]
    [InlineData("{\"timer\":[25]}", "not a number")]
    [InlineData("{\"timer\":\"-5\"}", "not above 0")]
    [InlineData("{\"timer\":0}", "not above 0")]
    [InlineData("{\"timer\":\"soon\"}", "not a number")]
    public void A_remote_timer_that_cannot_be_used_keeps_40_seconds_with_one_warning_saying_why(string file, string why)
    {
        using var rig = new ServiceRig(remoteConfig: file);
        Assert.True(rig.Until(() => rig.T.Logged("Timer"), 8f));
        Assert.Equal(40f, RemoteConfigManager.remoteTime);
        // Single without a filter also proves that the bad timer caused no second warning
        // elsewhere.
        var warning = Assert.Single(rig.T.Warnings);
        Assert.Contains("\"timer\"", warning);
        Assert.Contains(why, warning);
        Assert.Contains("40 s", warning);
    }

    [Fact]
    public void A_folder_in_place_of_the_remote_configuration_is_a_warning_not_no_file()
    {
        using var rig = new ServiceRig();
        // Making the folder after the rig is built is early enough, since the fetch happens while
        // the frames below run.
        Directory.CreateDirectory(rig.RemoteConfigPath);
        Assert.True(rig.Until(() => rig.T.Logged("Fetch failed for unknown reason"), 8f));
        Assert.Single(rig.T.Warnings, w => w.Contains(rig.RemoteConfigPath) && w.Contains("is a folder"));
        // A folder must not pass for an absent file, which has its own message and would hide the
        // mistake.
        Assert.False(rig.T.Logged("no file at"));
        Assert.Equal(40f, RemoteConfigManager.remoteTime);
    }
}
