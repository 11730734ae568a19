using System.Numerics;
using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// Reads the mouse, keyboard and touch screen once a frame into the engine's input frame. The mouse is finger 0
/// while its left button is held; real touch points replace it where the platform reports several. A second
/// finger comes from the keyboard: Space pins one where the pointer is, and Ctrl held while pressing mirrors
/// the mouse finger through the middle of the screen (pinch and twist). The arrow keys tilt the device.
/// An input script's keys and fingers are laid over the keyboard's and the mouse's before any of that is worked
/// out, so a script's Space, Ctrl, arrows and Backspace do what the keyboard's do.
/// </summary>
internal sealed class InputSampler
{
    static readonly (KeyCode key, KeyboardKey raylib)[] Keys = BuildKeyMap();

    /// <summary>Seconds to swing the tilt all the way to a new direction.</summary>
    const float TiltRate = 5f;
    Vector3 _tilt = new(0f, -1f, 0f);
    bool _pinned;
    Vector2 _pinnedAt;
    bool _pressStartedInside;

    static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
        };
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }

    /// <summary>The Raylib key for an engine key (scripts and hotkeys name keys the engine's way).</summary>
    public static bool TryParseKey(string name, out KeyCode key)
    {
        if (Enum.TryParse(name, true, out key) && key != KeyCode.None) return true;
        key = name.ToLowerInvariant() switch
        {
            "esc" => KeyCode.Escape, "enter" => KeyCode.Return, "left" => KeyCode.LeftArrow, "right" => KeyCode.RightArrow,
            "up" => KeyCode.UpArrow, "down" => KeyCode.DownArrow, "shift" => KeyCode.LeftShift, "ctrl" => KeyCode.LeftControl,
            "alt" => KeyCode.LeftAlt, _ when name.Length == 1 && char.IsDigit(name[0]) => KeyCode.Alpha0 + (name[0] - '0'),
            _ => KeyCode.None,
        };
        return key != KeyCode.None;
    }

    /// <param name="dt">The game's time for this frame (1/60 s with a fixed step): the script and the tilt run on it.</param>
    public void Sample(InputFrame f, in ViewLayout layout, float dt, InputScript? script = null)
    {
        f.keysHeld.Clear();
        foreach (var (key, rk) in Keys) if (RL.IsKeyDown(rk)) f.keysHeld.Add(key);
        script?.Advance(dt);

        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (cp < 32 || cp == 127) continue;
            if (cp <= 0xFFFF) f.typed.Append((char)cp);
            else { f.typed.Append(char.ConvertFromUtf32(cp)); }
        }
        if (RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) f.typed.Append('\b');
        script?.ApplyKeys(f);

        f.scroll += RL.GetMouseWheelMove();
        f.acceleration = Tilt(f, dt);

        var mouse = RL.GetMousePosition();
        bool inside = layout.WindowToScreen(mouse, out var pointer);
        f.pointer = pointer;
        f.ClearPoints();
        int touches = RL.GetTouchPointCount();
        if (touches > 1)
        {
            for (int i = 0; i < touches && i < InputFrame.MaxPoints; i++)
                if (layout.WindowToScreen(RL.GetTouchPosition(i), out var p)) f.AddPoint(RL.GetTouchPointId(i), p);
            f.pointerHeld = f.pointCount > 0;
            if (f.pointCount > 0) f.pointer = f.points[0].position;
            script?.ApplyFingers(f, layout);
            return;
        }

        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        // A press counts only if it began over the game, not in the bars around it; a drag may then leave it.
        if (down && RL.IsMouseButtonPressed(MouseButton.Left)) _pressStartedInside = inside;
        bool held = down && _pressStartedInside;
        f.pointerHeld = held;
        if (held) f.AddPoint(0, pointer);
        script?.ApplyFingers(f, layout);
        SecondFinger(f, layout);
    }

    /// <summary>Space pins a finger where the pointer is; Ctrl mirrors the first finger through the middle.</summary>
    void SecondFinger(InputFrame f, in ViewLayout layout)
    {
        bool space = f.keysHeld.Contains(KeyCode.Space);
        if (space && !_pinned) { _pinned = true; _pinnedAt = f.pointer; }
        if (!space) _pinned = false;
        bool ctrl = f.keysHeld.Contains(KeyCode.LeftControl) || f.keysHeld.Contains(KeyCode.RightControl);
        if (!_pinned && !(ctrl && f.pointerHeld && f.pointCount > 0)) return;
        int id = FreeId(f);
        if (_pinned) f.AddPoint(id, _pinnedAt);
        else f.AddPoint(id, new Vector2(layout.PictureWidth, layout.PictureHeight) - f.points[0].position);
    }

    /// <summary>Finger 1, or the next id no finger of this frame has (a script may hold finger 1 itself).</summary>
    static int FreeId(InputFrame f)
    {
        for (int id = 1; ; id++)
        {
            bool taken = false;
            for (int i = 0; i < f.pointCount; i++) taken |= f.points[i].id == id;
            if (!taken) return id;
        }
    }

    /// <summary>Arrow keys lean the device toward them (gravity follows); letting go stands it upright again.</summary>
    Vector3 Tilt(InputFrame f, float dt)
    {
        float x = (f.keysHeld.Contains(KeyCode.RightArrow) ? 1f : 0f) - (f.keysHeld.Contains(KeyCode.LeftArrow) ? 1f : 0f);
        float y = (f.keysHeld.Contains(KeyCode.UpArrow) ? 1f : 0f) - (f.keysHeld.Contains(KeyCode.DownArrow) ? 1f : 0f);
        var target = x == 0f && y == 0f ? new Vector3(0f, -1f, 0f) : Vector3.Normalize(new Vector3(x, y, 0f));
        float k = 1f - MathF.Exp(-TiltRate * MathF.Max(0f, dt));
        _tilt = Mathf.Normalized(Vector3.Lerp(_tilt, target, k));
        if (_tilt == Vector3.Zero) _tilt = target;
        return _tilt;
    }
}
