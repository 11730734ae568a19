using System.Collections;
using System.Reflection;

namespace FidgetToys.Platform;

/// <summary>
/// A scripted component with the lifecycle Awake → OnEnable → Start → FixedUpdate/Update/LateUpdate →
/// OnDisable → OnDestroy. Only the per-frame methods a class overrides are ever called.
/// Other partial files add the physics and pointer notifications.
/// </summary>
public abstract partial class MonoBehaviour : Behaviour
{
    internal bool awoken, started, lifecycleEnabled, startQueued;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal readonly BehaviourTypeInfo typeInfo;

    protected MonoBehaviour() { typeInfo = BehaviourTypeInfo.For(GetType()); }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Sent to every behaviour when the window gains or loses focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Sent to every behaviour when the application is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Sent to every behaviour just before the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    internal void CallAwake() { awoken = true; Awake(); }
    internal void CallOnEnable() { lifecycleEnabled = true; OnEnable(); }
    internal void CallOnDisable() { lifecycleEnabled = false; OnDisable(); }
    internal void CallStart() { started = true; Start(); }
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy() => OnDestroy();

    internal override void OnEnabledChanged() => World.Current.RefreshBehaviour(this);
    internal override void OnHierarchyActiveChanged() => World.Current.RefreshBehaviour(this);

    // ---- scheduled steps, by the method's own name ----

    /// <summary>Runs this component's method <paramref name="methodName"/> after <paramref name="time"/> game seconds.</summary>
    public void Invoke(string methodName, float time) => World.Current.Scheduler.Add(this, methodName, time, -1f);

    /// <summary>Runs <paramref name="methodName"/> after <paramref name="time"/> game seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        World.Current.Scheduler.Add(this, methodName, time, repeatRate);

    public void CancelInvoke() => World.Current.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Current.Scheduler.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Current.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => World.Current.Scheduler.IsInvoking(this, null);

    // ---- stepwise routines ----

    /// <summary>
    /// Starts a stepwise routine; it runs up to its first wait at once. The engine reuses its own part of a routine,
    /// but <c>StartCoroutine(Routine())</c> makes a new enumerator on each call (that is how C# iterator methods
    /// work). That is fine for rare events (a board completed, a scene change); for something that happens on every
    /// press or spawn, keep one routine object and start it again: a <see cref="RoutineSequence"/> of waits and
    /// steps, a step scheduled with <see cref="Invoke"/>, or a timer in Update. Yield a kept
    /// <see cref="WaitForSeconds"/> (<c>yield return _wait.Reset(s)</c>) rather than a new one.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    /// <summary>Starts the routine method of this component with the given name (no arguments).</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var m = typeInfo.FindMethod(methodName) ?? throw new MissingMethodException(GetType().Name, methodName);
        var routine = (IEnumerator)m.Invoke(this, null)!;
        return World.Current.Routines.Start(this, routine, methodName);
    }

    /// <summary>Stops a routine this component started; a routine that has already ended is left alone.</summary>
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();
    public void StopCoroutine(string methodName) => World.Current.Routines.StopByName(this, methodName);
    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);
}

/// <summary>Per-type facts about a behaviour: which per-frame methods it overrides, and its methods by name.</summary>
internal sealed class BehaviourTypeInfo
{
    static readonly Dictionary<Type, BehaviourTypeInfo> Cache = new();
    readonly Type _type;
    readonly Dictionary<string, MethodInfo?> _methods = new();
    readonly Dictionary<string, Action<object>?> _actions = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate;

    BehaviourTypeInfo(Type t)
    {
        _type = t;
        HasUpdate = Overrides(t, "Update");
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasLateUpdate = Overrides(t, "LateUpdate");
    }

    public static BehaviourTypeInfo For(Type t)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out var info)) Cache[t] = info = new BehaviourTypeInfo(t);
            return info;
        }
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }

    public MethodInfo? FindMethod(string name) => _methods.TryGetValue(name, out var m) ? m : _methods[name] = Search(name);

    // Apart from the lookup, so that a method found before costs no closure.
    MethodInfo? Search(string name)
    {
        MethodInfo? m = null;
        for (var t = _type; t is not null && m is null; t = t.BaseType)
            m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                 .FirstOrDefault(x => x.Name == name && x.GetParameters().Length <= 1);
        return m;
    }

    /// <summary>A cached caller for a parameterless method, or null when there is none.</summary>
    public Action<object>? FindAction(string name)
    {
        if (_actions.TryGetValue(name, out var a)) return a;
        var m = FindMethod(name);
        if (m is not null && m.GetParameters().Length == 0)
        {
            var open = typeof(BehaviourTypeInfo).GetMethod(m.ReturnType == typeof(IEnumerator) ? nameof(RoutineCaller) : nameof(Caller),
                BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!);
            a = (Action<object>)open.Invoke(null, new object[] { m })!;
        }
        _actions[name] = a;
        return a;
    }

    // Direct calls through delegates, so that a scheduled step costs no reflection and no allocation.
    static Action<object> Caller<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return o => call((T)o);
    }

    static Action<object> RoutineCaller<T>(MethodInfo m) where T : class
    {
        var make = m.CreateDelegate<Func<T, IEnumerator>>();
        return o => ((MonoBehaviour)o).StartCoroutine(make((T)o));
    }
}
