/*
 * Plays out an ad's life from load to paid event without a real network. A load takes the shared
 * AdNetworkSdk, records the request, lets the seeded supply choose outcome and delay, and delivers
 * the result later through the dispatcher. Full-screen ads then go through ShowAd, which checks
 * that the ad is still usable, hands it to the screen and turns the screen's callbacks into
 * events. Banners are registered with the screen on construction, before any load, and can be
 * loaded repeatedly. Subscribe to an ad's events before showing it, because outcomes, failures
 * included, arrive only as events.
 */
namespace FidgetToys.Platform;

/// <summary>A request for an ad (keywords only; the local network serves the same ads to every request).</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
}

/// <summary>The answer to the ad network's initialisation.</summary>
public sealed record AdNetworkInitStatus(bool Ready, string Description);

/// <summary>
/// The local direct ad network: initialisation, banner views, interstitial, rewarded and app-open ads
/// loaded with an ad request, full-screen events and paid events in micro-units of a currency. Loaded ads
/// expire after their configured time. Every callback reaches the game on the game thread.
/// </summary>
public sealed class AdNetworkSdk
{
    public const string NetworkName = "LocalAdNetwork";

    readonly ServiceHub _hub;
    readonly List<AdRequestRecord> _requests = new();
    bool _initStarted;

    internal AdNetworkSdk(ServiceHub hub, int seed) { _hub = hub; Supply = new AdSupply(seed); }

    /// <summary>
    /// Loads, show failures and creatives all draw from this one seeded source, so adding, removing
    /// or reordering a draw changes the later outcomes of a repeated run.
    /// </summary>
    internal AdSupply Supply { get; }
    internal ServiceHub Hub => _hub;
    internal AdNetworkSettings S => _hub.Config.Network;
    internal ServiceDispatcher D => _hub.Dispatcher;

    public bool IsInitialized { get; private set; }
    /// <summary>While set, the game's time stands still whenever one of this network's full-screen ads covers it.</summary>
    public bool PauseGameWhileAdShows { get; set; }
    public IReadOnlyList<AdRequestRecord> Requests => _requests;
    /// <summary>
    /// Counts attempts, not fills: a load is recorded before its answer is decided, so failed loads
    /// are included.
    /// </summary>
    public int LoadCount(AdFormat format) => _requests.Count(r => r.Format == format && r.Action == "load");

    public void Initialize(Action<AdNetworkInitStatus> done)
    {
        // The short answer needs initialisation to have finished. A call made while an earlier one
        // is still waiting falls through and schedules its own wait, so its callback also gets
        // "Ready."
        if (_initStarted && IsInitialized) { D.Post(() => done(new AdNetworkInitStatus(true, "Already initialised."))); return; }
        _initStarted = true;
        D.PostAfter(S.InitSeconds, () =>
        {
            IsInitialized = true;
            done(new AdNetworkInitStatus(true, "Ready."));
        });
    }

    internal void Record(AdFormat f, string unit, string action) => _requests.Add(new AdRequestRecord(D.Now, f, unit, action));

    internal AdFormatSettings SettingsOf(AdFormat f) => f switch
    {
        AdFormat.Interstitial => S.Interstitial,
        AdFormat.Rewarded => S.Rewarded,
        AdFormat.Banner => S.Banner,
        AdFormat.MediumRectangle => S.MediumRectangle,
        _ => S.AppOpen,
    };

    /// <summary>
    /// The length check comes first so that an empty id cannot match a test unit that is configured
    /// as empty.
    /// </summary>
    internal bool IsTestUnit(string unit) =>
        unit.Length > 0 && (unit == S.TestUnits.Interstitial || unit == S.TestUnits.Rewarded || unit == S.TestUnits.Banner ||
                            unit == S.TestUnits.MediumRectangle || unit == S.TestUnits.AppOpen);

    /// <summary>
    /// Converts the configured revenue to micro-units: a revenue of 0.0125 becomes 12500.
    /// </summary>
    internal AdValue ValueOf(AdFormat f) => AdValue.FromAmount(SettingsOf(f).Revenue, S.Currency);

    /// <summary>
    /// The latency is the simulated delay the supply chose, not a measurement: 1.25 seconds gives
    /// 1250 ms. Callers ask only for filled loads, so failed ones use up no response id.
    /// </summary>
    internal AdResponseInfo ResponseFor(double seconds) =>
        new(Supply.NextResponseId("response"), NetworkName, (int)Math.Round(seconds * 1000));

    /// <summary>Loads a full-screen ad; <paramref name="done"/> receives it, or the error.</summary>
    internal void LoadFullScreen<T>(AdFormat f, string unitId, Func<AdResponseInfo, T> make, Action<T?, AdError?> done) where T : NetworkFullScreenAd
    {
        unitId ??= "";
        Record(f, unitId, "load");
        // The outcome is fixed at request time, with the settings and reachability of that moment;
        // only its delivery waits. A null id, now empty, takes the same path and ends as
        // InvalidRequest.
        var answer = Supply.Decide(SettingsOf(f), unitId);
        D.PostAfter(answer.Seconds, () =>
        {
            // The ad object is built on delivery, so its expiry clock starts when the caller
            // receives it and not when the load was requested.
            if (answer.Filled) done(make(ResponseFor(answer.Seconds)), null);
            else done(null, AdError.For(answer.Failure));
        });
    }
}

