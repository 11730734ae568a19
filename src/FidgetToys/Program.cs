/*
 * Runs the game from start to exit code. Main parses the arguments and answers the options that
 * only print or write something, without opening a window; otherwise Run builds the host and
 * window, registers the scenes, starts one and hands control to the host's loop. The order in Run
 * matters: pictures are painted in the background while the window opens, and must be finished
 * before the first scene is built. A StartupClock is passed along to log each stage.
 */
using FidgetToys.Game;
using FidgetToys.Platform;
using FidgetToys.Platform.Raylib;

namespace FidgetToys;

/// <summary>Reads the command line, makes a host, registers the game's scenes and runs them in the window.</summary>
public static class Program
{
    /// <summary>
    /// Returns 0 on success, 1 when the window or the icon file fails, and 2 for a bad command line
    /// or script.
    /// </summary>
    public static int Main(string[] args)
    {
        // Made first because its stages count from its construction; parsing the arguments
        // therefore falls into the first stage logged in Run.
        var clock = new StartupClock();
        NativeMemoryTuning.Apply();
        CommandLine cl;
        InputScript? script = null;
        try
        {
            cl = CommandLine.Parse(args);
            // The first match wins, so --help beats the others and still works beside an unknown
            // scene name, which is checked further down.
            if (cl.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
            if (cl.Version) { Console.WriteLine(CommandLine.VersionLine); return 0; }
            if (cl.WriteIcon is not null) return WriteIcon(cl.WriteIcon);
            if (cl.ListScenes)
            {
                foreach (var s in GameScenes.All) Console.WriteLine($"{s.Name}\t{s.Description}");
                return 0;
            }
            // Thrown as a UsageException so that it ends in the same catch as the parser's own
            // errors.
            if (cl.Scene is not null && !GameScenes.Contains(cl.Scene)) throw new UsageException($"no scene named '{cl.Scene}' (see --list-scenes)");
            if (cl.Script is not null) script = InputScript.Load(cl.Script);
        }
        catch (Exception e) when (e is UsageException or InputScriptException)
        {
            Console.Error.WriteLine($"FidgetToys: {e.Message}");
            Console.Error.WriteLine("Try --help for the options.");
            return 2;
        }
        return Run(cl, script, clock);
    }

    /// <summary>Paints the game's icon into a PNG (the desktop entry's icon, made when the game is published).</summary>
    static int WriteIcon(string path)
    {
        try
        {
            // Inside the try because an empty path makes GetFullPath throw ArgumentException,
            // which should end as a message and exit code 1.
            var full = Path.GetFullPath(path);
            AtomicFile.WriteAllBytes(full, FidgetToys.Game.Art.Painter.EncodePng(FidgetToys.Game.Art.ToyCards.AppIcon()));
            Console.WriteLine(full);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"FidgetToys: the icon could not be written to '{path}': {e.Message}");
            return 1;
        }
    }

    static int Run(CommandLine cl, InputScript? script, StartupClock clock)
    {
        // Offline and FixedFrameTime are left null, not false or 0, when their options are absent.
        var options = new HostOptions
        {
            DataDir = cl.DataDir, Seed = cl.Seed, Mute = cl.Mute, DeviceMemoryMb = cl.DeviceMemoryMb,
            Offline = cl.Offline ? true : null, FixedFrameTime = cl.FixedStep ? 1f / 60f : null,
        };
        if (cl.RemoteConfig is not null) options.Settings["remote-config"] = cl.RemoteConfig;
        var settings = new WindowSettings
        {
            Width = cl.WindowWidth, Height = cl.WindowHeight, FullScreen = cl.FullScreen, FixedStep = cl.FixedStep, Script = script,
        };

        // Declared in this order so that the game ends (and saves) before its window closes.
        using var window = new RaylibBackend(settings);
        using var host = new GameHost(options);
        clock.Runtime();
        clock.Stage("the game host (settings, preferences, log)");
        // Cancelling the default handling keeps Ctrl+C from killing the process at once, so the
        // loop can end and the host and window are still disposed.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; window.RequestQuit(); };
        // The first pictures are painted on other cores while the window opens and its font is made.
        var firstPictures = Task.Run(GameScenes.PaintFirstPictures);
        var icon = Task.Run(() => FidgetToys.Game.Art.ToyCards.AppIcon(64));
        try
        {
            window.Attach(host);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"FidgetToys: {e.Message}");
            return 1;
        }
        clock.Stage("the window, its font and sound");
        GameScenes.Register(host);
        InputTrace.StartIfAsked(host);
        // Start must not build a scene before these are done. An exception thrown while painting
        // also surfaces here, wrapped in an AggregateException.
        firstPictures.Wait();
        clock.Stage("the rest of the first pictures (painted while the window opened)");
        GameScenes.Start(host, cl.Scene);
        clock.Stage($"building the first scene{(cl.Scene is null ? "" : " and " + cl.Scene)}");
        window.FirstFrameShown += () =>
        {
            clock.Stage("the first frame");
            // The icon is never waited for: if it is unfinished or failed by now, the window goes
            // without it, and Result can neither block nor throw.
            if (icon.IsCompletedSuccessfully) window.SetIcon(icon.Result.pixels, icon.Result.width, icon.Result.height);
        };
        // Created after start-up, so allocations made while loading are not counted; null unless
        // the environment variable asks for it.
        using var allocations = AllocationTrace.StartIfAsked();
        host.Run(window, cl.Frames);
        allocations?.Report();
        // The scene the run ended in, so a measured run can tell that it stayed where it was started.
        var stats = $"{window.Stats.Describe()}, ended in {SceneManager.ActiveSceneName}";

        // Has to happen before the method returns, since that disposes the window the picture
        // comes from.
        if (cl.Screenshot is not null && window.SaveScreenshot(cl.Screenshot))
            Debug.Log($"Screenshot saved to {Path.GetFullPath(cl.Screenshot)}");
        Debug.Log(stats);
        return 0;
    }
}
