using System.Globalization;
using System.Numerics;

namespace FidgetToys.Platform.Raylib;

/// <summary>A mistake in an input script, with its line.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// A plain-text input script played into the game, one command a line ('#' starts a comment). Points are in the
/// 1080×1920 reference screen, x from the left and y from the top, whatever the window's size:
/// <code>
/// wait SECONDS              let time pass (frame time; exactly 1/60 s a frame with --fixed-step)
/// frames N                  let N frames pass
/// tap X Y                   a finger down for one frame, then up
/// down X Y [FINGER]         a finger (0–9, default 0) goes down and stays
/// move X Y [FINGER]         a held finger moves
/// up [FINGER]               a held finger lifts
///                           (down, move and up lines in a row for different fingers happen in the same frame)
/// drag X1 Y1 X2 Y2 SECONDS  down at the first point, along to the second over the time, then up
/// key NAME                  a key held for one frame (F12, Escape, Space, A, Alpha1, LeftArrow ...)
/// hold NAME / release NAME  a key held until released
/// type TEXT                 text typed: the rest of the line after one space, leading spaces kept
/// Keys reach the game as the keyboard's do: held Space pins a finger, arrows tilt, Backspace deletes.
/// screenshot PATH           the picture saved as PNG once this frame is drawn
/// quit                      the game closes
/// </code>
/// </summary>
public sealed class InputScript
{
    enum Op { Wait, Frames, Tap, Down, Move, Up, Drag, Key, Hold, Release, Type, Screenshot, Quit }

    readonly record struct Command(Op Op, int Line, float X1 = 0, float Y1 = 0, float X2 = 0, float Y2 = 0, float Seconds = 0,
        int Finger = 0, KeyCode Key = KeyCode.None, string? Text = null);

    readonly List<Command> _commands;
    int _index, _phase, _framesWaited;
    float _elapsed;
    readonly Vector2?[] _fingers = new Vector2?[InputFrame.MaxPoints];
    readonly HashSet<KeyCode> _held = new();
    bool _backspaceBefore;
    KeyCode _tapped = KeyCode.None;
    /// <summary>Finger commands after the current one that run in its frame.</summary>
    int _grouped;
    bool _hadFingers;
    string? _typed;

    InputScript(List<Command> commands) => _commands = commands;

    public bool Finished => _index >= _commands.Count;
    public bool QuitRequested { get; private set; }
    /// <summary>Screenshots asked for this frame (saved by the window after it has drawn the frame).</summary>
    public List<string> PendingScreenshots { get; } = new();

    public static InputScript Load(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(lines, path);
    }

    public static InputScript Parse(IReadOnlyList<string> lines, string source = "script")
    {
        var list = new List<Command>();
        for (int i = 0; i < lines.Count; i++)
        {
            var text = lines[i].TrimEnd('\r', '\n');
            int hash = text.IndexOf('#');
            var uncommented = hash >= 0 ? text[..hash].TrimEnd() : text;
            var body = uncommented.Trim();
            if (body.Length == 0) continue;
            var parts = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try { list.Add(ParseLine(parts, uncommented.TrimStart(), i + 1)); }
            catch (InputScriptException e) { throw new InputScriptException($"{source}:{i + 1}: {e.Message}"); }
        }
        return new InputScript(list);
    }

    /// <param name="body">The line from its command on, comment cut off, trailing spaces kept.</param>
    static Command ParseLine(string[] p, string body, int line)
    {
        string name = p[0].ToLowerInvariant();
        switch (name)
        {
            case "wait": Count(p, 1); return new(Op.Wait, line, Seconds: Seconds(p[1]));
            case "frames": Count(p, 1); return new(Op.Frames, line, Finger: Whole(p[1], 0, 1_000_000));
            case "tap": Count(p, 2); return new(Op.Tap, line, Coord(p[1], 1080), Coord(p[2], 1920));
            case "down": Count(p, 2, 3); return new(Op.Down, line, Coord(p[1], 1080), Coord(p[2], 1920), Finger: FingerOf(p, 3));
            case "move": Count(p, 2, 3); return new(Op.Move, line, Coord(p[1], 1080), Coord(p[2], 1920), Finger: FingerOf(p, 3));
            case "up": Count(p, 0, 1); return new(Op.Up, line, Finger: FingerOf(p, 1));
            case "drag":
                Count(p, 5);
                return new(Op.Drag, line, Coord(p[1], 1080), Coord(p[2], 1920), Coord(p[3], 1080), Coord(p[4], 1920), Seconds(p[5]));
            case "key": Count(p, 1); return new(Op.Key, line, Key: KeyOf(p[1]));
            case "hold": Count(p, 1); return new(Op.Hold, line, Key: KeyOf(p[1]));
            case "release": Count(p, 1); return new(Op.Release, line, Key: KeyOf(p[1]));
            case "type":
                if (p.Length < 2) throw new InputScriptException("'type' needs the text to type");
                // One space (or tab) parts the command from its text; any further spaces are typed.
                return new(Op.Type, line, Text: body[5..]);
            case "screenshot":
                if (p.Length < 2) throw new InputScriptException("'screenshot' needs a file name");
                return new(Op.Screenshot, line, Text: body["screenshot".Length..].Trim());
            case "quit": Count(p, 0); return new(Op.Quit, line);
            default: throw new InputScriptException($"unknown command '{p[0]}'");
        }
    }

    static void Count(string[] p, int min, int? max = null)
    {
        int n = p.Length - 1;
        int hi = max ?? min;
        if (n < min || n > hi)
            throw new InputScriptException(min == hi ? $"'{p[0]}' takes {min} value{(min == 1 ? "" : "s")}, not {n}" : $"'{p[0]}' takes {min} to {hi} values, not {n}");
    }

