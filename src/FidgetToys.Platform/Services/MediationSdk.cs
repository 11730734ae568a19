/*
 * Simulates an ad-mediation SDK in process: AdSupply decides whether a request is filled, AdScreen
 * puts the ad on screen, and an event object per format reports back to the game. A full-screen ad
 * is tracked by a Slot, keyed by format and unit, which Load fills and Show empties. A banner or
 * medium rectangle is a View instead, which loads on creation and stays until it is destroyed.
 * Loads fail until the delay started by InitializeSdk has run out. Failures and load results go
 * through the ServiceDispatcher, so handlers run from its queue and not inside the game's own
 * call.
 */
namespace FidgetToys.Platform;

/// <summary>Facts about a mediated ad: its unit, format, the network that filled it and what its impression earned (US dollars).</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue, string CreativeIdentifier)
{
    /// <summary>
    /// Neither MakeInfo nor the fallback info in Show sets this, so infos raised by this service
    /// carry an empty placement.
    /// </summary>
    public string Placement { get; init; } = "";
}

/// <summary>The events of one mediated format, raised on the game thread.</summary>
public sealed class MediationAdEvents
{
    public event Action<string, MediationAdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, MediationAdInfo>? Displayed;
    /// <summary>
    /// If no ad was ready, the info is a placeholder with an empty network name and zero revenue,
    /// because there was no fill to describe.
    /// </summary>
    public event Action<string, AdError, MediationAdInfo>? DisplayFailed;
    /// <summary>The player closed the ad.</summary>
    public event Action<string, MediationAdInfo>? Hidden;
    public event Action<string, MediationAdInfo>? Clicked;
    /// <summary>
    /// Comes right after Displayed for a full-screen ad, and at most once in the life of a banner
    /// or medium rectangle view.
    /// </summary>
    public event Action<string, MediationAdInfo>? RevenuePaid;
    public event Action<string, AdReward, MediationAdInfo>? RewardReceived;

    internal void RaiseLoaded(string unit, MediationAdInfo info) => Loaded?.Invoke(unit, info);
    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);
    internal void RaiseDisplayed(string unit, MediationAdInfo info) => Displayed?.Invoke(unit, info);
    internal void RaiseDisplayFailed(string unit, AdError error, MediationAdInfo info) => DisplayFailed?.Invoke(unit, error, info);
    internal void RaiseHidden(string unit, MediationAdInfo info) => Hidden?.Invoke(unit, info);
    internal void RaiseClicked(string unit, MediationAdInfo info) => Clicked?.Invoke(unit, info);
    internal void RaiseRevenuePaid(string unit, MediationAdInfo info) => RevenuePaid?.Invoke(unit, info);
    internal void RaiseRewardReceived(string unit, AdReward reward, MediationAdInfo info) => RewardReceived?.Invoke(unit, reward, info);
}

/// <summary>A request the game made of an ad service, for tests and diagnostics.</summary>
public readonly record struct AdRequestRecord(double Time, AdFormat Format, string UnitId, string Action);

/// <summary>
/// The local ad-mediation service: initialisation with an SDK key; interstitial, rewarded, banner and
/// medium-rectangle formats by ad unit, each loaded after its configured delay with its fill rate; ready
/// flags, show and hide; events and paid impressions; an ad audio switch. Every event reaches the game on
/// the game thread at the start of a frame.
/// </summary>
public sealed class MediationSdk
{
    public const string PlatformName = "LocalMediation";

    /// <summary>
    /// A slot goes from Idle to Loading, then to Ready if filled or back to Idle if not. Show takes
    /// a Ready slot through Idle to Showing, and closing the ad returns it to Idle, the one state
    /// from which Load starts a new request.
    /// </summary>
    enum SlotState { Idle, Loading, Ready, Showing }

    sealed class Slot
    {
        public SlotState State;
        public MediationAdInfo? Info;
    }

    sealed class View
    {
        public required BannerAd Ad;
        public MediationAdInfo? Info;
        /// <summary>
        /// Set once the view's impression has been reported, so hiding and showing it again earns
        /// nothing more. A recreated view is a new object and can be paid again.
        /// </summary>
        public bool Paid;
    }