/// <summary>A full-screen ad of the direct network: shown once, then spent.</summary>
public abstract class NetworkFullScreenAd
{
    readonly AdNetworkSdk _sdk;
    readonly AdResponseInfo _response;
    readonly double _loadedAt;
    bool _shown, _destroyed;

    private protected NetworkFullScreenAd(AdNetworkSdk sdk, AdFormat format, string unitId, AdResponseInfo response)
    {
        _sdk = sdk;
        Format = format;
        UnitId = unitId;
        _response = response;
        _loadedAt = sdk.D.Now;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<AdError>? FullScreenFailed;

    /// <summary>
    /// An expiry time of zero or less means the ad does not expire. The limit itself counts as
    /// expired: loaded at 100 with 60 seconds, the ad is refused from 160 on.
    /// </summary>
    bool Expired => _sdk.SettingsOf(Format).ExpireSeconds is > 0 and var e && _sdk.D.Now - _loadedAt >= e;

    /// <summary>True while the ad has not been shown, destroyed or expired.</summary>
    public bool CanShowAd() => !_shown && !_destroyed && !Expired;

    public AdResponseInfo GetResponseInfo() => _response;

    /// <summary>
    /// Only blocks a later show; an ad already on screen stays there and still raises its events.
    /// </summary>
    public void Destroy() => _destroyed = true;

    private protected void ShowAd(Action<AdReward>? onReward)
    {
        _sdk.Record(Format, UnitId, "show");
        var d = _sdk.D;
        if (!CanShowAd())
        {
            // Being spent outranks being expired, and a destroyed ad is also reported as
            // AlreadyShown.
            var kind = _destroyed || _shown ? AdFailureKind.AlreadyShown : AdFailureKind.Expired;
            d.Post(() => FullScreenFailed?.Invoke(AdError.For(kind)));
            return;
        }
        // Set before the attempt is known to succeed, so a simulated failure or another ad on
        // screen also spends this one, and the caller must load again.
        _shown = true;
        if (_sdk.Supply.ShowFails(_sdk.SettingsOf(Format)))
        {
            d.Post(() => FullScreenFailed?.Invoke(AdError.For(AdFailureKind.InternalError)));
            return;
        }
        var ad = new FullScreenAd(_sdk.Hub.Screen, Format, AdNetworkSdk.NetworkName, UnitId, _sdk.IsTestUnit(UnitId), _sdk.Supply.Creative())
        {
            CloseAfterSeconds = _sdk.Hub.Config.FullScreen.CloseAfterSeconds,
            RewardSeconds = _sdk.Hub.Config.FullScreen.RewardedSeconds,
        };
        // The screen's tick triggers this once the reward time has elapsed. Closing earlier takes
        // the ad off the screen, so its ticks stop and no reward follows.
        ad.rewarded = () => d.Post(() => onReward?.Invoke(new AdReward("reward", 1)));
        ad.clicked = () => d.Post(() => Clicked?.Invoke());
        // Needs no Post of its own, because the screen already posts this callback when it
        // dismisses the ad.
        ad.closed = () => FullScreenClosed?.Invoke();
        // The callbacks above must be in place by now, since Present raises the screen's Shown
        // event before it returns.
        if (_sdk.Hub.Screen.Present(ad, _sdk.PauseGameWhileAdShows) is { } error)
        {
            d.Post(() => FullScreenFailed?.Invoke(error));
            return;
        }
        var value = _sdk.ValueOf(Format);
        // One posted action raises all three, which fixes their order: opened, impression, paid.
        d.Post(() =>
        {
            FullScreenOpened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(value);
        });
    }
}

public sealed class NetworkInterstitialAd : NetworkFullScreenAd
{
    NetworkInterstitialAd(AdNetworkSdk sdk, string unit, AdResponseInfo r) : base(sdk, AdFormat.Interstitial, unit, r) { }

    public static void Load(string unitId, AdRequest request, Action<NetworkInterstitialAd?, AdError?> done)
    {
        var sdk = PlatformServices.AdNetwork;
        // The id is defaulted again here because LoadFullScreen replaces null only in its own
        // parameter, not in the variable this lambda captures.
        sdk.LoadFullScreen(AdFormat.Interstitial, unitId, r => new NetworkInterstitialAd(sdk, unitId ?? "", r), done);
    }

    public void Show() => ShowAd(null);
}

public sealed class NetworkRewardedAd : NetworkFullScreenAd
{
    NetworkRewardedAd(AdNetworkSdk sdk, string unit, AdResponseInfo r) : base(sdk, AdFormat.Rewarded, unit, r) { }

