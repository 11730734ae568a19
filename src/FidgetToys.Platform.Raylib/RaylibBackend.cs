using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>How the window opens.</summary>
public sealed class WindowSettings
{
    public int Width = 540, Height = 960;
    public bool FullScreen;
    /// <summary>Frames are not paced to the display (every frame is 1/60 s of game time; see HostOptions.FixedFrameTime).</summary>
    public bool FixedStep;
    public InputScript? Script;
    public string Title = "Fidget Toys";
    public string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");
}

/// <summary>
/// The desktop window: a resizable portrait view (9:16, letterboxed or pillarboxed on a calm backdrop) that draws
/// the engine's frame, plays its sounds and feeds it the mouse, touch screen and keyboard. F11 toggles full screen,
/// Esc asks the game to go back, F12 saves a picture to the Pictures folder. Frames are paced to the display.
/// </summary>
public sealed class RaylibBackend : IGameBackend
{
    readonly WindowSettings _settings;
    readonly InputSampler _input = new();
    readonly PictureNudge _nudge = new();
    readonly HashSet<KeyCode> _keysBefore = new();
    readonly Stopwatch _clock = new();
    FrameRenderer? _renderer;
    AudioOutput? _audio;
    GameHost? _host;
    ViewLayout _layout;
    double _lastFrame;
    bool _opened, _quit, _everFocused, _fullScreen, _pacingChecked, _screenshotWanted;
    int _refresh = 60;

    public RaylibBackend(WindowSettings settings) => _settings = settings;

    public FrameStats Stats { get; } = new();

    /// <summary>Raised once, when the first frame has been drawn and shown.</summary>
    public event Action? FirstFrameShown;
    bool _shownOne;
    public bool ShouldQuit => _quit || (_opened && RL.WindowShouldClose());

    /// <summary>Asks the window to close after this frame (Ctrl+C in a terminal, the end of a script).</summary>
    public void RequestQuit() => _quit = true;

    /// <summary>Opens the window (once; later calls do nothing).</summary>
    public void Attach(GameHost host)
    {
        if (_opened) return;
        // Raylib cannot recover from a window that fails to open, so a missing display is caught first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("There is no display to open the window on (DISPLAY is not set; xvfb-run gives a virtual one).");
        _host = host;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!_settings.FixedStep) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(Math.Max(90, _settings.Width), Math.Max(160, _settings.Height), _settings.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        _opened = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        _refresh = refresh >= 30 ? refresh : 60;
        RL.SetTargetFPS(0);
        if (_settings.FullScreen) ToggleFullScreen(host);

        _renderer = new FrameRenderer(_settings.FontPath);
        if (_renderer.FontMetrics is { } metrics) FontMetrics.Current = metrics;
        _audio = new AudioOutput();
        host.GetSystem<RenderSystem>();
        host.Haptics.Raised += _nudge.Start;
        host.Device.UrlOpener = static url => RL.OpenURL(url);
        UpdateLayout(host);
        _clock.Start();
        _lastFrame = _clock.Elapsed.TotalSeconds;
    }

    public float BeginFrame(GameHost host)
    {
        double now = _clock.Elapsed.TotalSeconds;
        float dt = (float)(now - _lastFrame);
        _lastFrame = now;
        if (host.Time.frameCount > 0) Stats.Add(dt * 1000.0);
        else dt = 1f / _refresh;
        CheckPacing();

        UpdateLayout(host);
        var frame = host.InputFrame;
        // A script's keys and fingers go in with the keyboard's and the mouse's, before anything reads them.
        _input.Sample(frame, _layout, _settings.FixedStep ? 1f / 60f : dt, _settings.Script);
        Hotkeys(host, frame);
        Focus(host);
        if (host.FullScreen != _fullScreen) ToggleFullScreen(host);
        return dt;
    }

    public void EndFrame(GameHost host)
    {
        var r = _renderer!;
        r.Render(host.DrawList);
        Present(host.DrawList);
        _audio!.Update(host.Audio, host.HasFocus);
        if (!_shownOne) { _shownOne = true; FirstFrameShown?.Invoke(); }

        if (_screenshotWanted) { _screenshotWanted = false; SavePicture(host); }
        if (_settings.Script is { } script)
        {
            foreach (var path in script.PendingScreenshots)
                if (r.SavePng(path)) Debug.Log($"Screenshot saved to {Path.GetFullPath(path)}");
            if (script.QuitRequested) _quit = true;
        }
    }

