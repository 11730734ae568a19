using System.Globalization;
using System.Text.Json;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// A local analytics service: each event is appended as one JSON line (event name, parameters, time)
/// to a file under the data directory's "analytics" folder, so that a person can read what was reported.
/// Failures are logged once as a warning and otherwise ignored; the game never waits for a sink.
/// </summary>
public sealed class LocalEventLog
{
    readonly string _fileName;
    bool _warned;

    public LocalEventLog(string fileName) => _fileName = fileName;

    /// <summary>The file this sink writes in the running game's data directory.</summary>
    public string FilePath => Path.Combine(Application.persistentDataPath, "analytics", _fileName);

    public void Write(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        try
        {
            var line = Format(eventName, parameters, DateTimeOffset.UtcNow, Time.unscaledTime);
            var path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // One complete line per append: a reader never sees half an event.
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (_warned) return;
            _warned = true;
            Debug.LogWarning($"Analytics event '{eventName}' could not be written to '{_fileName}': {e.Message}");
        }
    }

    internal static string Format(string eventName, IReadOnlyDictionary<string, string> parameters, DateTimeOffset wallClock, float gameSeconds)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", eventName);
            w.WriteStartObject("params");
            foreach (var (k, v) in parameters) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteString("time", wallClock.ToString("O", CultureInfo.InvariantCulture));
            w.WriteNumber("t", Math.Round(gameSeconds, 3));
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
