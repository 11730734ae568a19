using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Services;

/// <summary>
/// A headless game with the service objects built in its first scene, on the local services. Settings can be
/// changed before the scene starts; frames are a tenth of a second unless a test says otherwise.
/// </summary>
sealed class ServiceRig : IDisposable
{
    public const string Boot = "Boot";

    readonly Action<ServicesConfig>? _configure;
    readonly Action<PreferencesStore>? _prefs;
    public ServicesSetup.Objects Objects { get; private set; } = null!;

    public ServiceRig(int memoryMb = 8192, bool offline = false, Action<ServicesConfig>? configure = null,
                      Action<PreferencesStore>? prefs = null, string? remoteConfig = null, string? dataDir = null)
    {
        _configure = configure;
        _prefs = prefs;
        T = new TestHost(o =>
        {
            o.DeviceMemoryMb = memoryMb;
            o.Offline = offline;
            o.Seed = 3;
        }, dataDir) { FrameSeconds = 0.1f };
        if (remoteConfig is not null)
        {
            Directory.CreateDirectory(T.Host.Paths.ConfigDir);
            File.WriteAllText(RemoteConfigPath, remoteConfig);
        }
        T.Scene(Boot, _ =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            Objects = ServicesSetup.Build()!;
        });
        Start();
    }

    public TestHost T { get; }

    public string RemoteConfigPath => Path.Combine(T.Host.Paths.ConfigDir, RemoteConfigService.DefaultFileName);

    void Start()
    {
        Directory.CreateDirectory(T.Host.Paths.ConfigDir);
        _configure?.Invoke(PlatformServices.Config);
        _prefs?.Invoke(T.Host.Preferences);
        T.Load(Boot);
    }

    /// <summary>Ends the game and starts it again on the same data, as a player relaunching it.</summary>
    public void Restart()
    {
        T.Restart();
        Start();
    }

    public MediationSdk Mediation => PlatformServices.Mediation;
    public AdScreen Screen => PlatformServices.AdScreen;
    public AnalyticsService Analytics => PlatformServices.Analytics;
    public UserInactivityChecker Pacing => UserInactivityChecker.instance!;

    public void Seconds(float s) => T.StepSeconds(s);

    /// <summary>Steps until the condition holds, at most <paramref name="maxSeconds"/>; true if it did.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 60f) =>
        T.StepUntil(condition, (int)MathF.Ceiling(maxSeconds / T.FrameSeconds));

    /// <summary>A player's tap on the game (Began on the next frame, then lifted).</summary>
    public void Tap() => T.Touch.Tap(new Vector2(540, 960));

    /// <summary>Waits for the full-screen ad on screen to be closable and closes it.</summary>
    public void CloseAd()
    {
        var ad = Screen.Current ?? throw new InvalidOperationException("No ad on screen.");
        Assert.True(Until(() => ad.CanClose, 30f));
        Assert.True(ad.Close());
        T.StepFrames(2);
    }

    /// <summary>The shows of mediation interstitials and of the direct network's, in order.</summary>
    public int InterstitialShows =>
        Mediation.Requests.Count(r => r.Format == AdFormat.Interstitial && r.Action == "show") +
        PlatformServices.AdNetwork.Requests.Count(r => r.Format == AdFormat.Interstitial && r.Action == "show");

    /// <summary>Gives the pacing and the prompt stand-in panels where the scene has none.</summary>
    public void GivePanels()
    {
        var p = Pacing;
        p.timeText ??= new GameObject("TimeText");
        p.timeLeftText ??= new GameObject("TimeLeftText");
        p._panel ??= new GameObject("Backdrop").AddComponent<Image>();
        p.timeText.SetActive(false);
        p.timeLeftText.SetActive(false);
        p._panel.enabled = false;
        var r = RateUsPanel.inst!;
        if (r.rateusPanel is null)
        {
            r.rateusPanel = new GameObject("RateUs");
            r.rateusPanel.SetActive(false);
            r.starImages = Enumerable.Range(0, 5).Select(i => new GameObject("Star" + i)).ToArray();
        }
    }

    /// <summary>A tap on the middle of an active object of the interface, found by its path ("AdCanvas/FullScreenAd/Close").</summary>
    public void TapOn(string path)
    {
        var go = GameObject.Find(path) ?? throw new InvalidOperationException($"Nothing active at '{path}'.");
        Span<Vector2> corners = stackalloc Vector2[4];
        ((RectTransform)go.transform).GetScreenCorners(corners);
        T.Touch.Tap((corners[0] + corners[2]) / 2f);
    }

    public bool CountdownShown => Pacing.timeText!.activeSelf && Pacing.timeLeftText!.activeSelf && Pacing._panel!.enabled;

    public void Dispose() => T.Dispose();
}
