using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace FidgetToys.Platform;

/// <summary>How one ad format of a local ad service behaves: how long a load takes, how often it fills, how it fails.</summary>
public sealed class AdFormatSettings
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; set; } = 1;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public double LoadSeconds { get; set; } = 1;
    /// <summary>Up to this many real seconds are added to a load, drawn from the seeded source.</summary>
    public double LoadJitterSeconds { get; set; }
    /// <summary>How a load that does not fill fails.</summary>
    public AdFailureKind Failure { get; set; } = AdFailureKind.NoFill;
    /// <summary>Share of shows that fail to display, 0 to 1.</summary>
    public double ShowFailRate { get; set; }
    /// <summary>What one impression earns, in the service's currency.</summary>
    public double Revenue { get; set; } = 0.002;
    /// <summary>Real seconds after which a loaded ad can no longer be shown (0: never).</summary>
    public double ExpireSeconds { get; set; }
}

/// <summary>The local ad-mediation service.</summary>
public sealed class MediationSettings
{
    public string SdkKey { get; set; } = "";
    public double InitSeconds { get; set; } = 0.3;
    public AdUnitSettings Units { get; set; } = new();
    public AdPosition BannerPosition { get; set; } = AdPosition.BottomCenter;
    /// <summary>Names of the networks the mediation service pretends to fill from.</summary>
    public List<string> Networks { get; set; } = new() { "LocalAdNetwork" };
    public AdFormatSettings Interstitial { get; set; } = new() { Revenue = 0.0045 };
    public AdFormatSettings Rewarded { get; set; } = new() { Revenue = 0.012 };
    public AdFormatSettings Banner { get; set; } = new() { Revenue = 0.0004 };
    public AdFormatSettings MediumRectangle { get; set; } = new() { Revenue = 0.0009 };
}

/// <summary>Ad unit identifiers by format (placeholders in the shipped configuration).</summary>
public sealed class AdUnitSettings
{
    public string Interstitial { get; set; } = "";
    public string Rewarded { get; set; } = "";
    public string Banner { get; set; } = "";
    public string MediumRectangle { get; set; } = "";
    public string AppOpen { get; set; } = "";
}

/// <summary>The local direct ad network.</summary>
public sealed class AdNetworkSettings
{
    public double InitSeconds { get; set; } = 0.3;
    /// <summary>Use <see cref="TestUnits"/> instead of <see cref="Units"/>.</summary>
    public bool TestIdOn { get; set; } = true;
    public AdUnitSettings Units { get; set; } = new();
    public AdUnitSettings TestUnits { get; set; } = new();
    public AdPosition BannerPosition { get; set; } = AdPosition.BottomCenter;
    public AdPosition BigBannerPosition { get; set; } = AdPosition.Centered;
    /// <summary>Currency code of the paid events.</summary>
    public string Currency { get; set; } = "USD";
    /// <summary>A banner view is visible as soon as it has loaded (else only after Show).</summary>
    public bool BannerVisibleOnLoad { get; set; }
    public AdFormatSettings Interstitial { get; set; } = new() { Revenue = 0.004, ExpireSeconds = 3600 };
    public AdFormatSettings Rewarded { get; set; } = new() { Revenue = 0.01, ExpireSeconds = 3600 };
    public AdFormatSettings Banner { get; set; } = new() { Revenue = 0.0003 };
    public AdFormatSettings MediumRectangle { get; set; } = new() { Revenue = 0.0008 };
    public AdFormatSettings AppOpen { get; set; } = new() { Revenue = 0.003, ExpireSeconds = 4 * 3600 + 600 };
}

/// <summary>How full-screen ads play on screen.</summary>
public sealed class FullScreenSettings
{
    /// <summary>Real seconds before the player can close an interstitial or app-open ad.</summary>
    public double CloseAfterSeconds { get; set; } = 2;
    /// <summary>Real seconds a rewarded ad must play to pay its reward.</summary>
    public double RewardedSeconds { get; set; } = 5;
}

public enum RemoteFetchOutcome { Success, Error, Throttled, Canceled, Pending }

/// <summary>The local remote configuration service.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>Whether the services' availability check passes.</summary>
    public bool Available { get; set; } = true;
    public double CheckSeconds { get; set; } = 0.2;
    public double FetchSeconds { get; set; } = 0.5;
    /// <summary>Forces a fetch outcome, to try the game's handling of each.</summary>
    public RemoteFetchOutcome Outcome { get; set; } = RemoteFetchOutcome.Success;
    public double ThrottleSeconds { get; set; } = 3600;
}

