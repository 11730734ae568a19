using System.Text.Json;
using System.Text.Json.Nodes;

namespace FidgetToys.Platform;

/// <summary>
/// A persisted store of 32-bit integers and strings under keys, backed by one JSON file that is written
/// atomically. A damaged file is moved aside with one warning and the store starts from defaults.
/// </summary>
public sealed class PreferencesStore
{
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    readonly string? _path;

    bool _saveFailing;

    public bool IsDirty { get; private set; }
    public string? FilePath => _path;

    /// <summary>Opens the store at <paramref name="path"/> (null: in memory only).</summary>
    public PreferencesStore(string? path)
    {
        _path = path;
        if (path is null) return;
        // A temporary file left by an interrupted write is stale: the real file is still the last good one.
        TryDelete(path + AtomicFile.TempSuffix);
        if (!File.Exists(path)) return;
        string? problem;
        try { problem = Read(File.ReadAllText(path), _ints, _strings); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"it could not be read: {e.Message}"; }
        if (problem is null) return;
        _ints.Clear();
        _strings.Clear();
        Debug.LogWarning($"Preferences file '{path}' was damaged ({problem}); {AtomicFile.SetAsideAndDescribe(path)}, and defaults are used.");
    }

    /// <summary>
    /// Reads the file's text into the two tables; null when it is sound, else what is wrong with it. Sound is an
    /// object whose "ints" (when present) is an object of 32-bit integers and whose "strings" is an object of
    /// strings, with no key twice: anything else is damage, never silently dropped.
    /// </summary>
    static string? Read(string text, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { return $"it is not JSON: {e.Message}"; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"it holds {Kind(root)}, not an object";
            if (Duplicate(root) is { } twice) return $"the member \"{twice}\" appears twice";
            foreach (var section in root.EnumerateObject())
            {
                bool isInts = section.NameEquals("ints");
                if (!isInts && !section.NameEquals("strings")) continue;
                var table = section.Value;
                if (table.ValueKind != JsonValueKind.Object) return $"\"{section.Name}\" holds {Kind(table)}, not an object";
                if (Duplicate(table) is { } key) return $"the key \"{key}\" appears twice in \"{section.Name}\"";
                foreach (var entry in table.EnumerateObject())
                {
                    var v = entry.Value;
                    if (isInts)
                    {
                        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return $"\"{entry.Name}\" holds {Kind(v)}, not a whole number";
                        ints[entry.Name] = i;
                    }
                    else
                    {
                        if (v.ValueKind != JsonValueKind.String) return $"\"{entry.Name}\" holds {Kind(v)}, not a string";
                        strings[entry.Name] = v.GetString()!;
                    }
                }
            }
        }
        return null;
    }

    static string? Duplicate(JsonElement obj)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject()) if (!seen.Add(p.Name)) return p.Name;
        return null;
    }

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    static void TryDelete(string p) => AtomicFile.TryDelete(p);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) =>
        _strings.TryGetValue("f:" + key, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value && !_strings.ContainsKey(key)) return;
        _strings.Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && old == value && !_ints.ContainsKey(key)) return;
        _ints.Remove(key);
        _strings[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value) =>
        SetString("f:" + key, value.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key) { if (_ints.Remove(key) | _strings.Remove(key)) IsDirty = true; }

    public void DeleteAll() { _ints.Clear(); _strings.Clear(); IsDirty = true; }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_strings.Keys);

    // The file's text is written into a buffer kept from save to save, so an autosave while playing makes little garbage.
    readonly System.Buffers.ArrayBufferWriter<byte> _text = new(1024);
    readonly List<string> _sortedKeys = new();
    static readonly Comparison<string> Ordinal = string.CompareOrdinal;
    Utf8JsonWriter? _writer;

    /// <summary>The store as the file holds it: "ints" and "strings", each with its keys in ordinal order.</summary>
    ReadOnlySpan<byte> Serialize()
    {
        _text.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_text, new JsonWriterOptions { Indented = true });
        else _writer.Reset(_text);
        _writer.WriteStartObject();
        _writer.WriteStartObject("ints");
        foreach (var key in Sorted(_ints.Keys)) _writer.WriteNumber(key, _ints[key]);
        _writer.WriteEndObject();
        _writer.WriteStartObject("strings");
        foreach (var key in Sorted(_strings.Keys)) _writer.WriteString(key, _strings[key]);
        _writer.WriteEndObject();
        _writer.WriteEndObject();
        _writer.Flush();
        return _text.WrittenSpan;
    }

    List<string> Sorted<T>(Dictionary<string, T>.KeyCollection keys)
    {
        _sortedKeys.Clear();
        foreach (var k in keys) _sortedKeys.Add(k);
        _sortedKeys.Sort(Ordinal);
        return _sortedKeys;
    }

    /// <summary>Writes the store if it changed since the last save.</summary>
    public void Save()
    {
        if (_path is null || !IsDirty) return;
        try
        {
            AtomicFile.WriteAllBytes(_path, Serialize());
            IsDirty = false;
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per stretch of failures (a read-only folder fails at every autosave): the values are kept in memory.
            if (_saveFailing) return;
            _saveFailing = true;
            Debug.LogWarning($"Preferences could not be saved to '{_path}' ({e.Message}); they are kept for this run and saved again when it works.");
        }
    }
}

/// <summary>The game's preferences store of the running host.</summary>
public static class PlayerPrefs
{
    static PreferencesStore S => GameHost.Current?.Preferences ?? Detached;
    static readonly PreferencesStore Detached = new(null);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}

/// <summary>The app's standard preferences, where the consent framework keeps its strings.</summary>
public static class StandardPreferences
{
    static PreferencesStore S => GameHost.Current?.StandardPreferences ?? Detached;
    static readonly PreferencesStore Detached = new(null);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) { S.SetInt(key, value); S.Save(); }
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) { S.SetString(key, value); S.Save(); }
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) { S.DeleteKey(key); S.Save(); }
}
