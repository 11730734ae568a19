/*
 * Turns records into compact JSON and back, and keeps an in-memory table of objects looked up by
 * path. Reading and writing share one options object, so what one side emits the other accepts.
 * The table holds finished items and makers separately; a lookup tries the items first, then runs
 * the maker and stores its result as an item.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace FidgetToys.Platform;

/// <summary>JSON of plain records: public fields and properties, compact, in declaration order.</summary>
public static class JsonUtility
{
    /// <summary>
    /// Named literals let NaN and the infinities be written as strings such as "NaN" and read back;
    /// by default the serializer throws on them.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses <paramref name="json"/>; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("The JSON text holds null.");

    public static bool TryFromJson<T>(string json, out T? value)
    {
        // The text "null" parses without error yet still gives false.
        try { value = JsonSerializer.Deserialize<T>(json, Options); return value is not null; }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException) { value = default; return false; }
    }
}

/// <summary>Things loaded by path ("Sprites/Pop/cell"), registered by the game's procedural art.</summary>
public static class Resources
{
    static readonly Dictionary<string, object> Items = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);

    public static void Register(string path, object item) => Items[path] = item;

    /// <summary>Registers a maker that runs the first time the path is loaded.</summary>
    public static void RegisterFactory(string path, Func<object> make) => Factories[path] = make;

    public static T? Load<T>(string path) where T : class
    {
        if (Items.TryGetValue(path, out var o)) return o as T;
        // The made object is stored before the cast, so asking with the wrong type returns null
        // but still uses up the maker's one run.
        if (Factories.TryGetValue(path, out var f)) { o = f(); Items[path] = o; return o as T; }
        return null;
    }

    public static T[] LoadAll<T>(string folder) where T : class
    {
        // The closing slash keeps "Sprites/Pop" from matching "Sprites/Popcorn/cell".
        var prefix = folder.TrimEnd('/') + "/";
        // Makers run while Factories is being enumerated, so they must not register new factories.
        foreach (var (k, f) in Factories) if (k.StartsWith(prefix, StringComparison.Ordinal) && !Items.ContainsKey(k)) Items[k] = f();
        return Items.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(p => p.Key, StringComparer.Ordinal)
                    .Select(p => p.Value).OfType<T>().ToArray();
    }

    public static bool Contains(string path) => Items.ContainsKey(path) || Factories.ContainsKey(path);
}
