using System.Numerics;

namespace FidgetToys.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame, in screen pixels (origin bottom-left, y up).</summary>
public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    public Vector2 position;
    public Vector2 deltaPosition;
    public Vector2 rawPosition;
    public int tapCount;

    /// <summary>Where the finger is on the 1080 × 1920 reference screen (bottom-left origin, y up), at any window size.</summary>
    public readonly Vector2 referencePosition => ReferenceScreen.FromScreen(position);
    /// <summary>How far the finger moved since the previous frame, in reference pixels.</summary>
    public readonly Vector2 referenceDelta => ReferenceScreen.FromScreen(deltaPosition);
}

/// <summary>Keys the game reads. The window maps its keyboard onto these.</summary>
public enum KeyCode
{
    None, Escape, Backspace, Return, Space, Tab, Delete,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Home, End, PageUp, PageDown,
}

/// <summary>
/// What a backend (the window or a test script) saw this frame: the raw pointer, fingers and keys.
/// Preallocated and refilled every frame; the input model turns it into touches with phases.
/// </summary>
public sealed class InputFrame
{
    public const int MaxPoints = 10;

    public struct Point
    {
        public int id;
        public Vector2 position;
        public bool canceled;
    }

    public readonly Point[] points = new Point[MaxPoints];
    public int pointCount;
    /// <summary>The mouse (or first finger) position in screen pixels.</summary>
    public Vector2 pointer;
    public bool pointerHeld;
    public float scroll;
    public Vector3 acceleration = new(0, -1, 0);
    public readonly HashSet<KeyCode> keysHeld = new();
    public readonly System.Text.StringBuilder typed = new();

    public void ClearPoints() => pointCount = 0;

    public void AddPoint(int id, Vector2 position, bool canceled = false)
    {
        if (pointCount >= MaxPoints) return;
        points[pointCount++] = new Point { id = id, position = position, canceled = canceled };
    }

    /// <summary>
    /// Starts the next frame once the input model has read this one: typed text and the wheel are used up, and a
    /// cancelled point is gone (it reports phase Canceled once; a backend that keeps its points between frames, like
    /// the test host, need not remove it).
    /// </summary>
    public void BeginFrame()
    {
        typed.Clear();
        scroll = 0f;
        int kept = 0;
        for (int i = 0; i < pointCount; i++) if (!points[i].canceled) points[kept++] = points[i];
        pointCount = kept;
    }
}
