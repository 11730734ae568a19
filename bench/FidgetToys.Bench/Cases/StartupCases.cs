/*
 * Times the game's start-up by launching it as a separate process several times and reading the
 * figure it prints. Measure runs the loop, and Start builds the command line, waits for the exit
 * and hands back the standard output. A null from Start, or output without the expected line,
 * abandons the whole case, so no result rests on fewer starts than planned.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace FidgetToys.Bench.Cases;

/// <summary>
/// Start-up to the menu's first frame: the built game started again and again in the window (under a virtual
/// screen where no display is set), each time on a fresh data folder, until its first frame is shown. The
/// figure is the game's own "Start-up: the first frame" line, milliseconds since the process started.
/// </summary>
public sealed partial class WindowStartupCase : BenchCase, IMeasuresItself
{
    public override string Name => "window-startup-menu";
    public override string Unit => "start";
    /// <summary>
    /// An odd count, so the sorted list has a true middle: index 7 / 2 = 3.
    /// </summary>
    public override int Frames => 7;
    public override void Setup() { }
    public override void Frame() { }

    /// <summary>
    /// Only the time since the process started is captured; the first number is matched and
    /// dropped.
    /// </summary>
    [GeneratedRegex(@"Start-up: the first frame took \d+ ms \((\d+) ms since the process started\)")]
    private static partial Regex FirstFrameLine();

    public (int frames, double medianMs, double p99Ms, double bytesPerFrame)? Measure()
    {
        var game = WindowRun.GamePath();
        if (!File.Exists(game)) { Console.Error.WriteLine($"{Name}: skipped, the game is not built at {game}"); return null; }
        var times = new List<double>();
        for (int i = 0; i < Frames; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), "fidget-bench", Guid.NewGuid().ToString("N"));
            try
            {
                var output = Start(game, data);
                if (output is null) return null;
                var m = FirstFrameLine().Match(output);
                if (!m.Success) { Console.Error.WriteLine($"{Name}: the game printed no start-up line"); return null; }
                times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            finally
            {
                // Runs on the early returns too. A folder that is missing or still locked must not
                // spoil the measurement.
                try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        times.Sort();
        // With so few starts the slowest one serves as the p99; NaN marks the bytes as not
        // measured.
        return (times.Count, times[times.Count / 2], times[^1], double.NaN);
    }

    string? Start(string game, string data)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) psi.FileName = "dotnet";
        else
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        foreach (var a in new[] { game, "--scene", "MainMenu", "--mute", "--frames", "1", "--data-dir", data }) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            // Standard error is drained in the background while standard output is read; otherwise
            // a full error pipe could block the game and this read with it.
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0) return output;
            Console.Error.WriteLine($"{Name}: the game ended with {p.ExitCode}: {err.Result}");
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"{Name}: skipped, no display and no xvfb-run ({e.Message})");
            return null;
        }
    }
}
