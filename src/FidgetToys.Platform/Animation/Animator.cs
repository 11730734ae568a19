namespace FidgetToys.Platform;

/// <summary>A key-framed curve that writes one value on the animated object (or a child by path).</summary>
public sealed class AnimationCurveBinding
{
    public string path = "";
    public required Action<GameObject, float> apply;
    public required (float time, float value)[] keys;
    /// <summary>Eases between keys (smooth in and out) instead of straight lines.</summary>
    public bool smooth = true;

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            float k = t1 <= t0 ? 1f : (t - t0) / (t1 - t0);
            if (smooth) k = k * k * (3f - 2f * k);
            return v0 + (v1 - v0) * k;
        }
        return keys[^1].value;
    }
}

/// <summary>An animation: curves over a length, events that call named methods at given times.</summary>
public sealed class AnimationClip
{
    public string name = "";
    /// <summary>Seconds; grows to cover every key and event added.</summary>
    public float length;
    public bool loop;
    public readonly List<AnimationCurveBinding> curves = new();
    public readonly List<(float time, string method)> events = new();

    public AnimationClip Curve(string path, Action<GameObject, float> apply, params (float, float)[] keys)
    {
        curves.Add(new AnimationCurveBinding { path = path, apply = apply, keys = keys });
        if (keys.Length > 0) length = Math.Max(length, keys[^1].Item1);
        return this;
    }

    public AnimationClip Event(float time, string method)
    {
        events.Add((time, method));
        length = Math.Max(length, time);
        return this;
    }
}

public enum ConditionMode { If, IfNot, Greater, Less }

public sealed class AnimatorCondition
{
    public required string parameter;
    public ConditionMode mode = ConditionMode.If;
    public float threshold;
}

public sealed class AnimatorTransition
{
    /// <summary>The state this leaves, or null for "any state".</summary>
    public string? from;
    public required string to;
    public readonly List<AnimatorCondition> conditions = new();
    /// <summary>Leaves only once the state's clip has played this fraction (0: no exit time).</summary>
    public float exitTime;
    public bool hasExitTime;
}

public sealed class AnimatorState
{
    public required string name;
    public AnimationClip? clip;
    public float speed = 1f;
    /// <summary>
    /// When set, the clip does not run in time: its position follows this float parameter every frame, as a
    /// fraction of the clip (clamped to 0..1) equal to the parameter + <see cref="timeOffset"/>. A drag that drives
    /// a parameter drives the clip, forwards and back; events fire as the position passes them going forwards.
    /// </summary>
    public string? timeParameter;
    /// <summary>Added to <see cref="timeParameter"/>'s value: a parameter running −1..0 with offset 1 plays the clip 0..1.</summary>
    public float timeOffset;
}

/// <summary>The states, transitions and parameters of an animator, shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> transitions = new();
    public readonly Dictionary<string, float> floatDefaults = new();
    public readonly HashSet<string> triggers = new();
    public readonly HashSet<string> bools = new();
    public string? defaultState;

    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        states.Add(new AnimatorState { name = name, clip = clip, speed = speed });
        defaultState ??= name;
        return this;
    }

    /// <summary>A state whose clip position follows the float parameter <paramref name="parameter"/> (+ <paramref name="offset"/>), not time.</summary>
    public AnimatorController ParameterState(string name, AnimationClip clip, string parameter, float offset = 0f)
    {
        states.Add(new AnimatorState { name = name, clip = clip, timeParameter = parameter, timeOffset = offset });
        floatDefaults.TryAdd(parameter, 0f);
        defaultState ??= name;
        return this;
    }

    public AnimatorController Trigger(string name) { triggers.Add(name); return this; }
    public AnimatorController Bool(string name) { bools.Add(name); return this; }
    public AnimatorController Float(string name, float value = 0f) { floatDefaults[name] = value; return this; }

    public AnimatorController Transition(string? from, string to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition { from = from, to = to };
        t.conditions.AddRange(conditions);
        transitions.Add(t);
        return this;
    }

    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> when its clip has played through.</summary>
    public AnimatorController ExitTransition(string from, string to, float exitTime = 1f)
    {
        transitions.Add(new AnimatorTransition { from = from, to = to, hasExitTime = true, exitTime = exitTime });
        return this;
    }

    public static AnimatorCondition When(string p) => new() { parameter = p, mode = ConditionMode.If };
    public static AnimatorCondition WhenNot(string p) => new() { parameter = p, mode = ConditionMode.IfNot };
    public static AnimatorCondition Above(string p, float v) => new() { parameter = p, mode = ConditionMode.Greater, threshold = v };
    public static AnimatorCondition Below(string p, float v) => new() { parameter = p, mode = ConditionMode.Less, threshold = v };

    internal AnimatorState? Find(string name)
    {
        foreach (var s in states) if (s.name == name) return s;
        return null;
    }
}

