namespace FidgetToys.Window.Tests.SmashPress;

/// <summary>
/// The glass and gem toys in the real window, each played by its visit script from the headless tests' Scripts
/// folder (the same scripts a developer runs by hand), the pictures kept in artifacts/screens.
/// </summary>
[Collection("Window")]
public sealed class GlassAndGemWindowTests
{
    static string Shot(string name) => Path.Combine(GameProcess.ScreensDir, name + ".png");

    /// <summary>Plays a visit script of tests/FidgetToys.Game.Tests/SmashPress/Scripts, its pictures saved to artifacts/screens.</summary>
    static void Visit(string scene, string script)
    {
        var source = Path.Combine(GameProcess.RepoRoot, "tests", "FidgetToys.Game.Tests", "SmashPress", "Scripts", script);
        var data = GameProcess.TempDataDir();
        var file = Path.Combine(data, script);
        File.WriteAllText(file, File.ReadAllText(source).Replace("artifacts/screens/", GameProcess.ScreensDir + "/", StringComparison.Ordinal));
        var run = GameProcess.Run(true, new[] { "--scene", scene, "--fixed-step", "--mute", "--data-dir", data, "--script", file }, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));
    }

    static bool Pinkish((byte r, byte g, byte b, byte a) p) => p.r > p.b + 30;

    [WindowFact]
    public void The_mouse_at_rest_steered_onto_the_target_clicking_and_rolling()
    {
        Visit("ComputerMouse", "mouse-visit.txt");
        var rest = Png.Load(Shot("mouse-rest"));
        var click = Png.Load(Shot("mouse-click"));
        Assert.True(File.Exists(Shot("mouse-roll")));
        // The pink mouse sat in the middle of the blue pad, and has been dragged down and to the left from there.
        Assert.True(Pinkish(rest.At(0.5, 0.56)), $"no mouse on the pad at rest: {rest.At(0.5, 0.56)}");
        Assert.False(Pinkish(click.At(0.5, 0.56)), $"the mouse did not move: {click.At(0.5, 0.56)}");
        Assert.True(Pinkish(click.At(0.4, 0.64)), $"the mouse is not down the pad: {click.At(0.4, 0.64)}");
    }

    static int Difference((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b, byte a) q) =>
        Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);

    [WindowTheory]
    [InlineData("ScreenBreaking", "screen-visit.txt", "screen-rest", "screen-cracked")]
    [InlineData("DiamondCrush", "diamond-visit.txt", "diamond-rest", "diamond-pile")]
    [InlineData("BottleBreaking", "bottles-visit.txt", "bottles-rest", "bottles-sweep")]
    public void The_toy_at_rest_and_mid_play(string scene, string script, string rest, string played)
    {
        Visit(scene, script);
        var before = Png.Load(Shot(rest));
        var after = Png.Load(Shot(played));
        int most = 0;
        for (double x = 0.2; x <= 0.8; x += 0.05)
            for (double y = 0.3; y <= 0.75; y += 0.05)
                most = Math.Max(most, Difference(before.At(x, y), after.At(x, y)));
        Assert.True(most > 60, $"nothing changed in {scene} between {rest} and {played}");
    }
}
