using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace FidgetToys.Bench.Cases;

/// <summary>
/// The demo scene in the real window (under a virtual screen where no display is set), every frame 1/60 s of game
/// time and not paced to the display, so the figure is what the machine can draw. The game measures its own frames
/// (start of one to the start of the next: update, drawing and presenting) and reports them as it quits.
/// </summary>
public sealed partial class WindowDemoCase : BenchCase, IMeasuresItself
{
    public override string Name => "window-demo";
    public override int Frames => 600;
    public override void Setup() { }
    public override void Frame() { }

    public (int frames, double medianMs, double p99Ms, double bytesPerFrame)? Measure() => WindowRun.Measure(Name, "Demo", Frames);
}

/// <summary>Runs a scene of the built game in the window and reads back the frame statistics it prints as it quits.</summary>
public static partial class WindowRun
{
    [GeneratedRegex(@"Frame statistics: (\d+) frames, median ([\d.]+) ms, p99 ([\d.]+) ms, ([\d.]+) fps, ([\d.]+|n/a) B/frame, ended in (\S*)")]
    private static partial Regex StatsLine();

    /// <param name="script">An input script played into the game (it should end with "quit"); null: the scene runs untouched for <paramref name="frames"/>.</param>
    public static (int frames, double medianMs, double p99Ms, double bytesPerFrame)? Measure(string name, string scene, int frames, string? script = null)
    {
        var game = GamePath();
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!File.Exists(game)) { Console.Error.WriteLine($"{name}: skipped, the game is not built at {game}"); return null; }
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display) psi.FileName = "dotnet";
        else
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        var data = Path.Combine(Path.GetTempPath(), "fidget-bench", Guid.NewGuid().ToString("N"));
        foreach (var a in new[] { game, "--scene", scene, "--fixed-step", "--mute", "--frames", (frames + 120).ToString(CultureInfo.InvariantCulture), "--data-dir", data })
            psi.ArgumentList.Add(a);
        if (script is not null) { psi.ArgumentList.Add("--script"); psi.ArgumentList.Add(script); }
        string output;
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) { Console.Error.WriteLine($"{name}: the game ended with {p.ExitCode}: {err.Result}"); return null; }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"{name}: skipped, no display and no xvfb-run ({e.Message})");
            return null;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        var m = StatsLine().Match(output);
        if (!m.Success) { Console.Error.WriteLine($"{name}: the game printed no frame statistics"); return null; }
        // A press on a corner button or the next-toy card takes the game elsewhere: that run measured the wrong thing.
        if (m.Groups[6].Value != scene)
        {
            Console.Error.WriteLine($"{name}: the run left {scene} for {m.Groups[6].Value}; its play must keep off the shell's buttons");
            return null;
        }
        double F(int i) => double.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        Console.Error.WriteLine($"{name}: {m.Groups[4].Value} fps");
        return ((int)F(1), F(2), F(3), m.Groups[5].Value == "n/a" ? double.NaN : F(5));
    }

    internal static string GamePath()
    {
        var config = AppContext.BaseDirectory.Replace('\\', '/').Contains("/bin/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "FidgetToys.slnx")))
                return Path.Combine(d.FullName, "src", "FidgetToys", "bin", config, "net10.0", "FidgetToys.dll");
        return "FidgetToys.dll";
    }
}
