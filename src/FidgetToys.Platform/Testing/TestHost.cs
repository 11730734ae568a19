using System.Numerics;

namespace FidgetToys.Platform.Testing;

/// <summary>
/// A headless host for tests and benchmarks: a temporary data folder, a fixed frame time,
/// scripted touches and keys, and what was logged, played and vibrated.
/// </summary>
public sealed class TestHost : IDisposable
{
    readonly bool _ownsDir;
    readonly Action<HostOptions>? _configure;

    public string DataDir { get; }
    public GameHost Host { get; private set; }
    public float FrameSeconds { get; set; } = 1f / 60f;
    public TouchScript Touch { get; }
    public KeyScript Keys { get; }
    readonly List<(string name, Action<Scene> build)> _scenes = new();

    public TestHost(Action<HostOptions>? configure = null, string? dataDir = null)
    {
        _configure = configure;
        _ownsDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "fidget-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = MakeHost();
        Touch = new TouchScript(this);
        Keys = new KeyScript(this);
    }

    GameHost MakeHost()
    {
        var o = new HostOptions { DataDir = DataDir, FixedFrameTime = null, LogToConsole = false, DeviceMemoryMb = 8192, Offline = false };
        _configure?.Invoke(o);
        var h = new GameHost(o);
        foreach (var (n, b) in _scenes) h.RegisterScene(n, b);
        return h;
    }

    public World World => Host.World;
    public IReadOnlyList<LogEntry> Log => Host.Log.Entries;
    public IEnumerable<string> Errors => Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => Host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public IReadOnlyList<PlayedSound> Sounds => Host.Audio.Played;
    public IReadOnlyList<VibrationEvent> Vibrations => Host.Haptics.Events;

    public bool Logged(string text) => Host.Log.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public int LoggedCount(string text) => Host.Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public TestHost Scene(string name, Action<Scene> build)
    {
        _scenes.Add((name, build));
        Host.RegisterScene(name, build);
        return this;
    }

    /// <summary>Builds the scene at once (no frames pass).</summary>
    public Scene Load(string name) => Host.StartScene(name);

    public void Step() => Host.Step(FrameSeconds);

    public void StepFrames(int n) { for (int i = 0; i < n; i++) Step(); }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        StepFrames(Math.Max(0, n));
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Ends this game and starts a new one on the same data folder, as a player restarting the app.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = MakeHost();
    }

    /// <summary>Bytes allocated on this thread while <paramref name="frames"/> frames ran.</summary>
    public long MeasureAllocatedBytes(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        StepFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsDir) return;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// Scripted fingers. Positions are screen pixels (origin bottom-left) unless a method says world. Everything set
/// before a step happens in that step: several <see cref="Down"/> calls before one step put several fingers down in
/// the same frame.
/// </summary>
public sealed class TouchScript
{
    readonly TestHost _t;
    readonly Dictionary<int, Vector2> _down = new();

    internal TouchScript(TestHost t) => _t = t;

    InputFrame Frame => _t.Host.InputFrame;

    void Sync()
    {
        var f = Frame;
        f.ClearPoints();
        foreach (var (id, p) in _down) f.AddPoint(id, p);
        if (_down.TryGetValue(0, out var first)) f.pointer = first;
        f.pointerHeld = _down.Count > 0;
    }

    /// <summary>Finger goes down (phase Began on the next frame).</summary>
    public TouchScript Down(Vector2 screen, int finger = 0) { _down[finger] = screen; Sync(); return this; }
    public TouchScript MoveTo(Vector2 screen, int finger = 0) { _down[finger] = screen; Sync(); return this; }
    public TouchScript Up(int finger = 0) { _down.Remove(finger); Sync(); return this; }
    public TouchScript UpAll() { _down.Clear(); Sync(); return this; }

