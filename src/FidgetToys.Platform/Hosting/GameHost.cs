using System.Diagnostics;

namespace FidgetToys.Platform;

/// <summary>What turns the engine into a running program: the window, or a headless stand-in.</summary>
public interface IGameBackend : IDisposable
{
    /// <summary>Opens the window and sound device for this host.</summary>
    void Attach(GameHost host);

    /// <summary>True once the player closed the window.</summary>
    bool ShouldQuit { get; }

    /// <summary>Fills <see cref="GameHost.InputFrame"/> and returns the seconds since the last frame.</summary>
    float BeginFrame(GameHost host);

    /// <summary>Turns the frame's draw list into pixels and its voices into sound.</summary>
    void EndFrame(GameHost host);
}

/// <summary>
/// One running game: the world, clocks, input, audio, haptics, preferences, log, device and the frame loop.
/// The window and the test host each drive one of these.
/// </summary>
public sealed class GameHost : IDisposable
{
    public static GameHost? Current { get; private set; }

    readonly List<EngineSystem> _systems = new();
    EngineSystem[] _systemsSnapshot = Array.Empty<EngineSystem>();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    double _fixedDebt;
    double _lastAutosave;

    public HostOptions Options { get; }
    public DataPaths Paths { get; }
    public World World { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public InputFrame InputFrame { get; } = new();
    public AudioMixer Audio { get; } = new();
    public HapticsRecorder Haptics { get; } = new();
    public Logger Log { get; } = new();
    public PreferencesStore Preferences { get; }
    public PreferencesStore StandardPreferences { get; }
    public DeviceServices Device { get; } = new();
    public DrawList DrawList { get; } = new();
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool FullScreen { get; set; }
    public bool HasFocus { get; private set; } = true;
    public bool IsDisposed { get; private set; }
    bool _backPending;

    /// <summary>
    /// The player asked to go back (Esc in the window, the back button of a phone): raised once, right after the
    /// input snapshot of the next frame. The shell closes an open panel, or in a toy acts as the home button.
    /// </summary>
    public event Action? BackPressed;

    /// <summary>Asks for one <see cref="BackPressed"/> at the start of the next frame.</summary>
    public void PressBack() => _backPending = true;

    public GameHost(HostOptions options)
    {
        Current?.Dispose();
        Options = options;
        Paths = DataPaths.Resolve(options.DataDir);
        Current = this;
        StaticState.Reset();
        World = new World(this);
        World.SetCurrent(World);
        // The keys a toy placed as fingers are that toy's: they end with its scene.
        World.Scenes.sceneUnloaded += _ => Input.keyFingers.Clear();
        Log.ToConsole = options.LogToConsole;
        if (options.LogToFile) Log.OpenFile(Paths.LogFile);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Random.InitState(options.Seed);
        Device.SystemMemoryMb = options.DeviceMemoryMb ?? DeviceServices.ReadMachineMemoryMb();
        Device.OfflineOverride = options.Offline;
        Audio.Muted = options.Mute;
        Preferences = new PreferencesStore(Paths.PreferencesFile);
        StandardPreferences = new PreferencesStore(Paths.StandardPreferencesFile);
        AtomicFile.RemoveStaleTemps(Paths.PicturesDir);
    }

    /// <summary>The one system of that kind, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in _systems) if (s is T t) return t;
        var made = new T { Host = this };
        _systems.Add(made);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemsSnapshot = _systems.ToArray();
        return made;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public void RegisterScene(string name, Action<Scene> build) => World.Scenes.Register(name, build);

    /// <summary>Builds a scene now, replacing the active one (used at start and by tests).</summary>
    public Scene StartScene(string name) => World.Scenes.Activate(name);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> with the input already in <see cref="InputFrame"/>.</summary>
    public void Step(float frameSeconds)
    {
        Current = this;
        World.SetCurrent(World);
        var t = Time;
        float dt = Math.Max(0f, Options.FixedFrameTime ?? frameSeconds);
        t.frameCount++;
        t.unscaledDelta = dt;
        t.delta = Math.Min(dt, t.maximumDeltaTime) * t.timeScale;
        t.unscaledClock += dt;
        t.gameTime += t.delta;
        t.realtime = _clock.Elapsed.TotalSeconds;

        Input.Apply(InputFrame);
        InputFrame.BeginFrame();
        foreach (var s in _systemsSnapshot) s.AfterInput();
        if (_backPending)
        {
            _backPending = false;
            try { BackPressed?.Invoke(); }
            catch (Exception e) { Debug.LogException(e); }
        }

        World.RunPendingStarts();
        RunFixedSteps(t);

        World.RunPendingStarts();
        World.RunUpdate();
        World.Routines.Run();
        World.Scheduler.Run();
        World.RunLateUpdate();
        foreach (var s in _systemsSnapshot) s.AfterLateUpdate(t.delta);
        World.Routines.RunEndOfFrame();

        World.RunTimedDestroys();
        World.FlushDestroys();
        World.Scenes.Advance();
        Audio.Advance(dt);

        DrawList.Clear();
        foreach (var s in _systemsSnapshot) s.CollectDraw(DrawList);

        if (t.unscaledClock - _lastAutosave > 2.0 && Preferences.IsDirty)
        {
            _lastAutosave = t.unscaledClock;
            Preferences.Save();
        }
    }

    void RunFixedSteps(GameTime t)
    {
        _fixedDebt += t.delta;
        int steps = 0;
        float fdt = t.fixedDeltaTime;
        while (_fixedDebt + 1e-7 >= fdt && steps < t.maximumFixedStepsPerFrame)
        {
            _fixedDebt -= fdt;
            steps++;
            t.inFixedStep = true;
            t.fixedTime += fdt;
            try
            {
                World.RunFixedUpdate();
                foreach (var s in _systemsSnapshot) s.FixedStep(fdt);
            }
            finally { t.inFixedStep = false; }
        }
        if (steps == t.maximumFixedStepsPerFrame && _fixedDebt > fdt) _fixedDebt = 0; // a stall is not replayed
    }

    /// <summary>The window gained or lost focus; every behaviour is told.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Tell(focused);
    }

    // Apart from SetFocus, so that the closure is made only when the focus really changes.
    void Tell(bool focused)
    {
        World.Broadcast(b => b.OnApplicationFocus(focused));
        World.Broadcast(b => b.OnApplicationPause(!focused));
    }

    /// <summary>Runs frames until the backend or the game asks to stop, or <paramref name="maxFrames"/> have run.</summary>
    public void Run(IGameBackend backend, int? maxFrames = null)
    {
        backend.Attach(this);
        int frames = 0;
        while (!backend.ShouldQuit && !Device.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            float dt = backend.BeginFrame(this);
            Step(dt);
            backend.EndFrame(this);
            frames++;
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        try { World.Broadcast(static b => b.OnApplicationQuit()); } catch (Exception e) { Debug.LogException(e); }
        foreach (var s in _systemsSnapshot)
        {
            try { s.Shutdown(); } catch (Exception e) { Debug.LogException(e); }
        }
        Preferences.Save();
        StandardPreferences.Save();
        Log.Dispose();
        if (Current == this) { Current = null; World.SetCurrent(null); }
    }
}
