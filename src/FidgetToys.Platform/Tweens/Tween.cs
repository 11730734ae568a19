using System.Numerics;

namespace FidgetToys.Platform;

public enum TweenProperty
{
    Position, PositionX, PositionY, PositionZ,
    LocalPosition, LocalX, LocalY, LocalZ,
    Rotation, LocalRotation, Scale, Value, ColorValue, Delay,
}

/// <summary>One running tween. Configure it with the chained setters right after it is made.</summary>
public sealed class TweenHandle
{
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

    public bool IsActive => !killed;
    public GameObject? Target => target;

    public TweenHandle SetEase(Ease e) { ease = e; return this; }
    public TweenHandle SetDelay(float seconds) { delay = Math.Max(0f, seconds); return this; }
    public TweenHandle OnComplete(Action action) { onComplete += action; return this; }
    public TweenHandle SetFrom(Vector3 start) { from = start; fromSet = true; return this; }
    /// <summary>Plays <paramref name="count"/> times (−1: for ever); ping-pong plays back and forth.</summary>
    public TweenHandle SetLoops(int count, bool pingPong = false) { loops = count; this.pingPong = pingPong; return this; }
    public TweenHandle SetIgnoreTimeScale(bool ignore = true) { ignoreTimeScale = ignore; return this; }
    public void Kill(bool complete = false) { if (killed) return; if (complete) { Apply(1f); onComplete?.Invoke(); } killed = true; }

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
/// The tweening library: moves, rotates, scales and fades over a time with an easing, with delays,
/// completion callbacks and stopping by target. The default easing is out-quad.
/// </summary>
public static class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    static TweenSystem Sys => (GameHost.Current ?? throw new InvalidOperationException("No host is running.")).GetSystem<TweenSystem>();

    static TweenHandle Make(GameObject? target, TweenProperty p, Vector3 to, float duration)
    {
        var h = new TweenHandle { target = target, property = p, to = to, duration = Math.Max(0f, duration) };
        Sys.Add(h);
        return h;
    }

    public static TweenHandle Move(GameObject go, Vector3 to, float duration) => Make(go, TweenProperty.Position, to, duration);
    public static TweenHandle MoveX(GameObject go, float x, float duration) => Make(go, TweenProperty.PositionX, new(x, 0, 0), duration);
    public static TweenHandle MoveY(GameObject go, float y, float duration) => Make(go, TweenProperty.PositionY, new(0, y, 0), duration);
    public static TweenHandle MoveZ(GameObject go, float z, float duration) => Make(go, TweenProperty.PositionZ, new(0, 0, z), duration);
    public static TweenHandle MoveLocal(GameObject go, Vector3 to, float duration) => Make(go, TweenProperty.LocalPosition, to, duration);
    public static TweenHandle MoveLocalX(GameObject go, float x, float duration) => Make(go, TweenProperty.LocalX, new(x, 0, 0), duration);
    public static TweenHandle MoveLocalY(GameObject go, float y, float duration) => Make(go, TweenProperty.LocalY, new(0, y, 0), duration);
    public static TweenHandle MoveLocalZ(GameObject go, float z, float duration) => Make(go, TweenProperty.LocalZ, new(0, 0, z), duration);
    public static TweenHandle Rotate(GameObject go, Vector3 euler, float duration) => Make(go, TweenProperty.Rotation, euler, duration);
    public static TweenHandle RotateLocal(GameObject go, Vector3 euler, float duration) => Make(go, TweenProperty.LocalRotation, euler, duration);
    public static TweenHandle Scale(GameObject go, Vector3 to, float duration) => Make(go, TweenProperty.Scale, to, duration);

    /// <summary>Drives a number from <paramref name="from"/> to <paramref name="to"/>; tied to <paramref name="owner"/> for stopping.</summary>
    public static TweenHandle Value(GameObject? owner, float from, float to, float duration, Action<float> onValue)
    {
        var h = Make(owner, TweenProperty.Value, new(to, 0, 0), duration);
        h.from = new(from, 0, 0); h.fromSet = true; h.onValue = onValue;
        return h;
    }

    public static TweenHandle Color(GameObject? owner, Color from, Color to, float duration, Action<Color> onColor)
    {
        var h = Make(owner, TweenProperty.ColorValue, default, duration);
        h.colorFrom = from; h.colorTo = to; h.onColor = onColor; h.fromSet = true;
        return h;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public static TweenHandle DelayedCall(GameObject? owner, float seconds, Action action) =>
        Make(owner, TweenProperty.Delay, default, seconds).SetEase(Ease.Linear).OnComplete(action);

    /// <summary>Stops every tween of that object (without completing them).</summary>
    public static int Kill(GameObject? target, bool complete = false) => target is null ? 0 : Sys.Kill(target, complete);

    public static bool IsTweening(GameObject? target) => target is not null && Sys.IsTweening(target);
}

/// <summary>Advances every tween once a frame, after LateUpdate.</summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<TweenHandle> _tweens = new();
    readonly List<TweenHandle> _added = new();
    bool _running;

    public override int Order => 10;
    public int Count => _tweens.Count(t => !t.killed) + _added.Count(t => !t.killed);

    internal void Add(TweenHandle h) => (_running ? _added : _tweens).Add(h);

    internal int Kill(GameObject target, bool complete)
    {
        int n = 0;
        foreach (var t in _tweens) if (!t.killed && t.target == target) { t.Kill(complete); n++; }
        foreach (var t in _added) if (!t.killed && t.target == target) { t.Kill(complete); n++; }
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
        _tweens.RemoveAll(static t => t.killed);
        _tweens.AddRange(_added);
        _added.Clear();
    }

    static void Advance(TweenHandle t, float dt, float unscaled)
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