/// <summary>
/// Plays an <see cref="AnimatorController"/>: trigger, bool and float parameters, transitions, events that call
/// named methods on the object, playback speed and rebind. Evaluated once a frame after LateUpdate.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    public float speed = 1f;

    [NonSerialized] readonly Dictionary<string, float> _floats = new();
    [NonSerialized] readonly Dictionary<string, bool> _bools = new();
    [NonSerialized] readonly HashSet<string> _triggers = new();
    [NonSerialized] AnimatorState? _state;
    [NonSerialized] float _stateTime;
    [NonSerialized] bool _registered;

    public string? CurrentStateName => _state?.name;
    public float CurrentStateTime => _stateTime;
    /// <summary>How far the current state's clip has played (1 = once through).</summary>
    public float NormalizedTime => _state?.clip is { length: > 0 } c ? _stateTime / c.length : 0f;

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public void SetBool(string name, bool v) => _bools[name] = v;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var b) && b;
    public void SetFloat(string name, float v) => _floats[name] = v;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : runtimeAnimatorController?.floatDefaults.GetValueOrDefault(name) ?? 0f;

    /// <summary>Goes back to the default state with default parameters.</summary>
    public void Rebind()
    {
        _floats.Clear(); _bools.Clear(); _triggers.Clear();
        _state = null;
        _stateTime = 0f;
        EnterDefault();
    }

    /// <summary>Jumps straight to a state, from its start.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = runtimeAnimatorController?.Find(stateName);
        if (s is null) { Debug.LogWarning($"Animator on '{name}' has no state '{stateName}'."); return; }
        Enter(s);
        _stateTime = normalizedTime * (s.clip?.length ?? 0f);
    }

    internal override void OnWake()
    {
        if (!_registered) { _registered = true; GameHost.Current?.GetSystem<AnimatorSystem>().Add(this); }
    }

    void EnterDefault()
    {
        if (runtimeAnimatorController?.defaultState is { } d && runtimeAnimatorController.Find(d) is { } s) Enter(s);
    }

    void Enter(AnimatorState s)
    {
        _state = s;
        _stateTime = s.timeParameter is null ? 0f : ParameterTime(s);
        Sample(_stateTime, _stateTime, true);
    }

    /// <summary>Where a parameter-driven state's clip stands now, in seconds.</summary>
    float ParameterTime(AnimatorState s) =>
        Math.Clamp(GetFloat(s.timeParameter!) + s.timeOffset, 0f, 1f) * (s.clip?.length ?? 0f);

    internal void Tick(float dt)
    {
        if (!isActiveAndEnabled || runtimeAnimatorController is null) return;
        if (_state is null) EnterDefault();
        if (_state is null) return;
        float before = _stateTime;
        if (_state.timeParameter is not null) _stateTime = ParameterTime(_state);
        else _stateTime += dt * speed * _state.speed;
        Sample(before, _stateTime, false);
        TakeTransition();
    }

    void Sample(float from, float to, bool entering)
    {
        var clip = _state?.clip;
        if (clip is null) return;
        float len = clip.length <= 0f ? 0.0001f : clip.length;
        float t = clip.loop ? to % len : Math.Min(to, len);
        foreach (var c in clip.curves)
        {
            var target = c.path.Length == 0 ? gameObject : transform.Find(c.path)?.gameObject;
            if (target is not null) c.apply(target, c.Evaluate(t));
        }
        if (entering) { FireEvents(clip, -1f, 0f); return; }
        if (!clip.loop) { FireEvents(clip, from, Math.Min(to, len + 1e-4f)); return; }
        // A looping clip may wrap within the frame.
        float a = from % len, b = a + (to - from);
        FireEvents(clip, a, Math.Min(b, len));
        if (b > len) FireEvents(clip, -1f, b - len);
    }

    void FireEvents(AnimationClip clip, float after, float upTo)
    {
        foreach (var (time, method) in clip.events)
            if (time > after && time <= upTo && !destroyed)
                gameObject.SendMessage(method);
    }

    void TakeTransition()
    {
        var ctl = runtimeAnimatorController!;
        foreach (var tr in ctl.transitions)
        {
            if (tr.from is not null && tr.from != _state!.name) continue;
            if (tr.from is null && tr.to == _state!.name) continue;
            if (tr.hasExitTime && NormalizedTime < tr.exitTime) continue;
            bool ok = true;
            foreach (var c in tr.conditions) if (!Holds(c)) { ok = false; break; }
            if (!ok || (tr.conditions.Count == 0 && !tr.hasExitTime)) continue;
            foreach (var c in tr.conditions) if (ctl.triggers.Contains(c.parameter)) _triggers.Remove(c.parameter);
            var next = ctl.Find(tr.to);
            if (next is not null) Enter(next);
            return;
        }
    }

    bool Holds(AnimatorCondition c) => c.mode switch
    {
        ConditionMode.If => _triggers.Contains(c.parameter) || GetBool(c.parameter),
        ConditionMode.IfNot => !GetBool(c.parameter),
        ConditionMode.Greater => GetFloat(c.parameter) > c.threshold,
        ConditionMode.Less => GetFloat(c.parameter) < c.threshold,
        _ => false,
    };
}

/// <summary>Advances every animator once a frame.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    readonly List<Animator> _animators = new();
    public override int Order => 20;

    internal void Add(Animator a) => _animators.Add(a);

    protected internal override void AfterLateUpdate(float dt)
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.IsDestroyed) continue;
            try { a.Tick(dt); }
            catch (Exception e) { Debug.LogException(e, a); }
        }
        _animators.RemoveAll(static a => a.IsDestroyed);
    }
}
