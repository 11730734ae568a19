using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// The input model: turns each frame's raw points into touches whose phases advance the way a touch
/// screen reports them (Began, then Moved or Stationary, then Ended), plus the pointer, axes and keys.
/// </summary>
public sealed class InputState
{
    readonly Touch[] _touches = new Touch[InputFrame.MaxPoints];
    int _touchCount;
    readonly Touch[] _prev = new Touch[InputFrame.MaxPoints];
    int _prevCount;
    readonly InputFrame.Point[] _points = new InputFrame.Point[InputFrame.MaxPoints];
    int _pointCount;
    Vector2 _axis;
    readonly HashSet<KeyCode> _held = new(), _down = new(), _up = new(), _prevHeld = new();
    Vector2 _pointer, _pointerDelta;
    bool _pointerHeld, _pointerDown, _pointerUp;
    bool _hadTouchLastFrame;
    string _typed = "";

    public bool multiTouchEnabled = true;
    /// <summary>Held letter and digit keys that toys placed as extra fingers.</summary>
    public KeyFingers keyFingers { get; } = new();
    public Vector3 acceleration { get; private set; } = new(0, -1, 0);
    public float scrollDelta { get; private set; }

    /// <summary>Set by the UI event system: the pointer ids whose press started over a control.</summary>
    public Func<int, bool>? pointerOverUi;

    /// <summary>
    /// Asked once a frame: while it answers true, a full-screen overlay (an ad, a consent form) holds the pointer,
    /// so game code reading <see cref="Input"/> sees no touches and no presses, while the UI event system still
    /// does. A finger that went down while held stays the overlay's until it lifts; one the game had already seen
    /// is reported to the game as ended.
    /// </summary>
    public Func<bool>? overlayHoldsPointer;
    readonly Touch[] _gameTouches = new Touch[InputFrame.MaxPoints];
    int _gameTouchCount;
    readonly HashSet<int> _overlayFingers = new();
    bool _gamePointerHeld, _gamePointerDown, _gamePointerUp, _overlayHasPointer;

