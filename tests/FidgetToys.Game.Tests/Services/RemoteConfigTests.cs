/*
 * Follows the remote "timer" value from its text, through the fetch, to
 * RemoteConfigManager.remoteTime, and checks the analytics that start up beside it. A usable value
 * replaces the default interval of 40 s; bad text, a broken or missing file, a failed fetch or no
 * network leaves it. The tests write the file before the scene loads, wait for the log line that
 * tells the outcome and then read the interval. Some change the current culture and put it back in
 * a finally block, so that later tests are not affected.
 */
using System.Globalization;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Services;

[Collection("Host")]
public sealed class RemoteConfigTests
{
    /// <summary>
    /// A lone comma is read as a decimal point, so "25,5" is 25.5, and spaces around the number are
    /// ignored. A comma and a point together are refused, as are NaN and infinity, which could not
    /// serve as an interval. A null expectation means that parsing must fail.
    /// </summary>
    [Theory]
    [InlineData("25", 25f)]
    [InlineData("25.5", 25.5f)]
    [InlineData("25,5", 25.5f)]
    [InlineData(" 3 ", 3f)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData("NaN", null)]
    [InlineData("Infinity", null)]
    [InlineData("1,000.5", null)]
    public void The_timer_text_reads_the_same_whatever_the_machines_number_format(string text, float? expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German and French write decimals with a comma and US English with a point, so a
            // parser that followed the current culture would disagree with itself here.
            foreach (var culture in new[] { "de-DE", "en-US", "fr-FR" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                bool ok = RemoteConfigManager.TryParseTimer(text, out var seconds);
                Assert.Equal(expected.HasValue, ok);
                if (ok) Assert.Equal(expected!.Value, seconds);
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The value may be a string, a number or nested under "parameters". A fetch that reads valid
    /// JSON counts as completed even if the timer is absent or not a number; only broken JSON or no
    /// file is logged as a failure.
    /// </summary>
    [Theory]
    [InlineData("{\"timer\": \"25\"}", 25f, "Fetch completed successfully!")]
    [InlineData("{\"timer\": 25.5}", 25.5f, "Fetch completed successfully!")]
    [InlineData("{\"parameters\": {\"timer\": {\"defaultValue\": {\"value\": \"3\"}}}}", 3f, "Fetch completed successfully!")]
    [InlineData("{\"timer\": \"soon\"}", 40f, "Fetch completed successfully!")]
    [InlineData("{\"other\": 1}", 40f, "Fetch completed successfully!")]
    [InlineData("{ not json", 40f, "Fetch failed for unknown reason")]
    [InlineData(null, 40f, "Fetch failed for unknown reason")]
    public void The_fetched_timer_sets_the_interval_and_anything_else_keeps_40(string? file, float interval, string logged)
    {
        var before = CultureInfo.CurrentCulture;
        // Under German rules the point separates thousands, so a culture-dependent parse could
        // take "25.5" for 255.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var rig = new ServiceRig(remoteConfig: file);
            // The fetch must not begin in the first 3.9 s; it is then given 3 s more to finish.
            rig.Seconds(3.9f);
            Assert.False(rig.T.Logged("Fetching data..."));
            Assert.True(rig.Until(() => rig.T.Logged(logged), 3f));
            // Leaves time for the value to be applied after the message is logged.
            rig.Seconds(0.5f);
            Assert.Equal(interval, RemoteConfigManager.remoteTime);
            Assert.Empty(rig.T.Errors);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_remote_config_setting_names_the_file_to_read()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fidget-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "values.json");
        File.WriteAllText(file, "{\"timer\": \"12\"}");
        try
        {
            // Only the path is checked, so a bare host will do, without the rig's scene; the
            // setting has to be in place while the host is being built.
            using var host = new FidgetToys.Platform.Testing.TestHost(o => o.Settings[RemoteConfigService.SettingName] = file);
            Assert.Equal(file, PlatformServices.RemoteConfig.SourcePath);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(RemoteFetchOutcome.Canceled, "Fetch canceled.")]
    [InlineData(RemoteFetchOutcome.Error, "Fetch failed for unknown reason")]
    [InlineData(RemoteFetchOutcome.Throttled, "Fetch throttled until ")]
    [InlineData(RemoteFetchOutcome.Pending, "Latest Fetch call still pending.")]
    public void Fetches_that_do_not_succeed_are_logged_and_keep_the_interval(RemoteFetchOutcome outcome, string logged)
    {
        // The file holds a valid 25, so an interval of 40 shows that an unsuccessful outcome keeps
        // the file's value from being used.
        using var rig = new ServiceRig(remoteConfig: "{\"timer\": \"25\"}", configure: c => c.RemoteConfig.Outcome = outcome);
        Assert.True(rig.Until(() => rig.T.Logged(logged), 8f));
        rig.Seconds(1f);
        Assert.Equal(40f, RemoteConfigManager.remoteTime);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_network_or_services_the_interval_stays_40(bool offline, bool unavailable)
    {
        using var rig = new ServiceRig(offline: offline, remoteConfig: "{\"timer\": \"25\"}", configure: c => c.RemoteConfig.Available = !unavailable);
        rig.Seconds(8f);
        Assert.Equal(40f, RemoteConfigManager.remoteTime);
        // Only missing services are reported as unresolved dependencies; being offline keeps the
        // interval at 40 without this message.
        Assert.Equal(unavailable, rig.T.Logged("Could not resolve all dependencies: "));
    }

    [Fact]
    public void Events_reported_before_initialisation_are_dropped_and_sent_afterwards()
    {
        using var rig = new ServiceRig();
        // No frame has been stepped since the scene loaded, so analytics is not ready; the call
        // logs "False" with the name and drops the event. It is not queued, as the empty result
        // after initialisation shows.
        RemoteConfigManager.ReportEvent("early");
        Assert.True(rig.T.Logged("False early"));
        Assert.True(rig.Until(() => rig.Objects.RemoteConfig._initialized, 6f));
        RemoteConfigManager.ReportEvent("later");
        // The longer form attaches one parameter, read back below as "scene".
        RemoteConfigManager.ReportEvent("level", "scene", "PopIt");
        Assert.True(rig.T.Logged("True later"));
        Assert.Empty(rig.Analytics.Events("early"));
        Assert.Single(rig.Analytics.Events("later"));
        Assert.Equal("PopIt", rig.Analytics.Events("level").Single()["scene"]);
        Assert.Equal("Google", rig.Analytics.UserProperties["sign_up_method"]);
    }

    [Fact]
    public void Analytics_records_are_json_lines_in_the_data_folder()
    {
        using var rig = new ServiceRig();
        rig.Analytics.LogEvent("toy_open", ("scene", "PopIt"), ("count", 2));
        // The rig is still running, so the record must reach the disk without waiting for
        // shutdown. The newest event is the last line.
        var lines = File.ReadAllLines(rig.Analytics.Sink.FilePath);
        using var doc = System.Text.Json.JsonDocument.Parse(lines[^1]);
        var root = doc.RootElement;
        Assert.Equal("toy_open", root.GetProperty("event").GetString());
        Assert.Equal("PopIt", root.GetProperty("params").GetProperty("scene").GetString());
        // GetInt32 throws on a JSON string, so this also checks that numbers are written as
        // numbers.
        Assert.Equal(2, root.GetProperty("params").GetProperty("count").GetInt32());
        Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
        Assert.StartsWith(rig.T.Host.Paths.DataDir, rig.Analytics.Sink.FilePath);
    }
}
