/*
 * Serves configuration values from two layers: active values fetched from a JSON file, and
 * defaults supplied by the game. Fetch waits for its delay, then Complete picks the outcome and
 * leaves good values in _fetched, where GetValue does not see them. Activate copies them into
 * _active, so a game normally fetches, activates in the callback and then reads. Info is updated
 * before the fetch callback runs, and a failed fetch leaves the earlier fetched and active values
 * as they were.
 */
using System.Globalization;
using System.Text.Json;

namespace FidgetToys.Platform;

/// <summary>Whether the services the game depends on can be used.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdateRequired, UnavailableUpdating, UnavailableOther }

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Unknown, Error, Throttled, Invalid }

/// <summary>What the last fetch did.</summary>
public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime, DateTime ThrottledEndTime);

/// <summary>How a fetch ended: completed, failed (<see cref="IsFaulted"/>, with <see cref="Error"/>) or cancelled.</summary>
public sealed record FetchResult(bool IsCanceled, bool IsFaulted, string? Error)
{
    /// <summary>
    /// A result is created when the fetch ends, so there is no unfinished state to report.
    /// </summary>
    public bool IsCompleted => true;
    public bool IsCompletedSuccessfully => !IsCanceled && !IsFaulted;
}

public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>A configuration value as text, and where it came from.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source);

/// <summary>
/// The local remote configuration service. Fetches read a JSON object of keys and values from a file (the
/// "remote-config" setting of the host, else remote-config.json in the config folder); a missing or damaged
/// file, or no network, is a failed fetch. Fetched values count once activated. Every answer arrives on the
/// game thread after the configured delay.
/// </summary>
public sealed class RemoteConfigService
{
    public const string DefaultFileName = "remote-config.json";
    public const string SettingName = "remote-config";

    readonly ServiceHub _hub;
    Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until a fetch has succeeded, which makes Activate report no change and rules out the
    /// cache.
    /// </summary>
    Dictionary<string, string>? _fetched;
    Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Measured on the dispatcher's clock, not in wall-clock time. Negative infinity makes the age
    /// of the last success infinite, so no expiration can cover it.
    /// </summary>
    double _lastSuccess = double.NegativeInfinity;

    internal RemoteConfigService(ServiceHub hub) => _hub = hub;

    RemoteConfigSettings S => _hub.Config.RemoteConfig;
    ServiceDispatcher D => _hub.Dispatcher;

    public FetchInfo Info { get; private set; } = new(LastFetchStatus.Pending, FetchFailureReason.Unknown, DateTime.MinValue, DateTime.MinValue);
    public int FetchCount { get; private set; }

    /// <summary>Where fetches read their values.</summary>
    public string SourcePath =>
        _hub.Host.Options.Settings.TryGetValue(SettingName, out var p) && !string.IsNullOrWhiteSpace(p)
            ? Path.GetFullPath(p)
            : Path.Combine(_hub.Host.Paths.ConfigDir, DefaultFileName);

    /// <summary>
    /// A new array on each call, holding the keys of both layers without duplicates.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _active.Keys.Union(_defaults.Keys).ToArray();

    public void CheckAndFixDependencies(Action<DependencyStatus> done) =>
        D.PostAfter(S.CheckSeconds, () => done(S.Available ? DependencyStatus.Available : DependencyStatus.UnavailableOther));

    /// <summary>
    /// Replaces the whole set of defaults rather than merging into it. GetValue sees the new ones
    /// at once; only the callback waits for the dispatcher.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, object?> defaults, Action done)
    {
        _defaults = defaults.ToDictionary(static p => p.Key, static p => Text(p.Value), StringComparer.Ordinal);
        D.Post(done);
    }

    /// <summary>Fetches the values; with a cache expiration above zero a fetch that recent is served from the cache.</summary>
    public void Fetch(TimeSpan cacheExpiration, Action<FetchResult> done)
    {
        FetchCount++;
        // Complete runs when the delay is over, so settings, network state and file are read as
        // they are then, not as they were at the call.
        D.PostAfter(S.FetchSeconds, () => done(Complete(cacheExpiration)));
    }

