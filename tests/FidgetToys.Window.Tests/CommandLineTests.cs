/*
 * Checks how the game executable answers its command line by starting it as a separate process and
 * reading its exit code, output and errors. Exit code 0 means the request was answered, 2 that the
 * arguments or the script were refused, and 1 that no display was found. The tests go through Run,
 * except the display test, which calls GameProcess directly because it has to unset environment
 * variables.
 */
namespace FidgetToys.Window.Tests;

/// <summary>The executable's command line: these runs stop before any window opens.</summary>
public sealed class CommandLineTests
{
    static GameRun Run(params string[] args) => GameProcess.Run(false, args, timeoutSeconds: 60);

    /// <summary>
    /// The first string of a row is the expected message and the rest become the arguments. The row
    /// with "--scene", "--mute" shows that a following option is not swallowed as the missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--frobnicate'", "--frobnicate")]
    [InlineData("unexpected argument 'Demo'", "Demo")]
    [InlineData("--window needs a size", "--window", "10x10")]
    [InlineData("--window needs a size", "--window", "wide")]
    [InlineData("--frames needs a whole number from 1", "--frames", "0")]
    [InlineData("--seed needs a whole number", "--seed", "seven")]
    [InlineData("--device-memory-mb needs a whole number from 1", "--device-memory-mb", "-5")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--mute")]
    [InlineData("--fixed-step takes no value", "--fixed-step=yes")]
    [InlineData("no scene named 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("--script: no file", "--script", "/no/such/script.txt")]
    [InlineData("--remote-config: no file", "--remote-config", "/no/such/config.json")]
    public void BadCommandLinesAreRefusedWithExitCode2(string message, params string[] args)
    {
        var run = Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public void AScriptWithAMistakeIsRefusedNamingItsLine()
    {
        var script = Path.Combine(GameProcess.TempDataDir(), "bad.txt");
        File.WriteAllLines(script, new[] { "# fine so far", "wait 0.5", "tapp 10 10" });
        var run = Run("--script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad.txt:3: unknown command 'tapp'", run.Errors);
    }

    [Fact]
    public void ListScenesPrintsOneSceneALineNameFirst()
    {
        var run = Run("--list-scenes");
        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The name is the text before the first tab; a line without a tab is taken whole.
        Assert.Contains(lines, l => l.Split('\t')[0] == "Demo");
        Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l.Split('\t')[0])));
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExits()
    {
        // Both variables are removed, since either one left in place could still lead the game to
        // a display.
        var run = GameProcess.Run(false, new[] { "--frames", "3", "--data-dir", GameProcess.TempDataDir() }, timeoutSeconds: 60,
            unsetVariables: new[] { "DISPLAY", "WAYLAND_DISPLAY" });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("There is no display", run.Errors);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var run = Run("--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--scene", "--list-scenes", "--data-dir", "--window", "--fullscreen", "--seed", "--mute",
                     "--device-memory-mb", "--offline", "--remote-config", "--frames", "--fixed-step", "--screenshot", "--script", "--help",
                     "--version", "--write-icon" })
            Assert.Contains(option, run.Output);
    }

    [Fact]
    public void VersionPrintsTheNameAndVersionAloneAndExitsZero()
    {
        var run = Run("--version");
        Assert.Equal(0, run.ExitCode);
        // Carriage returns are dropped first so that the pattern holds for either line ending.
        Assert.Matches(@"^Fidget Toys \d+\.\d+\.\d+\n$", run.Output.Replace("\r", ""));
        Assert.Equal("", run.Errors);
        Assert.Equal(2, Run("--version=1").ExitCode);
    }
}
