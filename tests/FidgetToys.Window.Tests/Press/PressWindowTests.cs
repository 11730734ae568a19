using FidgetToys.Game.Toys.SmashPress.Press;
using FidgetToys.Game.Toys.SmashPress.Shredder;

namespace FidgetToys.Window.Tests.Press;

/// <summary>
/// The press and the shredder in the real window, the pictures kept in artifacts/screens: the press at rest,
/// mid-squash and mid-break; the shredder at rest, with a sheet held and tilted, and shredding into the bin.
/// </summary>
[Collection("Window")]
public sealed class PressWindowTests
{
    static string Shot(string name) => Path.Combine(GameProcess.ScreensDir, name + ".png");

    static void Visit(string scene, IEnumerable<string> script)
    {
        var data = GameProcess.TempDataDir();
        var file = Path.Combine(data, "visit.txt");
        File.WriteAllText(file, string.Join("\n", script.Append("quit")) + "\n");
        var run = GameProcess.Run(true, new[] { "--scene", scene, "--fixed-step", "--mute", "--data-dir", data, "--script", file }, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));
    }

    static int Difference((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b, byte a) q) =>
        Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);

    [WindowFact]
    public void The_press_squashes_the_football_and_breaks_the_crate()
    {
        Visit(PressLayout.SceneName, new[]
        {
            "wait 1", $"screenshot {Shot("press-rest")}",
            "down 540 1665", "wait 1.4", $"screenshot {Shot("press-squash")}",
            "wait 1.4", "up", "wait 1.2",
            "down 540 1665", "wait 1.5", $"screenshot {Shot("press-break")}", "up",
        });
        var rest = Png.Load(Shot("press-rest"));
        var squash = Png.Load(Shot("press-squash"));
        var broken = Png.Load(Shot("press-break"));
        // The top of the ball at rest is white leather; mid-squash the head is there, the ball flattened below it.
        var top = rest.At(0.5, 0.54);
        Assert.True(top.r > 200 && top.g > 200 && top.b > 200, $"the ball's top at rest is {top}");
        Assert.True(Difference(top, squash.At(0.5, 0.54)) > 60, "the ball was not squashed under the head");
        // The crate has replaced the ball where it stood.
        Assert.True(Difference(rest.At(0.5, 0.64), broken.At(0.5, 0.64)) > 60, "no crate under the head");
    }

    [WindowFact]
    public void A_sheet_held_over_the_shredder_comes_out_as_strips_in_the_bin()
    {
        var script = new List<string> { "wait 1", $"screenshot {Shot("shredder-rest")}", "down 330 1200", "frames 2" };
        for (int i = 1; i <= 50; i++)
        {
            script.Add($"move {330 + 210 * i / 50} {1200 - 770 * i / 50}");
            script.Add("frames 1");
            if (i == 22) script.Add($"screenshot {Shot("shredder-tilt")}");
        }
        for (int i = 0; i < 25; i++) { script.Add($"move {540 + i % 2} 430"); script.Add("frames 1"); }
        script.AddRange(new[] { "up", "wait 1.6", $"screenshot {Shot("shredder-shredding")}" });
        Visit(ShredderLayout.SceneName, script);
        var rest = Png.Load(Shot("shredder-rest"));
        var held = Png.Load(Shot("shredder-tilt"));
        var shredding = Png.Load(Shot("shredder-shredding"));
        // The held sheet hides the desk in front of the machine; later the strips fill the clear bin.
        Assert.True(Difference(rest.At(0.37, 0.5), held.At(0.37, 0.5)) > 60, "no sheet held over the desk");
        int most = 0;
        for (double x = 0.4; x <= 0.6; x += 0.02)
            for (double y = 0.34; y <= 0.4; y += 0.02)
                most = Math.Max(most, Difference(rest.At(x, y), shredding.At(x, y)));
        Assert.True(most > 60, "no strips in the bin");
    }
}
