using System.Diagnostics;

namespace FidgetToys.Window.Tests;

/// <summary>What a run of the game printed and how it ended.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors)
{
    /// <summary>Error lines from the game's log or from Raylib.</summary>
    public IReadOnlyList<string> ErrorLines =>
        (Output + "\n" + Errors).Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal) || l.StartsWith("ERROR:", StringComparison.Ordinal)).ToList();

    public int Count(string text) => (Output + "\n" + Errors).Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    public override string ToString() => $"exit {ExitCode}\n--- out ---\n{Output}\n--- err ---\n{Errors}";
}

/// <summary>Starts the built game, under a virtual screen when there is no display.</summary>
public static class GameProcess
{
    public static string RepoRoot { get; } = FindRoot();

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "FidgetToys.slnx"))) return d.FullName;
        throw new InvalidOperationException("The repository root (FidgetToys.slnx) was not found above the test folder.");
    }

    /// <summary>The game's assembly, built in the same configuration as these tests.</summary>
    public static string GamePath
    {
        get
        {
            var config = AppContext.BaseDirectory.Replace('\\', '/').Contains("/bin/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
            return Path.Combine(RepoRoot, "src", "FidgetToys", "bin", config, "net10.0", "FidgetToys.dll");
        }
    }

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(p => p.Length > 0 && File.Exists(Path.Combine(p, tool)));

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? DisplayProblem =>
        HasDisplay || OnPath("xvfb-run") ? null : "No display is set and xvfb-run is not installed, so the window tests cannot run (apt-get install xvfb).";

    /// <summary>Where the tests leave their screenshots for people to look at.</summary>
    public static string ScreensDir
    {
        get
        {
            var dir = Path.Combine(RepoRoot, "artifacts", "screens");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>An ALSA setup whose default device swallows the sound, so the audio path runs without a sound card.</summary>
    public static string NullAudioConfig
    {
        get
        {
            var path = Path.Combine(Path.GetTempPath(), "fidget-toys-alsa-null.conf");
            if (!File.Exists(path)) File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            return path;
        }
    }

    public static GameRun Run(bool window, IEnumerable<string> args, string? alsaConfig = null, int timeoutSeconds = 180,
        IEnumerable<string>? unsetVariables = null, IReadOnlyDictionary<string, string>? variables = null)
    {
        if (!File.Exists(GamePath)) throw new FileNotFoundException($"The game is not built at {GamePath}.");
        return RunProgram("dotnet", window, args.Prepend(GamePath), alsaConfig, timeoutSeconds, unsetVariables, variables);
    }

    /// <summary>Runs <paramref name="program"/>, under the virtual screen when <paramref name="window"/> and no display is set.</summary>
    public static GameRun RunProgram(string program, bool window, IEnumerable<string> args, string? alsaConfig = null, int timeoutSeconds = 180,
        IEnumerable<string>? unsetVariables = null, IReadOnlyDictionary<string, string>? variables = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && !HasDisplay)
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", program }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = program;
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSA_CONFIG_PATH"] = alsaConfig ?? NullAudioConfig;
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        foreach (var v in unsetVariables ?? Array.Empty<string>()) psi.Environment.Remove(v);
        foreach (var (name, value) in variables ?? new Dictionary<string, string>()) psi.Environment[name] = value;

        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.");
        }
        return new GameRun(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>A fresh folder for one run's settings, saves and logs.</summary>
    public static string TempDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fidget-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>A test that opens the game's window; skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.DisplayProblem is { } why) Skip = why;
    }
}

/// <summary>A table of window tests; skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.DisplayProblem is { } why) Skip = why;
    }
}
