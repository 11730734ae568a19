using System.Numerics;

namespace FidgetToys.Platform;

public enum TweenProperty
{
    Position, PositionX, PositionY, PositionZ,
    LocalPosition, LocalX, LocalY, LocalZ,
    Rotation, LocalRotation, Scale, Value, ColorValue, Delay,
}

/// <summary>
/// A running tween's state. The system keeps these in a pool: when a tween ends its state goes back and its
/// generation moves on, so a <see cref="TweenHandle"/> kept from before can no longer reach it.
/// </summary>
internal sealed class TweenState
{
    internal int generation;
    internal GameObject? target;
    internal TweenProperty property;
    internal Vector3 from, to;
    internal bool fromSet;
    internal Color colorFrom, colorTo;
    internal float duration, delay, elapsed;
    internal Ease ease = Tween.DefaultEase;
    internal Action? onComplete;
    internal Action<float>? onValue;
    internal Action<Color>? onColor;
    internal int loops = 1, loopsDone;
    internal bool pingPong, ignoreTimeScale, started, killed;

    /// <summary>Clears every setting for the next tween and makes old handles stale.</summary>
    internal void Recycle()
    {
        generation++;
        target = null; property = default; from = to = default; fromSet = false; colorFrom = colorTo = default;
        duration = delay = elapsed = 0f; ease = Tween.DefaultEase; onComplete = null; onValue = null; onColor = null;
        loops = 1; loopsDone = 0; pingPong = ignoreTimeScale = started = killed = false;
    }

    internal void Kill(bool complete)
    {
        if (killed) return;
        if (complete) { Apply(1f); onComplete?.Invoke(); }
        killed = true;
    }

    internal void Begin()
    {
        started = true;
        if (fromSet || target is null) return;
        var t = target.transform;
        from = property switch
        {
            TweenProperty.Position or TweenProperty.PositionX or TweenProperty.PositionY or TweenProperty.PositionZ => t.position,
            TweenProperty.LocalPosition or TweenProperty.LocalX or TweenProperty.LocalY or TweenProperty.LocalZ => t.localPosition,
            TweenProperty.Rotation => t.eulerAngles,
            TweenProperty.LocalRotation => t.localEulerAngles,
            TweenProperty.Scale => t.localScale,
            _ => from,
        };
        if (property is TweenProperty.Rotation or TweenProperty.LocalRotation)
            from = new Vector3(Near(from.X, to.X), Near(from.Y, to.Y), Near(from.Z, to.Z));
    }

    static float Near(float a, float target) => target - Mathf.DeltaAngle(a, target);

    internal void Apply(float k)
    {
        float e = Easing.Evaluate(ease, k);
        if (ease is Ease.OutBack or Ease.InBack or Ease.InOutBack or Ease.OutElastic) e = EaseUnclamped(k);
        if (property == TweenProperty.Value) { onValue?.Invoke(from.X + (to.X - from.X) * e); return; }
        if (property == TweenProperty.ColorValue)
        {
            onColor?.Invoke(new Color(colorFrom.r + (colorTo.r - colorFrom.r) * e, colorFrom.g + (colorTo.g - colorFrom.g) * e,
                colorFrom.b + (colorTo.b - colorFrom.b) * e, colorFrom.a + (colorTo.a - colorFrom.a) * e));
            return;
        }
        if (target is null || target.IsDestroyed || property == TweenProperty.Delay) return;
        var tr = target.transform;
        var v = from + (to - from) * e;
        switch (property)
        {
            case TweenProperty.Position: tr.position = v; break;
            case TweenProperty.PositionX: { var p = tr.position; p.X = v.X; tr.position = p; break; }
            case TweenProperty.PositionY: { var p = tr.position; p.Y = v.Y; tr.position = p; break; }
            case TweenProperty.PositionZ: { var p = tr.position; p.Z = v.Z; tr.position = p; break; }
            case TweenProperty.LocalPosition: tr.localPosition = v; break;
            case TweenProperty.LocalX: { var p = tr.localPosition; p.X = v.X; tr.localPosition = p; break; }
            case TweenProperty.LocalY: { var p = tr.localPosition; p.Y = v.Y; tr.localPosition = p; break; }
            case TweenProperty.LocalZ: { var p = tr.localPosition; p.Z = v.Z; tr.localPosition = p; break; }
            case TweenProperty.Rotation: tr.rotation = Rotation.Euler(v); break;
            case TweenProperty.LocalRotation: tr.localRotation = Rotation.Euler(v); break;
            case TweenProperty.Scale: tr.localScale = v; break;
        }
    }

