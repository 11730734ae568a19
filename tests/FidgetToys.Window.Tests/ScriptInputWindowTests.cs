namespace FidgetToys.Window.Tests;

/// <summary>
/// A script's fingers and keys reach the game through the real window exactly as the mouse's and the keyboard's
/// do, read back from the game's input trace.
/// </summary>
[Collection("Window")]
public sealed class ScriptInputWindowTests
{
    static readonly string[] Script =
    {
        "down 300 900", "down 800 900 2", "frames 1",   // two fingers in one frame
        "move 400 900", "frames 1",                      // 100 reference pixels to the right
        "hold Space", "frames 2",                        // pins a finger where the first one is
        "move 500 900", "frames 1",
        "release Space", "up", "up 2", "frames 1",
        "hold LeftArrow", "wait 0.5", "release LeftArrow",
        "type   ab", "key Backspace", "frames 2",
        "quit",
    };

    static List<string> Trace(string window)
    {
        var dir = GameProcess.TempDataDir();
        var script = Path.Combine(dir, "input.txt");
        File.WriteAllLines(script, Script);
        var run = GameProcess.Run(true, new[] { "--scene", "Demo", "--fixed-step", "--mute", "--data-dir", dir, "--window", window, "--script", script },
            variables: new Dictionary<string, string> { ["FIDGET_INPUT_TRACE"] = "1" });
        Assert.True(run.ExitCode == 0, run.ToString());
        return run.Output.Split('\n').Where(l => l.StartsWith("input-trace ", StringComparison.Ordinal)).ToList();
    }

    [WindowTheory]
    [InlineData("360x640")]
    [InlineData("540x960")]
    public void Script_fingers_and_keys_do_what_the_mouse_and_keyboard_do_at_any_window_size(string window)
    {
        var lines = Trace(window);
        string All() => string.Join("\n", lines);
        Assert.True(lines.Any(l => l.Contains("[ 0:Began@300,900 2:Began@800,900 ]", StringComparison.Ordinal)), All());
        Assert.True(lines.Any(l => l.Contains("0:Moved@400,900", StringComparison.Ordinal) && l.Contains("axes=(10.0,0.0)", StringComparison.Ordinal)), All());
        Assert.True(lines.Any(l => l.Contains(" 1:Began@400,900", StringComparison.Ordinal) && l.Contains("keys=[ Space ]", StringComparison.Ordinal)), All());
        Assert.True(lines.Any(l => l.Contains("0:Moved@500,900 2:Stationary@800,900 1:Stationary@400,900", StringComparison.Ordinal)), All());
        Assert.True(lines.Any(l => l.Contains("keys=[ LeftArrow ] tilt=(-0.9", StringComparison.Ordinal)), "the left arrow tilts the device\n" + All());
        Assert.True(lines.Any(l => l.Contains("typed=\"  ab\\b\"", StringComparison.Ordinal)), All());
    }
}
