using Process = System.Diagnostics.Process;
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using FidgetToys.Platform;

namespace FidgetToys;

/// <summary>
/// How long start-up takes, stage by stage: one log line per stage, and one for the whole road from the
/// process's start to the first frame on screen.
/// </summary>
sealed class StartupClock
{
    readonly Stopwatch _watch = Stopwatch.StartNew();
    readonly double _beforeMain;
    double _last;

    public StartupClock()
    {
        // The runtime's own start (loading, first compilation) comes before Main.
        try { _beforeMain = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { _beforeMain = 0; }
    }

    double Now => _watch.Elapsed.TotalMilliseconds;

    /// <summary>Logs the stage that ends now: its own time and the time since the process started.</summary>
    public void Stage(string name)
    {
        double now = Now;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Start-up: {name} took {now - _last:0} ms ({_beforeMain + now:0} ms since the process started)"));
        _last = now;
    }

    /// <summary>The runtime's start, measured before the first stage.</summary>
    public void Runtime() =>
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Start-up: the runtime took {_beforeMain:0} ms before the game's code ran"));
}