    float EaseUnclamped(float k) => Easing.Evaluate(ease, k);
}


/// <summary>
/// One tween, as handed out by <see cref="Tween"/>. Configure it with the chained setters right after it is made.
/// A handle is a small value: keeping one costs nothing, and once its tween has ended (completed or killed)
/// every call on it does nothing, even after the engine has reused the tween for another.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly TweenState? _state;
    readonly int _generation;

    internal TweenHandle(TweenState state) { _state = state; _generation = state.generation; }

    /// <summary>The pooled state behind the handle (for tests of its reuse).</summary>
    internal object? State => _state;

    /// <summary>The tween's state while this handle's tween is still the one it holds.</summary>
    TweenState? Live => _state is not null && _state.generation == _generation ? _state : null;

    public bool IsActive => Live is { killed: false };
    public GameObject? Target => Live?.target;

    public TweenHandle SetEase(Ease e) { if (Live is { } s) s.ease = e; return this; }
    public TweenHandle SetDelay(float seconds) { if (Live is { } s) s.delay = Math.Max(0f, seconds); return this; }
    public TweenHandle OnComplete(Action action) { if (Live is { } s) s.onComplete += action; return this; }
    public TweenHandle SetFrom(Vector3 start) { if (Live is { } s) { s.from = start; s.fromSet = true; } return this; }
    /// <summary>Plays <paramref name="count"/> times (−1: for ever); ping-pong plays back and forth.</summary>
    public TweenHandle SetLoops(int count, bool pingPong = false) { if (Live is { } s) { s.loops = count; s.pingPong = pingPong; } return this; }
    public TweenHandle SetIgnoreTimeScale(bool ignore = true) { if (Live is { } s) s.ignoreTimeScale = ignore; return this; }
    /// <summary>Stops the tween (completing it at once when <paramref name="complete"/>); nothing once it has ended.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public bool Equals(TweenHandle other) => ReferenceEquals(_state, other._state) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_state, _generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}

/// <summary>
/// The tweening library: moves, rotates, scales and fades over a time with an easing, with delays,
/// completion callbacks and stopping by target. The default easing is out-quad.
/// </summary>
public static class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    static TweenSystem Sys => (GameHost.Current ?? throw new InvalidOperationException("No host is running.")).GetSystem<TweenSystem>();

    static TweenState Make(GameObject? target, TweenProperty p, Vector3 to, float duration)
    {
        var s = Sys.Take();
        s.target = target; s.property = p; s.to = to; s.duration = Math.Max(0f, duration);
        return s;
    }

    static TweenHandle Run(GameObject? target, TweenProperty p, Vector3 to, float duration) => new(Make(target, p, to, duration));

    public static TweenHandle Move(GameObject go, Vector3 to, float duration) => Run(go, TweenProperty.Position, to, duration);
    public static TweenHandle MoveX(GameObject go, float x, float duration) => Run(go, TweenProperty.PositionX, new(x, 0, 0), duration);
    public static TweenHandle MoveY(GameObject go, float y, float duration) => Run(go, TweenProperty.PositionY, new(0, y, 0), duration);
    public static TweenHandle MoveZ(GameObject go, float z, float duration) => Run(go, TweenProperty.PositionZ, new(0, 0, z), duration);
    public static TweenHandle MoveLocal(GameObject go, Vector3 to, float duration) => Run(go, TweenProperty.LocalPosition, to, duration);
    public static TweenHandle MoveLocalX(GameObject go, float x, float duration) => Run(go, TweenProperty.LocalX, new(x, 0, 0), duration);
    public static TweenHandle MoveLocalY(GameObject go, float y, float duration) => Run(go, TweenProperty.LocalY, new(0, y, 0), duration);
    public static TweenHandle MoveLocalZ(GameObject go, float z, float duration) => Run(go, TweenProperty.LocalZ, new(0, 0, z), duration);
    public static TweenHandle Rotate(GameObject go, Vector3 euler, float duration) => Run(go, TweenProperty.Rotation, euler, duration);
    public static TweenHandle RotateLocal(GameObject go, Vector3 euler, float duration) => Run(go, TweenProperty.LocalRotation, euler, duration);
    public static TweenHandle Scale(GameObject go, Vector3 to, float duration) => Run(go, TweenProperty.Scale, to, duration);

    /// <summary>Drives a number from <paramref name="from"/> to <paramref name="to"/>; tied to <paramref name="owner"/> for stopping.</summary>
    public static TweenHandle Value(GameObject? owner, float from, float to, float duration, Action<float> onValue)
    {
        var s = Make(owner, TweenProperty.Value, new(to, 0, 0), duration);
        s.from = new(from, 0, 0); s.fromSet = true; s.onValue = onValue;
        return new TweenHandle(s);
    }

    public static TweenHandle Color(GameObject? owner, Color from, Color to, float duration, Action<Color> onColor)
    {
        var s = Make(owner, TweenProperty.ColorValue, default, duration);
        s.colorFrom = from; s.colorTo = to; s.onColor = onColor; s.fromSet = true;
        return new TweenHandle(s);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public static TweenHandle DelayedCall(GameObject? owner, float seconds, Action action) =>
        Run(owner, TweenProperty.Delay, default, seconds).SetEase(Ease.Linear).OnComplete(action);

    /// <summary>Stops every tween of that object (without completing them).</summary>
    public static int Kill(GameObject? target, bool complete = false) => target is null ? 0 : Sys.Kill(target, complete);

    public static bool IsTweening(GameObject? target) => target is not null && Sys.IsTweening(target);
}

