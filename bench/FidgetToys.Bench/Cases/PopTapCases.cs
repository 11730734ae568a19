using System.Globalization;
using System.Numerics;
using System.Text;
using FidgetToys.Game.Toys.PopTap.PopItBoard;
using FidgetToys.Game.Toys.PopTap.PopItShapes;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>The pop-it board with a finger dragged to and fro over every row, completing the board again and again.</summary>
public sealed class PopItBoardDragCase : BenchCase
{
    TestHost? _host;
    Vector2[] _path = Array.Empty<Vector2>();
    int _frame;

    public override string Name => "poptap-popit-board-drag";
    public override int WarmupFrames => 600;
    public override int Frames => 3600;

    public override void Setup()
    {
        _host = PopTapWindowCase.Started(PopItBoardLayout.SceneName, PopItBoardLayout.Build);
        var controller = FidgetToys.Platform.Object.FindObjectOfType<PopController>()!;
        _path = BoardPath(controller.current_PopIt!.GetComponentsInChildren<Pop>().Select(p => TouchScript.ToScreen(p.transform.position)));
        _host.Touch.Down(_path[0]);
        _host.Step();
    }

    public override void Frame()
    {
        _host!.Touch.MoveTo(_path[_frame++ % _path.Length]);
        _host.Step();
    }

    public override void Teardown() => _host?.Dispose();

    /// <summary>A zig-zag along the rows at about 25 pixels a frame, and back.</summary>
    internal static Vector2[] BoardPath(IEnumerable<Vector2> cells)
    {
        var rows = cells.GroupBy(c => MathF.Round(c.Y)).OrderByDescending(g => g.Key).Select(g => g.OrderBy(c => c.X).ToArray()).ToList();
        var corners = new List<Vector2>();
        for (int r = 0; r < rows.Count; r++)
        {
            var (a, b) = (rows[r][0] - new Vector2(40, 0), rows[r][^1] + new Vector2(40, 0));
            if (r % 2 == 1) (a, b) = (b, a);
            corners.Add(a);
            corners.Add(b);
        }
        corners.AddRange(Enumerable.Reverse(corners).ToList());
        var path = new List<Vector2>();
        for (int i = 1; i < corners.Count; i++)
        {
            int steps = Math.Max(1, (int)(Vector2.Distance(corners[i - 1], corners[i]) / 25f));
            for (int s = 0; s < steps; s++) path.Add(Vector2.Lerp(corners[i - 1], corners[i], (float)s / steps));
        }
        return path.ToArray();
    }
}

/// <summary>The toy shapes with a finger dragged over the shape and lifted to tap a cell every few frames.</summary>
public sealed class PopItShapesPlayCase : BenchCase
{
    TestHost? _host;
    PopItToyGameController? _controller;
    Vector2[] _path = Array.Empty<Vector2>();
    int _frame, _tapped;

    public override string Name => "poptap-popit-shapes-play";
    public override int WarmupFrames => 600;
    public override int Frames => 3600;

    public override void Setup()
    {
        _host = PopTapWindowCase.Started(PopItShapesLayout.SceneName, PopItShapesLayout.Build);
        _controller = FidgetToys.Platform.Object.FindObjectOfType<PopItToyGameController>()!;
        _path = PopItBoardDragCase.BoardPath(_controller._popItToys[0].rend.Select(r => TouchScript.ToScreen(r.transform.position)));
    }

    public override void Frame()
    {
        var t = _host!.Touch;
        int phase = _frame++ % 12;
        if (phase == 0) t.Up();
        else if (phase == 1) t.Down(NextCell());
        else t.MoveTo(_path[_frame % _path.Length]);
        _host.Step();
    }

    /// <summary>The shown shape's cells in turn, marked or not, so that patterns are both completed and missed.</summary>
    Vector2 NextCell()
    {
        foreach (var shape in _controller!._popItToys)
        {
            if (!shape.gameObject.activeSelf) continue;
            var cell = shape.rend[_tapped++ % shape.rend.Length];
            return TouchScript.ToScreen(cell.transform.position);
        }
        return _path[0];
    }

    public override void Teardown() => _host?.Dispose();
}

/// <summary>
/// The same scripted play in the real window: the finger's path is worked out headless, written as an input script
/// (points in the 1080×1920 reference screen, y from the top) and played into the built game.
/// </summary>
public abstract class PopTapWindowCase : BenchCase, IMeasuresItself
{
    public override int Frames => 1800;
    public override void Setup() { }
    public override void Frame() { }

    protected abstract string Scene { get; }
    /// <summary>One script line per frame of play (each is followed by a one-frame wait).</summary>
    protected abstract IEnumerable<string> Play(int frames);

    public (int frames, double medianMs, double p99Ms, double bytesPerFrame)? Measure()
    {
        var script = Path.Combine(Path.GetTempPath(), $"fidget-{Name}-{Guid.NewGuid():N}.txt");
        var text = new StringBuilder("wait 1\n");
        foreach (var line in Play(Frames)) text.Append(line).Append("\nframes 1\n");
        text.Append("quit\n");
        File.WriteAllText(script, text.ToString());
        try { return WindowRun.Measure(Name, Scene, Frames + 200, script); }
        finally { File.Delete(script); }
    }

    protected static string At(string verb, Vector2 screen) =>
        string.Create(CultureInfo.InvariantCulture, $"{verb} {screen.X:0} {1920f - screen.Y:0}");

    /// <summary>The screen points of a scene's cells, from a headless build of it.</summary>
    protected static List<Vector2> CellsOf(string scene, Action<Scene> build, Func<IEnumerable<Vector3>> cells)
    {
        using var host = Started(scene, build);
        return cells().Select(p => TouchScript.ToScreen(p)).ToList();
    }

    /// <summary>A headless host with the scene built and its first frame run.</summary>
    internal static TestHost Started(string scene, Action<Scene> build)
    {
        var host = new TestHost();
        host.Scene(scene, build);
        host.Load(scene);
        host.Step();
        return host;
    }
}

public sealed class PopItBoardWindowCase : PopTapWindowCase
{
    public override string Name => "window-poptap-popit-board-drag";
    protected override string Scene => PopItBoardLayout.SceneName;

    protected override IEnumerable<string> Play(int frames)
    {
        var cells = CellsOf(Scene, PopItBoardLayout.Build,
            () => FidgetToys.Platform.Object.FindObjectOfType<PopController>()!.current_PopIt!.GetComponentsInChildren<Pop>().Select(p => p.transform.position));
        var path = PopItBoardDragCase.BoardPath(cells);
        yield return At("down", path[0]);
        for (int i = 1; i < frames; i++) yield return At("move", path[i % path.Length]);
        yield return "up";
    }
}

public sealed class PopItShapesWindowCase : PopTapWindowCase
{
    public override string Name => "window-poptap-popit-shapes-play";
    protected override string Scene => PopItShapesLayout.SceneName;

    protected override IEnumerable<string> Play(int frames)
    {
        var cells = CellsOf(Scene, PopItShapesLayout.Build,
            () => FidgetToys.Platform.Object.FindObjectOfType<PopItToyGameController>()!._popItToys[0].rend.Select(r => r.transform.position));
        for (int i = 0; i < frames; i++)
        {
            var cell = cells[i / 12 % cells.Count];
            yield return (i % 12) switch { 0 => At("down", cell), 11 => "up", _ => At("move", cell + new Vector2(i % 12 * 4, 0)) };
        }
    }
}