    /// <summary>Gives the window the game's icon (straight RGBA, rows from the top), for the task bar and window list.</summary>
    public unsafe void SetIcon(byte[] rgba, int width, int height)
    {
        if (!_opened || rgba.Length != width * height * 4) return;
        fixed (byte* p = rgba)
            RL.SetWindowIcon(new RlImage { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Saves the last drawn picture as PNG (true when written).</summary>
    public bool SaveScreenshot(string path) => _renderer?.SavePng(path) ?? false;

    void UpdateLayout(GameHost host)
    {
        float w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        float dpi = w > 0 ? RL.GetRenderWidth() / w : 1f;
        _layout = new ViewLayout(w, h, dpi);
        _renderer!.Resize(_layout.PictureWidth, _layout.PictureHeight);
        host.ScreenWidth = _layout.PictureWidth;
        host.ScreenHeight = _layout.PictureHeight;
    }

    /// <summary>Where the display does not pace the frames itself (no vertical sync), the window waits out each frame.</summary>
    void CheckPacing()
    {
        if (_settings.FixedStep || _pacingChecked || Stats.Count < 60) return;
        _pacingChecked = true;
        if (Stats.Summary().median < 0.7 * 1000.0 / _refresh) RL.SetTargetFPS(_refresh);
    }

    void Hotkeys(GameHost host, InputFrame frame)
    {
        var held = frame.keysHeld;
        if (Pressed(held, KeyCode.F11)) ToggleFullScreen(host);
        if (Pressed(held, KeyCode.F12)) _screenshotWanted = true;
        if (Pressed(held, KeyCode.Escape)) host.PressBack();
        _keysBefore.Clear();
        foreach (var k in held) _keysBefore.Add(k);
    }

    bool Pressed(HashSet<KeyCode> held, KeyCode k) => held.Contains(k) && !_keysBefore.Contains(k);

    bool _windowFocused = true;

    void Focus(GameHost host)
    {
        bool focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        // Some desktops (a virtual screen without a window manager) never give focus; then nothing is reported.
        if (focused) _everFocused = true;
        // Only the window's own changes are passed on: a full-screen ad also takes the focus away, and keeps it.
        if (!_everFocused || focused == _windowFocused) return;
        _windowFocused = focused;
        host.SetFocus(focused);
    }

    void ToggleFullScreen(GameHost host)
    {
        RL.ToggleBorderlessWindowed();
        _fullScreen = !_fullScreen;
        host.FullScreen = _fullScreen;
    }

    void Present(DrawList list)
    {
        var pic = _renderer!.Picture;
        float w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var (top, bottom) = Backdrop.Bars(list.Backdrop);
        RL.BeginDrawing();
        RL.ClearBackground(Rl(bottom));
        var l = _layout;
        bool bars = l.ViewWidth < w - 1f || l.ViewHeight < h - 1f;
        if (bars)
        {
            RL.DrawRectangleGradientV(0, 0, (int)w, (int)h, Rl(top), Rl(bottom));
            // A soft shadow lifts the game off the bars.
            for (int i = 1; i <= 6; i++)
                RL.DrawRectangleRec(new RlRect(l.ViewX - i * 2f, l.ViewY - i * 2f + 3f, l.ViewWidth + i * 4f, l.ViewHeight + i * 4f),
                    new RlColor((byte)0, (byte)0, (byte)0, (byte)(10 - i)));
        }
        var nudge = _nudge.Offset() + new Vector2(list.Nudge.X, -list.Nudge.Y) * (l.ViewWidth / Math.Max(1, l.PictureWidth));
        RL.DrawTexturePro(pic, new RlRect(0, 0, pic.Width, -pic.Height),
            new RlRect(l.ViewX + nudge.X, l.ViewY + nudge.Y, l.ViewWidth, l.ViewHeight), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        RL.EndDrawing();
    }

    static RlColor Rl(Color c) => new((byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)255);

    void SavePicture(GameHost host)
    {
        var dir = host.Paths.PicturesDir;
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, $"Fidget Toys {stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"Fidget Toys {stamp} ({i}).png");
        if (!_renderer!.SavePng(path)) return;
        host.Device.SavedPictures.Add(path);
        Debug.Log($"Screenshot saved to {path}");
    }

    public void Dispose()
    {
        if (_host is not null) _host.Haptics.Raised -= _nudge.Start;
        if (!_opened) return;
        // The atlas goes with the window; text measured afterwards uses the estimate again.
        if (ReferenceEquals(FontMetrics.Current, _renderer?.FontMetrics)) FontMetrics.Current = new EstimatedFontMetrics();
        _audio?.Dispose();
        _renderer?.Dispose();
        RL.CloseWindow();
        _opened = false;
    }
}