    readonly ServiceHub _hub;
    readonly AdSupply _supply;
    /// <summary>
    /// One unit id used for two formats gets two independent slots. Null ids become empty strings
    /// before they form a key.
    /// </summary>
    readonly Dictionary<(AdFormat, string), Slot> _slots = new();
    readonly Dictionary<(AdFormat, string), View> _views = new();
    readonly List<AdRequestRecord> _requests = new();
    bool _initStarted;

    internal MediationSdk(ServiceHub hub, int seed) { _hub = hub; _supply = new AdSupply(seed); }

    MediationSettings S => _hub.Config.Mediation;
    ServiceDispatcher D => _hub.Dispatcher;

    public string SdkKey { get; private set; } = "";
    public bool IsInitialized { get; private set; }
    /// <summary>Ads play without sound while set.</summary>
    public bool Muted { get; private set; }
    public IReadOnlyList<AdRequestRecord> Requests => _requests;

    public MediationAdEvents Interstitial { get; } = new();
    public MediationAdEvents Rewarded { get; } = new();
    public MediationAdEvents Banner { get; } = new();
    public MediationAdEvents MediumRectangle { get; } = new();

    /// <summary>Raised once initialisation has finished.</summary>
    public event Action? Initialized;

    public void SetSdkKey(string key) => SdkKey = key ?? "";
    /// <summary>
    /// Show copies the flag when it builds an ad, so a change here applies from the next
    /// full-screen ad on.
    /// </summary>
    public void SetMuted(bool muted) => Muted = muted;

    public void InitializeSdk()
    {
        // A second call does nothing, even while the first is still waiting, so Initialized is
        // raised for one start only.
        if (_initStarted) return;
        _initStarted = true;
        if (string.IsNullOrWhiteSpace(SdkKey)) Debug.LogWarning("Mediation: no SDK key is set; ads are served in test mode.");
        // The flag is set before the event so that a handler of Initialized can load ads at once.
        D.PostAfter(S.InitSeconds, () => { IsInitialized = true; Initialized?.Invoke(); });
    }

    // ---------------------------------------------------------------- full-screen formats

    public void LoadInterstitial(string unitId) => Load(AdFormat.Interstitial, unitId);
    public bool IsInterstitialReady(string unitId) => IsReady(AdFormat.Interstitial, unitId);
    public void ShowInterstitial(string unitId) => Show(AdFormat.Interstitial, unitId);
    public void LoadRewardedAd(string unitId) => Load(AdFormat.Rewarded, unitId);
    public bool IsRewardedAdReady(string unitId) => IsReady(AdFormat.Rewarded, unitId);
    public void ShowRewardedAd(string unitId) => Show(AdFormat.Rewarded, unitId);