    public static void Load(string unitId, AdRequest request, Action<NetworkRewardedAd?, AdError?> done)
    {
        var sdk = PlatformServices.AdNetwork;
        sdk.LoadFullScreen(AdFormat.Rewarded, unitId, r => new NetworkRewardedAd(sdk, unitId ?? "", r), done);
    }

    /// <summary>Shows the ad; <paramref name="onReward"/> runs once it has played to the end.</summary>
    public void Show(Action<AdReward> onReward) => ShowAd(onReward);
}

public sealed class NetworkAppOpenAd : NetworkFullScreenAd
{
    NetworkAppOpenAd(AdNetworkSdk sdk, string unit, AdResponseInfo r, ScreenOrientation o) : base(sdk, AdFormat.AppOpen, unit, r) => Orientation = o;

    public ScreenOrientation Orientation { get; }

    public static void Load(string unitId, ScreenOrientation orientation, AdRequest request, Action<NetworkAppOpenAd?, AdError?> done)
    {
        var sdk = PlatformServices.AdNetwork;
        sdk.LoadFullScreen(AdFormat.AppOpen, unitId, r => new NetworkAppOpenAd(sdk, unitId ?? "", r, orientation), done);
    }

    public void Show() => ShowAd(null);
}

/// <summary>
/// A banner view of the direct network (a standard banner or a medium rectangle) at a position. Loading
/// places it on screen; it is drawn once loaded and shown.
/// </summary>
public sealed class NetworkBannerView
{
    readonly AdNetworkSdk _sdk;
    readonly AdFormat _format;
    AdResponseInfo? _response;
    /// <summary>
    /// True once the current fill has been paid for; each successful load clears it.
    /// </summary>
    bool _paid;
    /// <summary>
    /// Number of the newest load, used to recognise answers to older ones.
    /// </summary>
    int _loads;

    public NetworkBannerView(string unitId, AdSize size, AdPosition position)
    {
        _sdk = PlatformServices.AdNetwork;
        _format = size == AdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner;
        Placed = _sdk.Hub.Screen.AddBanner(_format, AdNetworkSdk.NetworkName, unitId ?? "", size, position, _sdk.IsTestUnit(unitId ?? ""));
        // Applied once, at construction, so a Show or Hide made before the load is answered is
        // kept.
        Placed.Visible = _sdk.S.BannerVisibleOnLoad;
        Placed.clicked = () => _sdk.D.Post(() => { Clicked?.Invoke(); FullScreenOpened?.Invoke(); });
    }

    /// <summary>The view as placed on screen.</summary>
    public BannerAd Placed { get; }
    public string UnitId => Placed.UnitId;

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? Clicked;
    public event Action? ImpressionRecorded;
    /// <summary>The player clicked through and the ad's page took over the screen.</summary>
    public event Action? FullScreenOpened;

    public void LoadAd(AdRequest request)
    {
        if (Placed.Destroyed) return;
        _sdk.Record(_format, UnitId, "load");
        int load = ++_loads;
        var answer = _sdk.Supply.Decide(_sdk.SettingsOf(_format), UnitId);
        _sdk.D.PostAfter(answer.Seconds, () =>
        {
            // Only the newest load may answer. If a second load starts while the first is pending,
            // the first finds 1 against 2 and ends without raising any event.
            if (Placed.Destroyed || load != _loads) return;
            // A failed reload leaves the earlier ad, its response and its paid state as they were,
            // so a banner already drawn stays up.
            if (!answer.Filled) { LoadFailed?.Invoke(AdError.For(answer.Failure)); return; }
            _response = _sdk.ResponseFor(answer.Seconds);
            Placed.Loaded = true;
            Placed.Creative = _sdk.Supply.Creative();
            _paid = false;
            Loaded?.Invoke();
            // Runs after Loaded so that a handler calling Show or Hide is taken into account; if
            // Show has already paid, this call does nothing.
            PayIfDrawn();
        });
    }

    public void Show()
    {
        _sdk.Record(_format, UnitId, "show");
        Placed.Visible = true;
        PayIfDrawn();
    }

    public void Hide()
    {
        _sdk.Record(_format, UnitId, "hide");
        Placed.Visible = false;
    }

    public void SetPosition(AdPosition position) => Placed.Position = position;

    /// <summary>
    /// Marks the banner destroyed as well as removing it, which makes pending answers and later
    /// loads return early.
    /// </summary>
    public void Destroy() => _sdk.Hub.Screen.RemoveBanner(Placed);

    /// <summary>
    /// Null until a load has been filled.
    /// </summary>
    public AdResponseInfo? GetResponseInfo() => _response;

    /// <summary>
    /// Called after a fill and after Show, because either can be the step that makes the banner
    /// drawn. Hiding and showing the same fill pays only once.
    /// </summary>
    void PayIfDrawn()
    {
        if (_paid || !Placed.IsDrawn) return;
        // Set before posting, so a second call made before the events run cannot pay again.
        _paid = true;
        var value = _sdk.ValueOf(_format);
        _sdk.D.Post(() => { ImpressionRecorded?.Invoke(); Paid?.Invoke(value); });
    }
}
