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
        try
        {
            var text = File.ReadAllText(path);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) _ints[k] = v!.GetValue<int>();
            if (root["strings"] is JsonObject strs)
                foreach (var (k, v) in strs) _strings[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException)
        {
            _ints.Clear();
            _strings.Clear();
            var aside = AtomicFile.SetAside(path);
            Debug.LogWarning($"Preferences file '{path}' was damaged ({e.Message}); it was moved to '{aside}' and defaults are used.");
        }
    }

    static void TryDelete(string p) { try { if (File.Exists(p)) File.Delete(p); } catch (IOException) { } }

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

    /// <summary>Writes the store if it changed since the last save.</summary>
    public void Save()
    {
        if (_path is null || !IsDirty) return;
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(_ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["strings"] = new JsonObject(_strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences could not be saved to '{_path}': {e.Message}");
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