    MediationAdEvents EventsOf(AdFormat f) => f switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.Banner => Banner,
        _ => MediumRectangle,
    };

    AdFormatSettings SettingsOf(AdFormat f) => f switch
    {
        AdFormat.Interstitial => S.Interstitial,
        AdFormat.Rewarded => S.Rewarded,
        AdFormat.Banner => S.Banner,
        _ => S.MediumRectangle,
    };

    static string FormatLabel(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        AdFormat.MediumRectangle => "MREC",
        _ => "APP_OPEN",
    };

    Slot SlotOf(AdFormat f, string unit)
    {
        if (!_slots.TryGetValue((f, unit), out var s)) _slots[(f, unit)] = s = new Slot();
        return s;
    }

    /// <summary>
    /// Callers record before their own checks, so refused and ignored requests are in the list too.
    /// Creating a banner or medium rectangle is logged as a load, which LoadCount then includes.
    /// </summary>
    void Record(AdFormat f, string unit, string action) => _requests.Add(new AdRequestRecord(D.Now, f, unit, action));

    /// <summary>How many loads of <paramref name="format"/> the game has asked for.</summary>
    public int LoadCount(AdFormat format) => _requests.Count(r => r.Format == format && r.Action == "load");

    /// <summary>
    /// Asks for a full-screen ad and reports Loaded or LoadFailed later. There is no automatic
    /// retry: after a failure the slot is Idle and the game must call again.
    /// </summary>
    void Load(AdFormat f, string unitId)
    {
        unitId ??= "";
        Record(f, unitId, "load");
        var events = EventsOf(f);
        if (!IsInitialized)
        {
            D.Post(() => events.RaiseLoadFailed(unitId, new AdError(AdFailureKind.InternalError, "The mediation SDK is not initialised.")));
            return;
        }
        var slot = SlotOf(f, unitId);
        // A repeated request raises no event of its own; the caller gets the result of the load
        // already under way, or can ask IsReady.
        if (slot.State != SlotState.Idle) return; // already loading, ready or on screen
        slot.State = SlotState.Loading;
        // Whether the request is filled is settled now, but the slot changes and the event is
        // raised after the answer's delay. Until then the Loading state keeps out further requests
        // for this slot.
        var answer = _supply.Decide(SettingsOf(f), unitId);
        D.PostAfter(answer.Seconds, () =>
        {
            if (answer.Filled)
            {
                slot.State = SlotState.Ready;
                slot.Info = MakeInfo(f, unitId);
                events.RaiseLoaded(unitId, slot.Info);
            }
            else
            {
                slot.State = SlotState.Idle;
                events.RaiseLoadFailed(unitId, AdError.For(answer.Failure));
            }
        });
    }

    MediationAdInfo MakeInfo(AdFormat f, string unit) =>
        new(unit, FormatLabel(f), _supply.Pick(S.Networks, PlatformName), SettingsOf(f).Revenue, _supply.NextResponseId("creative"));

    /// <summary>
    /// Looks the slot up without creating one, so asking about an unknown unit leaves no trace.
    /// </summary>
    bool IsReady(AdFormat f, string unitId) =>
        IsInitialized && _slots.TryGetValue((f, unitId ?? ""), out var s) && s.State == SlotState.Ready;

    /// <summary>
    /// Uses up a ready ad and presents it, or reports DisplayFailed from the queue. The slot is
    /// emptied whether or not the ad appears, so the game must load again after each attempt on a
    /// ready ad.
    /// </summary>
    void Show(AdFormat f, string unitId)
    {
        unitId ??= "";
        Record(f, unitId, "show");
        var events = EventsOf(f);
        var slot = SlotOf(f, unitId);
        // Taken before the slot is cleared, so the later events of this ad carry the same info
        // object that Loaded did.
        var info = slot.Info ?? new MediationAdInfo(unitId, FormatLabel(f), "", 0, "");
        if (!IsInitialized || slot.State != SlotState.Ready)
        {
            D.Post(() => events.RaiseDisplayFailed(unitId, AdError.For(AdFailureKind.NotReady), info));
            return;
        }
        slot.State = SlotState.Idle;
        slot.Info = null;
        // The slot is already empty here, so a simulated display failure costs the loaded ad.
        if (_supply.ShowFails(SettingsOf(f)))
        {
            D.Post(() => events.RaiseDisplayFailed(unitId, AdError.For(AdFailureKind.InternalError), info));
            return;
        }
        var ad = new FullScreenAd(_hub.Screen, f, PlatformName, unitId, string.IsNullOrWhiteSpace(SdkKey), _supply.Creative())
        {
            Muted = Muted,
            CloseAfterSeconds = _hub.Config.FullScreen.CloseAfterSeconds,
            RewardSeconds = _hub.Config.FullScreen.RewardedSeconds,
        };
        ad.rewarded = () => D.Post(() => events.RaiseRewardReceived(unitId, new AdReward("reward", 1), info));
        ad.clicked = () => D.Post(() => events.RaiseClicked(unitId, info));
        ad.closed = () =>
        {
            // The slot is freed before Hidden is raised, so a handler can load the next ad from
            // inside the event. Otherwise Load would see Showing and ignore the request.
            if (slot.State == SlotState.Showing) slot.State = SlotState.Idle;
            events.RaiseHidden(unitId, info);
        };
        // Set before Present so that the close callback finds Showing whenever it runs. If Present
        // returns an error, the state is put back to Idle below.
        slot.State = SlotState.Showing;
        // The game stands still under the ad, as a suspended game on a phone does: pacing resumes where it was.
        if (_hub.Screen.Present(ad, holdGameTime: true) is { } error)
        {
            slot.State = SlotState.Idle;
            D.Post(() => events.RaiseDisplayFailed(unitId, error, info));
            return;
        }
        // One callback raises both events, which fixes their order: Displayed first, then the
        // revenue.
        D.Post(() => { events.RaiseDisplayed(unitId, info); events.RaiseRevenuePaid(unitId, info); });
    }

    // ---------------------------------------------------------------- banners and medium rectangles

    public void CreateBanner(string unitId, AdPosition position) => CreateView(AdFormat.Banner, unitId, position, AdSize.Banner);
    /// <summary>
    /// The colour is not remembered for a missing view, so this must follow CreateBanner and be
    /// repeated after the banner is recreated.
    /// </summary>
    public void SetBannerBackgroundColor(string unitId, Color color) { if (ViewOf(AdFormat.Banner, unitId) is { } v) v.Ad.Background = color; }
    public void ShowBanner(string unitId) => SetVisible(AdFormat.Banner, unitId, true);
    public void HideBanner(string unitId) => SetVisible(AdFormat.Banner, unitId, false);
    public void DestroyBanner(string unitId) => DestroyView(AdFormat.Banner, unitId);
    public void CreateMRec(string unitId, AdPosition position) => CreateView(AdFormat.MediumRectangle, unitId, position, AdSize.MediumRectangle);
    public void ShowMRec(string unitId) => SetVisible(AdFormat.MediumRectangle, unitId, true);
    public void HideMRec(string unitId) => SetVisible(AdFormat.MediumRectangle, unitId, false);
    public void DestroyMRec(string unitId) => DestroyView(AdFormat.MediumRectangle, unitId);

    /// <summary>The banner or medium rectangle of that unit as placed on screen, or null.</summary>
    public BannerAd? PlacedView(AdFormat format, string unitId) => ViewOf(format, unitId)?.Ad;

    View? ViewOf(AdFormat f, string unitId) => _views.TryGetValue((f, unitId ?? ""), out var v) ? v : null;

    /// <summary>Creating a view also loads it; its loaded or load-failed event follows.</summary>
    void CreateView(AdFormat f, string unitId, AdPosition position, AdSize size)
    {
        unitId ??= "";
        Record(f, unitId, "load");
        // A unit has at most one view per format, so an older one is taken off the screen before
        // its entry is replaced.
        DestroyView(f, unitId);
        var events = EventsOf(f);
        var view = new View { Ad = _hub.Screen.AddBanner(f, PlatformName, unitId, size, position, string.IsNullOrWhiteSpace(SdkKey)) };
        // Registered before the load ends, so the game can show, hide or colour the view while it
        // is still loading. If the SDK is not initialised, the view stays in place unloaded, and
        // only another create call requests an ad for it.
        _views[(f, unitId)] = view;
        // Clicks are dropped until the load has supplied an info to report.
        view.Ad.clicked = () => { if (view.Info is { } i) D.Post(() => events.RaiseClicked(unitId, i)); };
        if (!IsInitialized)
        {
            D.Post(() => events.RaiseLoadFailed(unitId, new AdError(AdFailureKind.InternalError, "The mediation SDK is not initialised.")));
            return;
        }
        var answer = _supply.Decide(SettingsOf(f), unitId);
        D.PostAfter(answer.Seconds, () =>
        {
            // A view destroyed or replaced during its load ends silently, with neither Loaded nor
            // LoadFailed.
            if (view.Ad.Destroyed) return;
            if (!answer.Filled) { events.RaiseLoadFailed(unitId, AdError.For(answer.Failure)); return; }
            view.Info = MakeInfo(f, unitId);
            view.Ad.Loaded = true;
            view.Ad.Creative = _supply.Creative();
            events.RaiseLoaded(unitId, view.Info);
            PayIfDrawn(f, view);
        });
    }

    void SetVisible(AdFormat f, string unitId, bool visible)
    {
        Record(f, unitId ?? "", visible ? "show" : "hide");
        if (ViewOf(f, unitId ?? "") is not { } view) return;
        view.Ad.Visible = visible;
        PayIfDrawn(f, view);
    }

    /// <summary>
    /// Reports the impression once the view is both filled and drawn. Either can come last, so the
    /// load callback and SetVisible both call this. For example, a banner hidden while loading is
    /// not paid when the load ends, but is paid when ShowBanner makes it drawn.
    /// </summary>
    void PayIfDrawn(AdFormat f, View view)
    {
        if (view.Paid || !view.Ad.IsDrawn || view.Info is not { } info) return;
        view.Paid = true;
        var events = EventsOf(f);
        D.Post(() => events.RaiseRevenuePaid(view.Ad.UnitId, info));
    }

    void DestroyView(AdFormat f, string unitId)
    {
        if (!_views.Remove((f, unitId ?? ""), out var v)) return;
        _hub.Screen.RemoveBanner(v.Ad);
    }
}
