using System.Text.Json.Nodes;

namespace FidgetToys.Window.Tests.Services;

/// <summary>
/// A scripted visit of the services scene in the real window: the consent form, the countdown over the stand-in
/// toy, an interstitial closed by its button, a rewarded ad watched to the end, and the rate-us prompt of the fourth
/// cycle. The pictures are left in artifacts/screens for people to look at.
/// </summary>
[Collection("Window")]
public sealed class ServicesWindowTests
{
    static string Shot(string name) => Path.Combine(GameProcess.ScreensDir, "services-" + name + ".png");

    // Where the script taps, on the 1080 × 1920 reference (y from the top).
    static readonly string[] Visit =
    {
        "wait 1.0", $"screenshot {Shot("consent")}", "tap 540 1250",
        "wait 5.1", $"screenshot {Shot("countdown")}",
        "wait 4.3", $"screenshot {Shot("interstitial")}", "tap 988 92",
        "wait 0.5", "tap 540 1620",
        "wait 2.6", $"screenshot {Shot("rewarded")}",
        "wait 3.0", "tap 988 92",
        // The game stands still under the rewarded ad: the next interstitial comes 8 s of play after it closed.
        "wait 10.2", "tap 988 92",
        "wait 0.4", "tap 60 1500",
        "wait 10.3", "tap 988 92",
        "wait 0.4", "tap 60 1500",
        "wait 5.6", $"screenshot {Shot("rateus")}",
        "tap 380 900", "wait 0.5", $"screenshot {Shot("after")}",
        "quit",
    };

    static string Prepare(string dataDir)
    {
        var config = Path.Combine(dataDir, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "services.json"), new JsonObject { ["consent"] = new JsonObject { ["required"] = true } }.ToJsonString());
        var timer = Path.Combine(dataDir, "remote.json");
        File.WriteAllText(timer, "{\"timer\": \"8\"}");
        var script = Path.Combine(dataDir, "visit.txt");
        File.WriteAllLines(script, Visit);
        return script;
    }

    [WindowFact]
    public void The_services_show_their_panels_in_the_window_and_answer_clicks()
    {
        var dir = GameProcess.TempDataDir();
        var script = Prepare(dir);
        foreach (var n in new[] { "consent", "countdown", "interstitial", "rewarded", "rateus", "after" }) File.Delete(Shot(n));
        var run = GameProcess.Run(true, new[] { "--scene", "Services", "--fixed-step", "--data-dir", dir, "--mute",
            "--remote-config", Path.Combine(dir, "remote.json"), "--script", script });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));
        Assert.Equal(3, run.Count("Showing interstitial"));
        Assert.Equal(1, run.Count("Video event for EarnedReward=>"));
        Assert.Contains("OnDismissForm", run.Output);

        var interstitial = Png.Load(Shot("interstitial"));
        var badge = interstitial.At(0.065, 0.031);
        Assert.True(badge.r > 200 && badge.g > 170 && badge.b < 120, $"the yellow Ad badge {badge}");
        var rate = Png.Load(Shot("rateus"));
        var shade = rate.At(0.5, 0.05);
        Assert.True(shade.r < 160 && shade.g < 160, $"the shade behind the prompt {shade}");
        var after = Png.Load(Shot("after")).At(0.5, 0.05);
        Assert.True(after.r > shade.r + 40, $"the prompt has gone after a star: {after}");
        Assert.True(File.Exists(Shot("countdown")) && File.Exists(Shot("consent")) && File.Exists(Shot("rewarded")), run.ToString());
    }
}