    internal void Apply(InputFrame f)
    {
        // Previous frame's live touches.
        _prevCount = 0;
        for (int i = 0; i < _touchCount; i++)
            if (_touches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _prev[_prevCount++] = _touches[i];

        // This frame's points: the backend's, then the held keys that a toy placed as fingers.
        _pointCount = 0;
        for (int i = 0; i < f.pointCount && _pointCount < _points.Length; i++) _points[_pointCount++] = f.points[i];
        _pointCount = keyFingers.AddHeld(f.keysHeld, _points, _pointCount);

        _touchCount = 0;
        int limit = multiTouchEnabled ? _pointCount : Math.Min(1, _pointCount);
        for (int i = 0; i < limit; i++)
        {
            ref var p = ref _points[i];
            int prev = FindPrev(p.id);
            var t = new Touch { fingerId = p.id, position = p.position, rawPosition = p.position, tapCount = 1 };
            if (prev < 0) t.phase = p.canceled ? TouchPhase.Canceled : TouchPhase.Began;
            else
            {
                t.deltaPosition = p.position - _prev[prev].position;
                t.phase = p.canceled ? TouchPhase.Canceled : t.deltaPosition != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            _touches[_touchCount++] = t;
        }
        // Fingers that were down and are gone this frame end where they were last seen.
        for (int i = 0; i < _prevCount && _touchCount < _touches.Length; i++)
        {
            if (Contains(_prev[i].fingerId, limit)) continue;
            var t = _prev[i];
            t.phase = TouchPhase.Ended;
            t.deltaPosition = Vector2.Zero;
            _touches[_touchCount++] = t;
        }

        // Pointer: follows the first finger where there is one, else the mouse.
        bool touchNow = _touchCount > 0;
        var newPointer = touchNow ? _touches[0].position : f.pointer;
        bool held = touchNow ? _touches[0].phase is not (TouchPhase.Ended or TouchPhase.Canceled) : f.pointerHeld;
        _pointerDelta = (touchNow || !_hadTouchLastFrame) ? newPointer - _pointer : Vector2.Zero;
        if (touchNow && _touches[0].phase == TouchPhase.Began) _pointerDelta = Vector2.Zero;
        _pointer = newPointer;
        _pointerDown = held && !_pointerHeld;
        _pointerUp = !held && _pointerHeld;
        _pointerHeld = held;
        _hadTouchLastFrame = touchNow;
        SplitForOverlay();

        _down.Clear(); _up.Clear();
        foreach (var k in f.keysHeld) if (!_prevHeld.Contains(k)) _down.Add(k);
        foreach (var k in _prevHeld) if (!f.keysHeld.Contains(k)) _up.Add(k);
        // Copied key by key: a set's own UnionWith walks the other set through a boxed enumerator every frame.
        _held.Clear(); _prevHeld.Clear();
        foreach (var k in f.keysHeld) { _held.Add(k); _prevHeld.Add(k); }
        _typed = f.typed.Length == 0 ? "" : f.typed.ToString();
        acceleration = f.acceleration;
        scrollDelta = f.scroll;
    }

    void SplitForOverlay()
    {
        bool hold = overlayHoldsPointer?.Invoke() ?? false;
        _gameTouchCount = 0;
        for (int i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            bool ending = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (hold)
            {
                if (_overlayFingers.Add(t.fingerId) && t.phase != TouchPhase.Began)
                {
                    t.phase = TouchPhase.Ended;
                    t.deltaPosition = Vector2.Zero;
                    _gameTouches[_gameTouchCount++] = t;
                }
                if (ending) _overlayFingers.Remove(t.fingerId);
                continue;
            }
            if (_overlayFingers.Contains(t.fingerId))
            {
                if (ending) _overlayFingers.Remove(t.fingerId);
                continue;
            }
            _gameTouches[_gameTouchCount++] = t;
        }
        _overlayHasPointer = hold || (_touchCount > 0 && _overlayFingers.Contains(_touches[0].fingerId));
        bool held = _pointerHeld && !_overlayHasPointer;
        _gamePointerDown = held && !_gamePointerHeld;
        _gamePointerUp = !held && _gamePointerHeld;
        _gamePointerHeld = held;

        // The axes follow the first finger the game sees, in reference pixels; a finger that just touched down has
        // not moved yet, and a hovering mouse is no finger.
        _axis = Vector2.Zero;
        if (!_overlayHasPointer && _gameTouchCount > 0 && _gameTouches[0].phase == TouchPhase.Moved)
            _axis = ReferenceScreen.FromScreen(_gameTouches[0].deltaPosition) * AxisPerReferencePixel;
    }

    /// <summary>What one reference pixel of finger travel reads on the "Mouse X"/"Mouse Y" axes.</summary>
    public const float AxisPerReferencePixel = 0.1f;

    /// <summary>The touches game code sees (all of them unless an overlay holds the pointer).</summary>
    public ReadOnlySpan<Touch> gameTouches => _gameTouches.AsSpan(0, _gameTouchCount);
    public int gameTouchCount => _gameTouchCount;
    public Touch GetGameTouch(int index) =>
        (uint)index < (uint)_gameTouchCount ? _gameTouches[index] : throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
    /// <summary>True while an overlay holds the pointer, this frame.</summary>
    public bool overlayHasPointer => _overlayHasPointer;
    internal bool gamePointerHeld => _gamePointerHeld;
    internal bool gamePointerDown => _gamePointerDown;
    internal bool gamePointerUp => _gamePointerUp;

    int FindPrev(int id)
    {
        for (int i = 0; i < _prevCount; i++) if (_prev[i].fingerId == id) return i;
        return -1;
    }

    bool Contains(int id, int limit)
    {
        for (int i = 0; i < limit; i++) if (_points[i].id == id) return true;
        return false;
    }

    public int touchCount => _touchCount;
    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
    public ReadOnlySpan<Touch> touches => _touches.AsSpan(0, _touchCount);

    public Vector2 mousePosition => _pointer;
    public Vector2 pointerDelta => _pointerDelta;
    public bool GetMouseButton(int button) => button == 0 && _pointerHeld;
    public bool GetMouseButtonDown(int button) => button == 0 && _pointerDown;
    public bool GetMouseButtonUp(int button) => button == 0 && _pointerUp;

    /// <summary>
    /// "Mouse X" and "Mouse Y": the first finger's movement since the previous frame in pixels of the 1080 × 1920
    /// reference screen × 0.1, positive right and up, the same at any window size. They read 0 on the frame a finger
    /// touches down, while no finger is down (a hovering mouse moves nothing) and while an overlay holds the pointer.
    /// "Mouse ScrollWheel": the wheel's turn this frame × 0.1.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _axis.X,
        "Mouse Y" => _axis.Y,
        "Mouse ScrollWheel" => scrollDelta * 0.1f,
        _ => 0f,
    };

    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);
    public bool anyKeyDown => _down.Count > 0 || _pointerDown;
    internal bool anyKeyboardKeyDown => _down.Count > 0;
    public string inputString => _typed;

    public bool IsPointerOverUi(int pointerId) => pointerOverUi?.Invoke(pointerId) ?? false;
}

/// <summary>Input of the running host.</summary>
public static class Input
{
    static InputState S => GameHost.Current?.Input ?? Detached;
    static readonly InputState Detached = new();

    public static int touchCount => S.gameTouchCount;
    public static Touch GetTouch(int index) => S.GetGameTouch(index);
    public static ReadOnlySpan<Touch> touches => S.gameTouches;
    public static bool multiTouchEnabled { get => S.multiTouchEnabled; set => S.multiTouchEnabled = value; }
    public static Vector3 mousePosition => new(S.mousePosition, 0f);
    public static Vector2 mousePosition2 => S.mousePosition;
    public static bool GetMouseButton(int b) => b == 0 && S.gamePointerHeld;
    public static bool GetMouseButtonDown(int b) => b == 0 && S.gamePointerDown;
    public static bool GetMouseButtonUp(int b) => b == 0 && S.gamePointerUp;
    /// <inheritdoc cref="InputState.GetAxis"/>
    public static float GetAxis(string name) => S.overlayHasPointer ? 0f : S.GetAxis(name);
    /// <inheritdoc cref="KeyFingers"/>
    public static KeyFingers keyFingers => S.keyFingers;
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool anyKeyDown => S.anyKeyboardKeyDown || S.gamePointerDown;
    public static string inputString => S.inputString;
    public static Vector3 acceleration => S.acceleration;
    public static float mouseScrollDelta => S.scrollDelta;

    /// <summary>True when the pointer or finger <paramref name="pointerId"/> is over a UI control (its press started there).</summary>
    public static bool IsPointerOverUi(int pointerId = -1) => S.IsPointerOverUi(pointerId);
}
