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
        var merged = JsonNode.Parse(Template(), null, ReadOptions) as JsonObject ?? throw new JsonException("The template is not an object.");
        var own = JsonNode.Parse(json, null, ReadOptions) as JsonObject ?? throw new JsonException("The settings must be a JSON object.");
        Overlay(merged, own);
        return merged.Deserialize<ServicesConfig>(Json) ?? throw new JsonException("The settings hold null.");
    }

    static void Overlay(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from.ToArray())
        {
            var name = into.Select(p => p.Key).FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) ?? key;
            if (value is JsonObject child && into[name] is JsonObject existing) Overlay(existing, child);
            else into[name] = value?.DeepClone();
        }
    }

    /// <summary>
    /// Reads services.json from <paramref name="configDir"/>, over the shipped template. A missing file is replaced
    /// by the template (for the player to edit); a damaged one is set aside with one warning and the template is used.
    /// </summary>
    public static ServicesConfig Load(string configDir)
    {
        var path = Path.Combine(configDir, FileName);
        if (File.Exists(path))
        {
            try { return Parse(File.ReadAllText(path)); }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
            {
                var aside = AtomicFile.SetAside(path);
                Debug.LogWarning($"Service settings '{path}' could not be read ({e.Message}); they were moved to '{aside}' and defaults are used.");
            }
        }
        if (!File.Exists(path))
        {
            try { AtomicFile.WriteAllText(path, Template()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Service settings could not be written to '{path}': {e.Message}");
            }
        }
        return Parse("{}");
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