/// <summary>Advances every tween once a frame, after LateUpdate. Ended tweens' states are reused for new ones.</summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<TweenState> _tweens = new();
    readonly List<TweenState> _added = new();
    readonly Stack<TweenState> _free = new();
    bool _running;

    public override int Order => 10;

    public int Count => Live(_tweens) + Live(_added);

    static int Live(List<TweenState> list)
    {
        int n = 0;
        foreach (var t in list) if (!t.killed) n++;
        return n;
    }

    /// <summary>A cleared state from the pool (or a new one), already queued to run.</summary>
    internal TweenState Take()
    {
        var s = _free.Count > 0 ? _free.Pop() : new TweenState();
        (_running ? _added : _tweens).Add(s);
        return s;
    }

    internal int Kill(GameObject target, bool complete)
    {
        int n = 0;
        // A completion may start tweens, which land in the list being walked: walk by index.
        for (int i = 0; i < _tweens.Count; i++) { var t = _tweens[i]; if (!t.killed && t.target == target) { t.Kill(complete); n++; } }
        for (int i = 0; i < _added.Count; i++) { var t = _added[i]; if (!t.killed && t.target == target) { t.Kill(complete); n++; } }
        return n;
    }

    internal bool IsTweening(GameObject target)
    {
        foreach (var t in _tweens) if (!t.killed && t.target == target) return true;
        foreach (var t in _added) if (!t.killed && t.target == target) return true;
        return false;
    }

    protected internal override void AfterLateUpdate(float dt)
    {
        _running = true;
        float unscaled = Host.Time.unscaledDeltaTime;
        try
        {
            for (int i = 0; i < _tweens.Count; i++) Advance(_tweens[i], dt, unscaled);
        }
        finally { _running = false; }
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.killed) { t.Recycle(); _free.Push(t); }
            else _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _tweens.AddRange(_added);
        _added.Clear();
    }

    static void Advance(TweenState t, float dt, float unscaled)
    {
        if (t.killed) return;
        if (t.target is not null && t.target.IsDestroyed && t.property != TweenProperty.Value && t.property != TweenProperty.ColorValue && t.property != TweenProperty.Delay)
        { t.killed = true; return; }
        float step = t.ignoreTimeScale ? unscaled : dt;
        if (t.delay > 0f)
        {
            t.delay -= step;
            if (t.delay > 0f) return;
            step = -t.delay;
            t.delay = 0f;
        }
        if (!t.started) t.Begin();
        t.elapsed += step;
        float k = t.duration <= 0f ? 1f : Math.Min(1f, t.elapsed / t.duration);
        bool backwards = t.pingPong && (t.loopsDone % 2 == 1);
        try { t.Apply(backwards ? 1f - k : k); }
        catch (Exception e) { Debug.LogException(e); t.killed = true; return; }
        if (k < 1f) return;
        t.loopsDone++;
        if (t.loops < 0 || t.loopsDone < t.loops) { t.elapsed = 0f; return; }
        t.killed = true;
        try { t.onComplete?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
