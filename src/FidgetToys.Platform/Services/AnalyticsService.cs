using System.Text.RegularExpressions;

namespace FidgetToys.Platform;

public enum ConsentType { AnalyticsStorage, AdStorage, AdUserData, AdPersonalization }

public enum ConsentStatus { Granted, Denied }

/// <summary>
/// The local analytics service: events with parameters, user properties, the collection switch and the
/// consent state, all recorded in the "analytics" sink. Events are dropped while collection is off.
/// </summary>
public sealed partial class AnalyticsService
{
    public const string SinkName = "analytics";

    readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    readonly Dictionary<ConsentType, ConsentStatus> _consent = new();

    internal AnalyticsService(AnalyticsSink sink) => Sink = sink;

    public AnalyticsSink Sink { get; }
    public bool CollectionEnabled { get; private set; } = true;
    public int DroppedEvents { get; private set; }
    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;
    public IReadOnlyDictionary<ConsentType, ConsentStatus> Consent => _consent;
    public IEnumerable<AnalyticsRecord> Events(string name) => Sink.Events(name);

    public void SetCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Sink.Write("collection", enabled ? "enabled" : "disabled", Array.Empty<KeyValuePair<string, object?>>());
    }

    public void SetUserProperty(string name, string value)
    {
        _userProperties[name] = value;
        Sink.Write("user_property", name, new[] { KeyValuePair.Create("value", (object?)value) });
    }

    /// <summary>Takes the consent state by type; types not in <paramref name="consent"/> keep theirs.</summary>
    public void SetConsent(IReadOnlyDictionary<ConsentType, ConsentStatus> consent)
    {
        foreach (var (k, v) in consent) _consent[k] = v;
        Sink.Write("consent", "consent_update", consent.Select(static p => KeyValuePair.Create(Snake(p.Key), (object?)(p.Value == ConsentStatus.Granted ? "granted" : "denied"))).ToArray());
    }

    public void LogEvent(string name, params (string Name, object? Value)[] parameters)
    {
        if (!CollectionEnabled) { DroppedEvents++; return; }
        if (!ValidName().IsMatch(name)) Debug.LogWarning($"Analytics event name '{name}' is not valid (letters, digits and underscores, at most 40, starting with a letter).");
        Sink.Write(name, parameters);
    }

    static string Snake(ConsentType t) => t switch
    {
        ConsentType.AnalyticsStorage => "analytics_storage",
        ConsentType.AdStorage => "ad_storage",
        ConsentType.AdUserData => "ad_user_data",
        _ => "ad_personalization",
    };

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,39}$")]
    private static partial Regex ValidName();
}

/// <summary>An ad-revenue record for the attribution service.</summary>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string? Network = null, string? Unit = null, string? Placement = null);

/// <summary>The local attribution service: ad-revenue records in the "attribution" sink.</summary>
public sealed class AttributionService
{
    public const string SinkName = "attribution";
    /// <summary>Source of revenue reported for the mediation platform.</summary>
    public const string SourceMediation = "local_mediation";
    /// <summary>Source of revenue reported for the direct ad network.</summary>
    public const string SourceAdNetwork = "local_ad_network";

    internal AttributionService(AnalyticsSink sink) => Sink = sink;

    public AnalyticsSink Sink { get; }
    public IEnumerable<AnalyticsRecord> Revenue => Sink.Events("ad_revenue");

    public void TrackAdRevenue(AdRevenueRecord r) =>
        Sink.Write("ad_revenue", ("source", r.Source), ("revenue", r.Revenue), ("currency", r.Currency),
                   ("network", r.Network), ("unit", r.Unit), ("placement", r.Placement));
}
