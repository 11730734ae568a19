/*
 * Holds a finger on the squeeze slime in a real game process and compares three screenshots:
 * before, during and after the squeeze. The script is written to a temporary data folder and run
 * to its quit, then the same grid of points is read from all three pictures and sorted into pink
 * or not pink.
 */
using FidgetToys.Game.Toys.Craft.SqueezeSlime;

namespace FidgetToys.Window.Tests.SqueezeSlime;

/// <summary>The squeeze slime in the real window: at rest, and mid-squeeze with the other pieces swollen. Pictures in artifacts/screens.</summary>
[Collection("Window")]
public sealed class SqueezeSlimeWindowTests
{
    [WindowFact]
    public void The_pieces_rest_on_the_tray_and_swell_around_a_squeeze()
    {
        var data = GameProcess.TempDataDir();
        string Shot(string name) => Path.Combine(GameProcess.ScreensDir, $"squeeze-slime-{name}.png");
        var script = new List<string> { "wait 1.6", $"screenshot {Shot("rest")}", "down 540 960" };
        // The finger drifts only from (540, 960) to (588, 972) and is still down when the
        // squeezing picture is taken.
        for (int i = 1; i <= 12; i++) script.Add($"move {540 + i * 4} {960 + i}");
        script.AddRange(new[] { $"screenshot {Shot("squeezing")}", "up", "wait 0.5", $"screenshot {Shot("settled")}", "quit" });
        var scriptPath = Path.Combine(data, "squeeze.txt");
        File.WriteAllLines(scriptPath, script);

        var run = GameProcess.Run(true, new[] { "--scene", SqueezeSlimeLayout.SceneName, "--fixed-step", "--mute", "--data-dir", data, "--script", scriptPath },
            timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));

        var rest = Png.Load(Shot("rest"));
        var squeezing = Png.Load(Shot("squeezing"));
        var settled = Png.Load(Shot("settled"));
        // A swollen piece covers tray that showed between the pieces at rest; it settles back after the lift.
        int grew = 0, back = 0;
        // 51 rows by 66 columns, 3366 samples; the 51 * 66 in the last check must follow any
        // change to these bounds or steps.
        for (int y = 700; y <= 1400; y += 14)
            for (int x = 80; x <= 1000; x += 14)
            {
                var (a, b, c) = (rest.At(x / 1080.0, y / 1920.0), squeezing.At(x / 1080.0, y / 1920.0), settled.At(x / 1080.0, y / 1920.0));
                if (Pink(b) && !Pink(a)) grew++;
                // Only the pink or not pink verdict has to match, not the exact colour, so small
                // shifts in shading are tolerated.
                if (Pink(a) == Pink(c)) back++;
            }
        Assert.True(grew > 150, $"only {grew} samples turned to jelly while squeezing");
        Assert.True(back > 0.97 * 51 * 66, $"only {back} samples looked as at rest after the lift");
    }

    static bool Pink((byte r, byte g, byte b, byte a) p) => p.r > 200 && p.r > p.g + 20 && p.b > p.g;
}
