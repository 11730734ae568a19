using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// Held letter and digit keys as extra fingers, so that toys made for fingers (a piano, tabla, drums) also play
/// from the computer keyboard. A toy places a key at a point of the reference screen
/// (<c>Input.keyFingers.Place(KeyCode.A, ReferenceScreen.FromWorld(padCentre))</c>, usually in its <c>Start</c>);
/// while that key is held, a finger rests there among <see cref="Input.touches"/> like any other: phase Began on the
/// frame the key goes down, Stationary while it stays down, Ended on the frame it is let go, with its own
/// <see cref="FingerIdOf"/> id, so the toy reads it, raycasts through it and tells it from the mouse with no code of
/// its own. Several keys are several fingers. A key finger never moves the "Mouse X"/"Mouse Y" axes.
/// <para>
/// Only A–Z and 0–9 can be fingers (<see cref="CanBeFinger"/>): Space, Ctrl, Esc, the arrows and the F-keys keep
/// what the window does with them. Unplaced keys stay plain keys. Every place is removed when the scene is unloaded,
/// so a toy's keys never reach the next scene. Nothing here allocates while playing.
/// </para>
/// </summary>
public sealed class KeyFingers
{
    /// <summary>Finger ids of key fingers start here, far above the ids the mouse and touch screens use.</summary>
    public const int FirstFingerId = 1000;

    static readonly KeyCode[] Keys = MakeKeys();
    readonly Vector2[] _at = new Vector2[Keys.Length];
    readonly bool[] _placed = new bool[Keys.Length];
    int _count;

    static KeyCode[] MakeKeys()
    {
        var keys = new KeyCode[36];
        for (int i = 0; i < 26; i++) keys[i] = KeyCode.A + i;
        for (int i = 0; i < 10; i++) keys[26 + i] = KeyCode.Alpha0 + i;
        return keys;
    }

    /// <summary>True for the keys that can be fingers: A–Z and 0–9.</summary>
    public static bool CanBeFinger(KeyCode key) => key is >= KeyCode.A and <= KeyCode.Z or >= KeyCode.Alpha0 and <= KeyCode.Alpha9;

    /// <summary>The finger id a held <paramref name="key"/> has among the touches.</summary>
    public static int FingerIdOf(KeyCode key) => FirstFingerId + (int)key;

    /// <summary>The key behind a finger id, when it is a key finger.</summary>
    public static bool TryKeyOf(int fingerId, out KeyCode key)
    {
        key = (KeyCode)(fingerId - FirstFingerId);
        if (fingerId >= FirstFingerId && CanBeFinger(key)) return true;
        key = KeyCode.None;
        return false;
    }

    static int Slot(KeyCode key) => key <= KeyCode.Z ? key - KeyCode.A : 26 + (key - KeyCode.Alpha0);

    /// <summary>Makes <paramref name="key"/> a finger at <paramref name="referencePoint"/> (reference pixels, bottom-left origin, y up).</summary>
    public void Place(KeyCode key, Vector2 referencePoint)
    {
        if (!CanBeFinger(key)) throw new ArgumentException($"{key} cannot be a finger: only the letters A–Z and the digits 0–9 can.", nameof(key));
        if (!float.IsFinite(referencePoint.X) || !float.IsFinite(referencePoint.Y))
            throw new ArgumentException($"{key} needs a point on the screen, not {referencePoint}.", nameof(referencePoint));
        int s = Slot(key);
        if (!_placed[s]) _count++;
        _placed[s] = true;
        _at[s] = referencePoint;
    }

    /// <summary>Makes <paramref name="key"/> a plain key again (a held one lifts its finger on the next frame).</summary>
    public void Remove(KeyCode key)
    {
        if (!CanBeFinger(key)) return;
        int s = Slot(key);
        if (_placed[s]) _count--;
        _placed[s] = false;
    }

    /// <summary>Removes every place.</summary>
    public void Clear()
    {
        Array.Clear(_placed);
        _count = 0;
    }

    /// <summary>Where <paramref name="key"/> puts its finger, when it is placed.</summary>
    public bool TryGetPlace(KeyCode key, out Vector2 referencePoint)
    {
        referencePoint = default;
        if (!CanBeFinger(key) || !_placed[Slot(key)]) return false;
        referencePoint = _at[Slot(key)];
        return true;
    }

    /// <summary>Adds a point for each placed key held this frame, in key order, to <paramref name="points"/>.</summary>
    internal int AddHeld(HashSet<KeyCode> held, InputFrame.Point[] points, int count)
    {
        if (_count == 0 || held.Count == 0) return count;
        for (int s = 0; s < Keys.Length && count < points.Length; s++)
        {
            if (!_placed[s] || !held.Contains(Keys[s])) continue;
            points[count++] = new InputFrame.Point { id = FingerIdOf(Keys[s]), position = ReferenceScreen.ToScreen(_at[s]) };
        }
        return count;
    }
}