    /// <summary>
    /// The platform takes a held finger away (a call comes in, the palm is rejected): on the next frame it reports
    /// phase Canceled where it was, then it is gone, with no Ended. Nothing happens for a finger that is not down.
    /// </summary>
    public TouchScript Cancel(int finger = 0)
    {
        if (!_down.Remove(finger, out var at)) return this;
        Sync();
        Frame.AddPoint(finger, at, canceled: true);
        return this;
    }

    public static Vector2 ToScreen(Vector3 world, Camera? camera = null)
    {
        var cam = camera ?? Camera.main ?? throw new InvalidOperationException("No main camera to project the world point.");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public TouchScript DownAtWorld(Vector3 world, int finger = 0) => Down(ToScreen(world), finger);
    public TouchScript MoveToWorld(Vector3 world, int finger = 0) => MoveTo(ToScreen(world), finger);

    /// <summary>Down, one frame, up, one frame: a tap seen as Began then Ended.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Down(screen, finger); _t.Step();
        Up(finger); _t.Step();
    }

    public void TapWorld(Vector3 world, int finger = 0) => Tap(ToScreen(world), finger);

    /// <summary>Moves the mouse without pressing (pointer only, no touch).</summary>
    public void Hover(Vector2 screen) { Frame.pointer = screen; }

    public void Scroll(float amount) => Frame.scroll = amount;

    /// <summary>Performs a drag: down at its start, moves over its frames, up at its end.</summary>
    public void Perform(Drag drag, int finger = 0)
    {
        int frames = Math.Max(1, (int)MathF.Round(drag.Seconds / _t.FrameSeconds));
        Down(drag.Start, finger); _t.Step();
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(drag.At((float)i / frames), finger);
            _t.Step();
        }
        if (drag.Release) { Up(finger); _t.Step(); }
    }
}

/// <summary>A straight drag through points over a time: <c>Drag.From(a).To(b).Over(0.3f)</c>.</summary>
public sealed class Drag
{
    readonly List<Vector2> _points = new();
    public float Seconds { get; private set; } = 0.25f;
    public bool Release { get; private set; } = true;

    Drag(Vector2 start) => _points.Add(start);

    public static Drag From(Vector2 start) => new(start);
    public Drag To(Vector2 p) { _points.Add(p); return this; }
    public Drag Over(float seconds) { Seconds = seconds; return this; }
    public Drag Hold() { Release = false; return this; }

    public Vector2 Start => _points[0];
    public Vector2 End => _points[^1];

    /// <summary>Point at fraction <paramref name="t"/> of the whole path (by length).</summary>
    public Vector2 At(float t)
    {
        if (_points.Count == 1) return _points[0];
        float total = 0f;
        for (int i = 1; i < _points.Count; i++) total += Vector2.Distance(_points[i - 1], _points[i]);
        float want = Math.Clamp(t, 0f, 1f) * total;
        for (int i = 1; i < _points.Count; i++)
        {
            float seg = Vector2.Distance(_points[i - 1], _points[i]);
            if (want <= seg || i == _points.Count - 1)
                return seg == 0 ? _points[i] : Vector2.Lerp(_points[i - 1], _points[i], Math.Clamp(want / seg, 0f, 1f));
            want -= seg;
        }
        return _points[^1];
    }
}

/// <summary>Scripted keys.</summary>
public sealed class KeyScript
{
    readonly TestHost _t;
    internal KeyScript(TestHost t) => _t = t;

    public KeyScript Hold(KeyCode k) { _t.Host.InputFrame.keysHeld.Add(k); return this; }
    public KeyScript Release(KeyCode k) { _t.Host.InputFrame.keysHeld.Remove(k); return this; }

    /// <summary>Holds the key for one frame, then lets it go for one.</summary>
    public void Press(KeyCode k) { Hold(k); _t.Step(); Release(k); _t.Step(); }

    /// <summary>Types text into the next frame.</summary>
    public void Type(string text) { _t.Host.InputFrame.typed.Append(text); _t.Step(); }
}
