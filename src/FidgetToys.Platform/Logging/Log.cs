/*
 * Keeps recent diagnostic lines in memory and passes each one on to an optional file, the console
 * and the Logged subscribers. Calls on Debug reach the current host's Logger, or a detached one
 * without a file when no host is running, and they all end in Logger.Write. Lines written before
 * OpenFile never reach the file, so open it early.
 */
using System.Globalization;
using System.Text;

namespace FidgetToys.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double Time);

/// <summary>The host's log: every line goes to the log file (when there is one), the console and the recent-lines list.</summary>
public sealed class Logger : IDisposable
{
    readonly List<LogEntry> _entries = new();
    StreamWriter? _file;

    public bool ToConsole { get; set; } = true;
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public IReadOnlyList<LogEntry> Entries => _entries;
    public event Action<LogEntry>? Logged;

    public void OpenFile(string path)
    {
        try
        {
            _file = AppendFile.Open(path, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed open leaves _file as it was, so the warning can go through Write and the
            // host carries on.
            Write(LogLevel.Warning, $"Log file '{path}' could not be opened: {e.Message}");
        }
    }

    /// <summary>Records a line. Never throws: a line that cannot reach the file or the console is still kept here.</summary>
    public void Write(LogLevel level, string message)
    {
        message ??= "";
        var entry = new LogEntry(level, message, GameHost.Current?.Time.unscaledTimeAsDouble ?? 0);
        // Trims in blocks: at 5001 entries the oldest 1000 go, so the list is shifted about once
        // per thousand lines. An index into Entries doesn't stay valid across a Write.
        if (_entries.Count > 5000) _entries.RemoveRange(0, 1000);
        _entries.Add(entry);
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{Tag(level)}] {message}";
        // The entry is already in the list, so a failure here loses only the file's copy.
        try { _file?.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or EncoderFallbackException or ArgumentException) { }
        // ConsoleLevel filters the console alone, and the comparison relies on LogLevel being
        // declared from least to most severe.
        if (ToConsole && level >= ConsoleLevel)
        {
            try
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or EncoderFallbackException or ArgumentException) { }
        }
        Logged?.Invoke(entry);
    }

    static string Tag(LogLevel l) => l switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };

    /// <summary>
    /// Clearing _file makes later writes skip it and a second Dispose harmless.
    /// </summary>
    public void Dispose() { _file?.Dispose(); _file = null; }
}

/// <summary>Diagnostic lines of the running host.</summary>
public static class Debug
{
    static readonly Logger Detached = new();
    static Logger L => GameHost.Current?.Log ?? Detached;

    public static void Log(object? message) => L.Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => L.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => L.Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception e, Object? context = null) =>
        L.Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}{(context is null ? "" : $" (in {context})")}\n{e.StackTrace}");
}
