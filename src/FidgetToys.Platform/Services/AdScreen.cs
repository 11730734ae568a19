namespace FidgetToys.Platform;

/// <summary>
/// A full-screen ad on screen. The player closes it (an interstitial after a short moment, a rewarded ad at
/// any time: it pays only once it has played to the end) or clicks it. The window draws it; tests close it.
/// </summary>
public sealed class FullScreenAd
{
    readonly AdScreen _screen;

    internal FullScreenAd(AdScreen screen, AdFormat format, string source, string unitId, bool isTest, int creative)
    {
        _screen = screen;
        Format = format;
        Source = source;
        UnitId = unitId;
        IsTest = isTest;
        Creative = creative;
    }

    public AdFormat Format { get; }
    /// <summary>The service that shows it (the mediation platform's or the ad network's name).</summary>
    public string Source { get; }
    public string UnitId { get; }
    public bool IsTest { get; }
    /// <summary>Which picture it shows; the game maps it onto what it promotes.</summary>
    public int Creative { get; }
    public bool Muted { get; internal set; }
    public double ShownAt { get; internal set; }
    public double CloseAfterSeconds { get; internal set; }
    public double RewardSeconds { get; internal set; }
    public bool RewardEarned { get; private set; }
    public bool IsOnScreen => _screen.Current == this;

    public double Elapsed => Math.Max(0, _screen.Now - ShownAt);
    public bool PaysReward => Format == AdFormat.Rewarded;
    public double SecondsUntilReward => PaysReward && !RewardEarned ? Math.Max(0, RewardSeconds - Elapsed) : 0;
    public double SecondsUntilClose => PaysReward ? 0 : Math.Max(0, CloseAfterSeconds - Elapsed);
    /// <summary>An interstitial can be closed after its short moment; a rewarded ad at any time (early: no reward).</summary>
    public bool CanClose => IsOnScreen && SecondsUntilClose <= 0;

    internal Action? rewarded, closed, clicked;

    /// <summary>The player closes the ad; false while it cannot be closed yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        _screen.Dismiss(this);
        return true;
    }

    /// <summary>The player clicks the ad.</summary>
    public void Click()
    {
        if (!IsOnScreen) return;
        clicked?.Invoke();
        _screen.RaiseClicked(this);
    }

    internal void Tick()
    {
        if (!PaysReward || RewardEarned || Elapsed + 1e-9 < RewardSeconds) return;
        RewardEarned = true;
        rewarded?.Invoke();
    }
}

/// <summary>A banner or medium rectangle placed on the screen by an ad service.</summary>
public sealed class BannerAd
{
    readonly AdScreen _screen;

    internal BannerAd(AdScreen screen, AdFormat format, string source, string unitId, AdSize size, AdPosition position, bool isTest)
    {
        _screen = screen;
        Format = format;
        Source = source;
        UnitId = unitId;
        Size = size;
        Position = position;
        IsTest = isTest;
    }

    public AdFormat Format { get; }
    public string Source { get; }
    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; internal set; }
    public bool IsTest { get; }
    public int Creative { get; internal set; }
    /// <summary>Colour behind the ad where it does not fill its slot (null: the ad's own).</summary>
    public Color? Background { get; internal set; }
    public bool Loaded { get; internal set; }
    public bool Visible { get; internal set; }
    public bool Destroyed { get; internal set; }
    /// <summary>True when the window draws it.</summary>
    public bool IsDrawn => Loaded && Visible && !Destroyed;

    internal Action? clicked;

    public void Click()
    {
        if (!IsDrawn) return;
        clicked?.Invoke();
        _screen.RaiseClicked(this);
    }
}

/// <summary>
/// What the ad services have put on screen: at most one full-screen ad, and the banners. A full-screen ad
/// takes the game out of focus while it is up (as an ad does on a phone) and pauses the game's sound;
/// the ad network can also hold the game's time while its own ads cover it.
/// </summary>
public sealed class AdScreen
{
    readonly GameHost _host;
    readonly ServiceDispatcher _dispatcher;
    readonly List<BannerAd> _banners = new();
    bool _covered, _focusBefore, _audioBefore, _heldTime;
    float _scaleBefore;

    internal AdScreen(GameHost host, ServiceDispatcher dispatcher) { _host = host; _dispatcher = dispatcher; }

    public FullScreenAd? Current { get; private set; }
    public IReadOnlyList<BannerAd> Banners => _banners;
    public IEnumerable<BannerAd> DrawnBanners => _banners.Where(static b => b.IsDrawn);
    public double Now => _dispatcher.Now;

    public event Action<FullScreenAd>? Shown;
    public event Action<FullScreenAd>? Closed;
    /// <summary>The player clicked an ad (a <see cref="FullScreenAd"/> or a <see cref="BannerAd"/>).</summary>
    public event Action<object>? Clicked;

    /// <summary>Puts <paramref name="ad"/> on screen; an error when another full-screen ad is up.</summary>
    internal AdError? Present(FullScreenAd ad, bool holdGameTime)
    {
        if (Current is not null) return AdError.For(AdFailureKind.AnotherAdShowing);
        Current = ad;
        ad.ShownAt = Now;
        _dispatcher.Post(() => Cover(holdGameTime));
        Shown?.Invoke(ad);
        return null;
    }

    internal void Dismiss(FullScreenAd ad)
    {
        if (Current != ad) return;
        Current = null;
        _dispatcher.Post(Uncover);
        Closed?.Invoke(ad);
        if (ad.closed is { } closed) _dispatcher.Post(closed);
    }

    internal void Tick() => Current?.Tick();

    internal BannerAd AddBanner(AdFormat format, string source, string unitId, AdSize size, AdPosition position, bool isTest)
    {
        var b = new BannerAd(this, format, source, unitId, size, position, isTest);
        _banners.Add(b);
        return b;
    }

    internal void RemoveBanner(BannerAd b)
    {
        b.Destroyed = true;
        _banners.Remove(b);
    }

    internal void RaiseClicked(object ad) => Clicked?.Invoke(ad);

    void Cover(bool holdGameTime)
    {
        if (_covered) return;
        _covered = true;
        _focusBefore = _host.HasFocus;
        _audioBefore = _host.Audio.Paused;
        _host.Audio.Paused = true;
        _heldTime = holdGameTime;
        if (holdGameTime) { _scaleBefore = _host.Time.timeScale; _host.Time.timeScale = 0f; }
        _host.SetFocus(false);
    }

    void Uncover()
    {
        if (!_covered || Current is not null) return;
        _covered = false;
        _host.Audio.Paused = _audioBefore;
        if (_heldTime && _host.Time.timeScale == 0f) _host.Time.timeScale = _scaleBefore;
        _heldTime = false;
        if (_focusBefore) _host.SetFocus(true);
    }
}
