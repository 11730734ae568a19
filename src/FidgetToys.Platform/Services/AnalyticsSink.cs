using System.Globalization;
using System.Text;
using System.Text.Json;

namespace FidgetToys.Platform;

/// <summary>One recorded line: an event (or another kind of record) with its parameters in order, and when it happened.</summary>
public sealed record AnalyticsRecord(string Kind, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters, DateTime Time, double RunSeconds)
{
    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Key == parameter).Value;
    public bool Has(string parameter) => Parameters.Any(p => p.Key == parameter);
}

/// <summary>
/// Appends records as JSON lines to one file in the data folder and keeps them in memory for the run:
/// <c>{"event":"ad_impression","params":{"value":1.5,"currency":"USD"},"time":"…Z","t":12.5}</c>.
/// Reach the running host's sink of a name with <see cref="Open"/>. A file that cannot be written costs one
/// warning; the records are still kept.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    public const string Extension = ".jsonl";
    public const string EventKind = "event";

    readonly Func<double> _clock;
    readonly List<AnalyticsRecord> _records = new();
    StreamWriter? _writer;
    bool _failed;

    internal AnalyticsSink(string name, string path, Func<double> clock)
    {
        Name = name;
        FilePath = path;
        _clock = clock;
    }

    /// <summary>The running host's sink <paramref name="name"/>, writing to name.jsonl in the data folder.</summary>
    public static AnalyticsSink Open(string name) => PlatformServices.Hub.Sink(name);

    public string Name { get; }
    public string FilePath { get; }
    public IReadOnlyList<AnalyticsRecord> Records => _records;
    public IEnumerable<AnalyticsRecord> Events(string name) => _records.Where(r => r.Kind == EventKind && r.Name == name);

    /// <summary>Records the event <paramref name="name"/> with its parameters in the order given.</summary>
    public AnalyticsRecord Write(string name, params (string Name, object? Value)[] parameters) =>
        Write(EventKind, name, parameters.Select(static p => KeyValuePair.Create(p.Name, p.Value)).ToArray());

    /// <summary>Records <paramref name="name"/> of kind <paramref name="kind"/> ("event", "user_property", "consent" …).</summary>
    public AnalyticsRecord Write(string kind, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        var record = new AnalyticsRecord(kind, name, parameters, DateTime.UtcNow, _clock());
        _records.Add(record);
        Append(Line(record));
        return record;
    }

    static string Line(AnalyticsRecord r)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            if (r.Kind != EventKind) w.WriteString("kind", Whole(r.Kind));
            w.WriteString(r.Kind == EventKind ? "event" : "name", Whole(r.Name));
            w.WriteStartObject("params");
            foreach (var (k, v) in r.Parameters) WriteValue(w, Whole(k), v);
            w.WriteEndObject();
            w.WriteString("time", r.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteNumber("t", Math.Round(r.RunSeconds, 3));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void WriteValue(Utf8JsonWriter w, string key, object? v)
    {
        switch (v)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): w.WriteNumber(key, double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)); break;
            case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
            case IFormattable f: w.WriteString(key, Whole(f.ToString(null, CultureInfo.InvariantCulture))); break;
            default: w.WriteString(key, Whole(v.ToString() ?? "")); break;
        }
    }

    /// <summary>The text with any unpaired surrogate as U+FFFD: the JSON writer refuses broken UTF-16.</summary>
    static string Whole(string text) =>
        text.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF') ? AppendFile.Utf8.GetString(AppendFile.Utf8.GetBytes(text)) : text;

    void Append(string line)
    {
        if (_failed) return;
        try
        {
            if (_writer is null)
            {
                _writer = AppendFile.Open(FilePath);
                _writer.AutoFlush = false;
            }
            _writer.Write(line);
            _writer.Write('\n');
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Debug.LogWarning($"Records of '{Name}' could not be written to '{FilePath}' ({e.Message}); they are kept for this run only.");
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