/// <summary>The local consent service.</summary>
public sealed class ConsentSettings
{
    /// <summary>Whether the player's consent is required (as where data-protection law applies).</summary>
    public bool Required { get; set; }
    public double UpdateSeconds { get; set; } = 0.3;
    public string TestDeviceId { get; set; } = "";
    public bool TestMode { get; set; }
}

/// <summary>
/// Settings of the local stand-ins for the outside services, read from services.json in the config
/// folder. Every value has a default under which ads fill after about a second.
/// </summary>
public sealed class ServicesConfig
{
    public const string FileName = "services.json";

    /// <summary>Seed of the services' random draws (fills, failures, networks); 0 takes the host's seed.</summary>
    public int Seed { get; set; }
    /// <summary>The game's page in the store, opened by the rate-us prompt.</summary>
    public string StoreUrl { get; set; } = "";
    public MediationSettings Mediation { get; set; } = new();
    public AdNetworkSettings Network { get; set; } = new();
    public FullScreenSettings FullScreen { get; set; } = new();
    public RemoteConfigSettings RemoteConfig { get; set; } = new();
    public ConsentSettings Consent { get; set; } = new();

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The settings of <paramref name="json"/>, laid over the shipped template: what the text leaves out keeps the template's value.</summary>
    public static ServicesConfig Parse(string json)
    {
        var problems = new List<string>();
        var config = Read(json, problems, out _);
        return problems.Count == 0 ? config : throw new JsonException(string.Join("; ", problems));
    }

    /// <summary>
    /// Reads <paramref name="json"/> over the template, section by section: a section (or top-level value) that
    /// cannot be read, or holds a value the services cannot use, keeps the template's and is named in
    /// <paramref name="problems"/>; text that is not one sound JSON object (a key twice included) keeps the
    /// whole template. <paramref name="sound"/> is the text's object without the unusable members (null when
    /// nothing of it could be read).
    /// </summary>
    internal static ServicesConfig Read(string json, List<string> problems, out JsonObject? sound)
    {
        sound = null;
        var merged = TemplateNode();
        JsonObject own;
        try
        {
            using (var doc = JsonDocument.Parse(json, ReadOptions))
                if (DuplicateIn(doc.RootElement, "") is { } twice) throw new JsonException($"\"{twice}\" appears twice");
            own = JsonNode.Parse(json, null, ReadOptions) as JsonObject ?? throw new JsonException("the settings must be a JSON object");
        }
        catch (JsonException e)
        {
            problems.Add(e.Message);
            return Deserialize(merged);
        }
        sound = new JsonObject();
        foreach (var (key, value) in own.ToArray())
        {
            var candidate = (JsonObject)merged.DeepClone();
            var name = NameIn(candidate, key);
            if (candidate[name] is JsonObject && value is not JsonObject)
            {
                problems.Add($"\"{key}\" holds {(value is null ? "null" : value.GetValueKind().ToString().ToLowerInvariant())}, not a section");
                continue;
            }
            Overlay(candidate, new JsonObject { [key] = value?.DeepClone() });
            string? problem;
            try { problem = Check(Deserialize(candidate)); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
            {
                problem = e.Message;
            }
            if (problem is not null) { problems.Add($"\"{key}\": {problem}"); continue; }
            merged = candidate;
            sound[key] = value?.DeepClone();
        }
        return Deserialize(merged);
    }

    static JsonObject TemplateNode() =>
        JsonNode.Parse(Template(), null, ReadOptions) as JsonObject ?? throw new InvalidOperationException("The service settings template is not an object.");

    static ServicesConfig Deserialize(JsonObject node) => node.Deserialize<ServicesConfig>(Json) ?? throw new JsonException("the settings hold null");

    static string NameIn(JsonObject obj, string key) =>
        obj.Select(p => p.Key).FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) ?? key;