    FetchResult Complete(TimeSpan cacheExpiration)
    {
        var now = _hub.UtcNow;
        // The cache is tested before the configured outcome, so a recent success also hides a
        // simulated failure. With an expiration of 3600 seconds, a fetch 60 seconds after a
        // success reuses _fetched without reading the file; an expiration of zero skips the cache.
        if (cacheExpiration > TimeSpan.Zero && D.Now - _lastSuccess < cacheExpiration.TotalSeconds && _fetched is not null)
            return Succeed(now, _fetched);
        switch (S.Outcome)
        {
            case RemoteFetchOutcome.Canceled:
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Unknown };
                return new FetchResult(true, false, null);
            case RemoteFetchOutcome.Pending:
                Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
                // Neither cancelled nor faulted, so IsCompletedSuccessfully is true here. A caller
                // can tell this from a real success by the Pending status in Info.
                return new FetchResult(false, false, null);
            case RemoteFetchOutcome.Throttled:
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = now.AddSeconds(S.ThrottleSeconds) };
                return new FetchResult(false, true, "Fetch throttled.");
            case RemoteFetchOutcome.Error:
                return Fail("The remote configuration service answered with an error.");
        }
        if (Application.internetReachability == NetworkReachability.NotReachable) return Fail("The network is not reachable.");
        var path = SourcePath;
        // File.Exists is false for a folder, so without this test a folder would be reported as a
        // missing file.
        if (Directory.Exists(path))
        {
            Debug.LogWarning($"Remote configuration '{path}' is a folder, not a file; nothing was fetched.");
            return Fail($"'{path}' is a folder.");
        }
        if (!File.Exists(path))
        {
            Debug.Log($"Remote configuration: no file at '{path}'.");
            return Fail($"No remote configuration at '{path}'.");
        }
        // Read finishes before Succeed stores anything, so a damaged file cannot leave half of its
        // values behind. InvalidOperationException is caught because TryGetProperty throws it when
        // a "defaultValue" is not an object, which fails the whole fetch.
        try { return Succeed(now, Read(File.ReadAllText(path))); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogWarning($"Remote configuration file '{path}' could not be read: {e.Message}");
            return Fail(e.Message);
        }
    }

    FetchResult Succeed(DateTime now, Dictionary<string, string> values)
    {
        _fetched = values;
        _lastSuccess = D.Now;
        Info = Info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.Unknown, FetchTime = now };
        return new FetchResult(false, false, null);
    }

    FetchResult Fail(string error)
    {
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        return new FetchResult(false, true, error);
    }

    /// <summary>Reads a plain object of values, or one whose "parameters" hold { "defaultValue": { "value": … } } entries.</summary>
    internal static Dictionary<string, string> Read(string json)
    {
        // The values are copied out as strings because the elements cannot be used once the
        // document is disposed.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The remote configuration must be a JSON object.");
        var root = doc.RootElement;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // If "parameters" is an object, the other root keys are ignored and entries without a
        // default value are skipped. If it is anything else, it is read as an ordinary key below.
        // A repeated key keeps its last value.
        if (root.TryGetProperty("parameters", out var ps) && ps.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in ps.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("defaultValue", out var dv) && dv.TryGetProperty("value", out var v))
                    values[p.Name] = Text(v);
            return values;
        }
        foreach (var p in root.EnumerateObject()) values[p.Name] = Text(p.Value);
        return values;
    }

    /// <summary>
    /// Numbers, booleans, arrays and objects keep their JSON text, so 1.50 stays "1.50" and true
    /// stays "true".
    /// </summary>
    static string Text(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => v.GetRawText(),
    };

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" on systems that use a decimal comma. A bool is not
    /// IFormattable, so true becomes "True" here.
    /// </summary>
    static string Text(object? v) => v switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>Makes the fetched values the active ones; <paramref name="done"/> says whether anything changed.</summary>
    public void Activate(Action<bool> done)
    {
        bool changed = false;
        if (_fetched is not null)
        {
            // With equal counts, finding each fetched pair among the active ones proves the sets
            // equal. Active a=1, b=2 against fetched a=1, c=2 has equal counts, but c is missing,
            // so it counts as changed.
            changed = _fetched.Count != _active.Count || _fetched.Any(p => !_active.TryGetValue(p.Key, out var v) || v != p.Value);
            // Replaces the active set, so a key gone from the fetched values falls back to its
            // default. _fetched is kept, and activating again without a new fetch reports no
            // change.
            _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        }
        D.Post(() => done(changed));
    }

    /// <summary>
    /// An unknown key gives an empty string marked StaticValue, so callers can tell it from a value
    /// that was set to empty.
    /// </summary>
    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var v)) return new ConfigValue(v, ValueSource.RemoteValue);
        if (_defaults.TryGetValue(key, out v)) return new ConfigValue(v, ValueSource.DefaultValue);
        return new ConfigValue("", ValueSource.StaticValue);
    }
}