    static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new InputScriptException($"'{s}' is not a number");

    static float Seconds(string s)
    {
        float v = Number(s);
        return v >= 0f ? v : throw new InputScriptException($"'{s}' is not a time (seconds, 0 or more)");
    }

    static float Coord(string s, float limit)
    {
        float v = Number(s);
        return v >= 0f && v <= limit ? v : throw new InputScriptException($"{s} lies outside the 1080×1920 reference screen");
    }

    static int Whole(string s, int min, int max) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max
            ? v : throw new InputScriptException($"'{s}' is not a whole number from {min} to {max}");

    static int FingerOf(string[] p, int at) => p.Length > at ? Whole(p[at], 0, InputFrame.MaxPoints - 1) : 0;

    static KeyCode KeyOf(string s) => InputSampler.TryParseKey(s, out var k) ? k : throw new InputScriptException($"unknown key '{s}'");

    /// <summary>Runs the script on by one frame and lays its keys, then its fingers, over what the player does.</summary>
    public void Apply(InputFrame f, in ViewLayout layout, float dt)
    {
        Advance(dt);
        ApplyKeys(f);
        ApplyFingers(f, layout);
    }

    /// <summary>Runs the script on by one frame: the commands due in it take effect.</summary>
    public void Advance(float dt)
    {
        PendingScreenshots.Clear();
        if (_tapped != KeyCode.None) { _held.Remove(_tapped); _tapped = KeyCode.None; }
        _typed = null;
        while (_index < _commands.Count && Run(_commands[_index], dt))
        {
            _index += 1 + _grouped;
            _grouped = 0;
            _phase = 0; _elapsed = 0f; _framesWaited = 0;
        }
    }

    /// <summary>
    /// Adds the script's held keys and typed text to the frame's, as if typed on the keyboard: a Backspace that goes
    /// down deletes one character, as the keyboard's does.
    /// </summary>
    public void ApplyKeys(InputFrame f)
    {
        foreach (var k in _held) f.keysHeld.Add(k);
        if (_typed is not null) f.typed.Append(_typed);
        bool backspace = _held.Contains(KeyCode.Backspace);
        if (backspace && !_backspaceBefore) f.typed.Append('\b');
        _backspaceBefore = backspace;
    }

    /// <summary>While the script holds fingers, they replace the mouse's.</summary>
    public void ApplyFingers(InputFrame f, in ViewLayout layout)
    {
        bool any = false;
        foreach (var p in _fingers) any |= p.HasValue;
        if (!any && _hadFingers) { f.ClearPoints(); f.pointerHeld = false; }
        _hadFingers = any;
        if (any)
        {
            f.ClearPoints();
            for (int i = 0; i < _fingers.Length; i++)
                if (_fingers[i] is { } p) f.AddPoint(i, layout.ReferenceToScreen(p));
            f.pointer = f.points[0].position;
            f.pointerHeld = true;
        }
    }

    /// <summary>Performs a command's step for this frame; true when it is done and the next may start in this frame.</summary>
    bool Run(in Command c, float dt)
    {
        switch (c.Op)
        {
            case Op.Wait:
                _elapsed += dt;
                return _elapsed + 1e-5f >= c.Seconds;
            case Op.Frames:
                return _framesWaited++ >= c.Finger;
            case Op.Tap:
                if (_phase == 0) { _fingers[0] = new Vector2(c.X1, c.Y1); _phase = 1; return false; }
                if (_phase == 1) { _fingers[0] = null; _phase = 2; return false; }
                return true;
            case Op.Down:
            case Op.Move:
            case Op.Up:
                if (_phase == 0) { SetFinger(c); GroupFingers(c.Finger); _phase = 1; return false; }
                return true;
            case Op.Drag:
                return Drag(c, dt);
            case Op.Key:
                // Held through this frame; released at the start of the next (see Apply).
                if (_phase == 0) { _held.Add(c.Key); _tapped = c.Key; _phase = 1; return false; }
                return true;
            case Op.Hold: _held.Add(c.Key); return true;
            case Op.Release: _held.Remove(c.Key); return true;
            case Op.Type: _typed = (_typed ?? "") + c.Text; return true;
            case Op.Screenshot:
                // The picture is of this frame, so what follows waits for the next one.
                if (_phase == 0) { PendingScreenshots.Add(c.Text!); _phase = 1; return false; }
                return true;
            case Op.Quit: QuitRequested = true; return true;
            default: return true;
        }
    }

    void SetFinger(in Command c) => _fingers[c.Finger] = c.Op == Op.Up ? null : new Vector2(c.X1, c.Y1);

    /// <summary>The finger lines right after this one, each for a finger not yet moved in this frame, join its frame.</summary>
    void GroupFingers(int first)
    {
        int used = 1 << first;
        for (int i = _index + 1; i < _commands.Count; i++)
        {
            var next = _commands[i];
            if (next.Op is not (Op.Down or Op.Move or Op.Up) || (used & (1 << next.Finger)) != 0) break;
            used |= 1 << next.Finger;
            SetFinger(next);
            _grouped++;
        }
    }

    bool Drag(in Command c, float dt)
    {
        var from = new Vector2(c.X1, c.Y1);
        var to = new Vector2(c.X2, c.Y2);
        switch (_phase)
        {
            case 0: _fingers[0] = from; _phase = 1; return false;
            case 1:
                _elapsed += dt;
                float k = c.Seconds <= 0f ? 1f : Math.Min(1f, _elapsed / c.Seconds);
                _fingers[0] = Vector2.Lerp(from, to, k);
                if (k >= 1f) _phase = 2;
                return false;
            case 2: _fingers[0] = null; _phase = 3; return false;
            default: return true;
        }
    }
}
