namespace FidgetToys.Platform;

/// <summary>
/// The local stand-ins for the outside services of one host: ad mediation, the direct ad network,
/// analytics, attribution, remote configuration and consent, with their settings, the ads on screen and
/// the dispatcher that hands their callbacks to the game at the start of each frame.
/// </summary>
public sealed class ServiceHub : EngineSystem
{
    ServicesConfig? _config;
    ServiceDispatcher? _dispatcher;
    AdScreen? _screen;
    MediationSdk? _mediation;
    AdNetworkSdk? _network;
    AnalyticsService? _analytics;
    AttributionService? _attribution;
    RemoteConfigService? _remote;
    ConsentService? _consent;
    readonly Dictionary<string, AnalyticsSink> _sinks = new(StringComparer.Ordinal);

    public override int Order => -1000;

    public ServicesConfig Config => _config ??= ServicesConfig.Load(Host.Paths.ConfigDir);
    public ServiceDispatcher Dispatcher => _dispatcher ??= new ServiceDispatcher(() => Host.Time.unscaledTimeAsDouble);
    public AdScreen Screen => _screen ?? MakeScreen();
    public MediationSdk Mediation => _mediation ??= new MediationSdk(this, SeedFor(1));
    public AdNetworkSdk AdNetwork => _network ??= new AdNetworkSdk(this, SeedFor(2));
    public AnalyticsService Analytics => _analytics ??= new AnalyticsService(Sink(AnalyticsService.SinkName));
    public AttributionService Attribution => _attribution ??= new AttributionService(Sink(AttributionService.SinkName));
    public RemoteConfigService RemoteConfig => _remote ??= new RemoteConfigService(this);
    public ConsentService Consent => _consent ??= new ConsentService(this);

    /// <summary>A full-screen ad or the consent form holds the pointer: the game under it sees no touches.</summary>
    public bool OverlayUp => _screen?.Current is not null || _consent?.ShownForm is not null;

    AdScreen MakeScreen()
    {
        _screen = new AdScreen(Host, Dispatcher);
        var before = Host.Input.overlayHoldsPointer;
        Host.Input.overlayHoldsPointer = before is null ? () => OverlayUp : () => OverlayUp || before();
        return _screen;
    }

    /// <summary>The JSON-lines sink <paramref name="name"/> of this host (data folder, file name.jsonl).</summary>
    public AnalyticsSink Sink(string name)
    {
        if (!_sinks.TryGetValue(name, out var sink))
            _sinks[name] = sink = new AnalyticsSink(name, Path.Combine(Host.Paths.DataDir, name + AnalyticsSink.Extension), () => Host.Time.unscaledTimeAsDouble);
        return sink;
    }

    /// <summary>The wall-clock time of the services: the start of the run plus real (unscaled) seconds since, so tests can step it.</summary>
    public DateTime UtcNow => _start.AddSeconds(Host.Time.unscaledTimeAsDouble);
    readonly DateTime _start = DateTime.UtcNow;

    int SeedFor(int stream) => unchecked((Config.Seed != 0 ? Config.Seed : Host.Options.Seed) * 7919 + stream);

    protected internal override void AfterInput()
    {
        _dispatcher?.Run();
        _screen?.Tick();
    }

    protected internal override void Shutdown()
    {
        foreach (var s in _sinks.Values) s.Dispose();
    }
}

/// <summary>The outside services of the running host.</summary>
public static class PlatformServices
{
    public static ServiceHub Hub => (GameHost.Current ?? throw new InvalidOperationException("No game is running.")).GetSystem<ServiceHub>();

    public static ServicesConfig Config => Hub.Config;
    public static MediationSdk Mediation => Hub.Mediation;
    public static AdNetworkSdk AdNetwork => Hub.AdNetwork;
    public static AdScreen AdScreen => Hub.Screen;
    public static AnalyticsService Analytics => Hub.Analytics;
    public static AttributionService Attribution => Hub.Attribution;
    public static RemoteConfigService RemoteConfig => Hub.RemoteConfig;
    public static ConsentService Consent => Hub.Consent;
    public static ServiceDispatcher Dispatcher => Hub.Dispatcher;
}