    /// <summary>The first key that an object of the text holds twice (the services read keys case aside), as a path.</summary>
    static string? DuplicateIn(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in e.EnumerateArray()) if (DuplicateIn(item, $"{path}[{i++}]") is { } d) return d;
            return null;
        }
        if (e.ValueKind != JsonValueKind.Object) return null;
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var p in e.EnumerateObject())
        {
            var at = path.Length == 0 ? p.Name : path + "." + p.Name;
            if (!seen.Add(p.Name)) return at;
            if (DuplicateIn(p.Value, at) is { } d) return d;
        }
        return null;
    }

    /// <summary>What makes the settings unusable, or null: a missing part, a rate outside 0 to 1, a negative time.</summary>
    static string? Check(ServicesConfig c)
    {
        if (c.StoreUrl is null) return "the store address is null";
        if (c.Mediation is not { } m || c.Network is not { } n || c.FullScreen is not { } f || c.RemoteConfig is not { } r || c.Consent is not { } k)
            return "a section is null";
        if (m.SdkKey is null || m.Networks is null || m.Networks.Any(static x => x is null)) return "a mediation value is null";
        if ((Units(m.Units) ?? Units(n.Units) ?? Units(n.TestUnits)) is { } u) return u;
        if (n.Currency is null || k.TestDeviceId is null) return "a text value is null";
        foreach (var (label, format) in new[]
                 {
                     ("mediation interstitial", m.Interstitial), ("mediation rewarded", m.Rewarded), ("mediation banner", m.Banner),
                     ("mediation medium rectangle", m.MediumRectangle), ("network interstitial", n.Interstitial),
                     ("network rewarded", n.Rewarded), ("network banner", n.Banner), ("network medium rectangle", n.MediumRectangle),
                     ("network app-open", n.AppOpen),
                 })
            if (Format(format) is { } p) return $"the {label} format {p}";
        return Time(m.InitSeconds) ?? Time(n.InitSeconds) ?? Time(f.CloseAfterSeconds) ?? Time(f.RewardedSeconds) ?? Time(r.CheckSeconds)
            ?? Time(r.FetchSeconds) ?? Time(r.ThrottleSeconds) ?? Time(k.UpdateSeconds);
    }

    static string? Units(AdUnitSettings? u) =>
        u is null || u.Interstitial is null || u.Rewarded is null || u.Banner is null || u.MediumRectangle is null || u.AppOpen is null
            ? "an ad unit is null" : null;

    static string? Format(AdFormatSettings? f)
    {
        if (f is null) return "is null";
        return Rate(f.FillRate) ?? Rate(f.ShowFailRate) ?? Time(f.LoadSeconds) ?? Time(f.LoadJitterSeconds) ?? Time(f.ExpireSeconds)
            ?? (double.IsFinite(f.Revenue) && f.Revenue >= 0 ? null : $"has a revenue of {f.Revenue}");
    }

    static string? Rate(double v) => v is >= 0 and <= 1 ? null : $"has a rate of {v}, not between 0 and 1";
    static string? Time(double v) => double.IsFinite(v) && v >= 0 ? null : $"has a time of {v} s";

    static void Overlay(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from.ToArray())
        {
            var name = NameIn(into, key);
            if (value is JsonObject child && into[name] is JsonObject existing) Overlay(existing, child);
            else into[name] = value?.DeepClone();
        }
    }

    /// <summary>
    /// Reads services.json from <paramref name="configDir"/>, over the shipped template. A missing file is replaced
    /// by the template (for the player to edit). A damaged one is set aside with one warning naming the file and
    /// what is wrong; the template's values stand in for what could not be used, and the sound rest is written
    /// back in its place.
    /// </summary>
    public static ServicesConfig Load(string configDir)
    {
        var path = Path.Combine(configDir, FileName);
        if (Directory.Exists(path))
        {
            Debug.LogWarning($"Service settings '{path}' is a folder, not a file; the shipped settings are used.");
            return Read("{}", new List<string>(), out _);
        }
        if (File.Exists(path))
        {
            var problems = new List<string>();
            ServicesConfig config;
            JsonObject? sound = null;
            try { config = Read(File.ReadAllText(path), problems, out sound); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"it could not be read: {e.Message}");
                config = Read("{}", new List<string>(), out _);
            }
            if (problems.Count == 0) return config;
            var aside = AtomicFile.SetAsideAndDescribe(path);
            Debug.LogWarning($"Service settings '{path}' were damaged ({string.Join("; ", problems)}); {aside}, and the shipped values stand in for those parts.");
            if (!File.Exists(path) && sound is { Count: > 0 }) TryWrite(path, sound.ToJsonString(Json));
            if (File.Exists(path)) return config;
        }
        TryWrite(path, Template());
        return Read("{}", new List<string>(), out _);
    }

    static void TryWrite(string path, string text)
    {
        try { AtomicFile.WriteAllText(path, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Service settings could not be written to '{path}': {e.Message}");
        }
    }

    /// <summary>The shipped settings: the defaults with placeholder ad units.</summary>
    public static string Template()
    {
        using var s = typeof(ServicesConfig).Assembly.GetManifestResourceStream("FidgetToys.Platform.Services.services.template.json")
            ?? throw new InvalidOperationException("The service settings template is missing from the engine.");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
