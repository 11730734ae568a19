using System.Collections;
using System.Reflection;

namespace FidgetToys.Platform;

/// <summary>
/// What UI events share: listeners bound by name to a component's method ("persistent" calls, the way a
/// scene wires a button to an operation) and the copy made when the object holding the event is cloned.
/// </summary>
public abstract class UiEventBase : IRemapOnClone
{
    /// <summary>A call of <c>target.method(argument)</c>; the method is looked up on first use.</summary>
    sealed class PersistentCall
    {
        public readonly Object target;
        public readonly string method;
        public readonly object? argument;
        public readonly bool hasArgument;
        MethodInfo? _info;
        bool _resolved;

        public PersistentCall(Object target, string method, object? argument, bool hasArgument)
        {
            this.target = target; this.method = method; this.argument = argument; this.hasArgument = hasArgument;
        }

        public PersistentCall With(Object newTarget) => new(newTarget, method, argument, hasArgument);

        public void Invoke(object? eventArgument, System.Type? eventArgType)
        {
            if (!Object.IsAlive(target)) return;
            if (!_resolved) { _info = Resolve(eventArgType); _resolved = true; }
            if (_info is null) return;
            var ps = _info.GetParameters();
            object?[]? args = ps.Length == 0 ? null : new[] { hasArgument ? argument : eventArgument };
            var result = _info.Invoke(target, args);
            if (result is IEnumerator routine && target is MonoBehaviour mb) mb.StartCoroutine(routine);
        }

        MethodInfo? Resolve(System.Type? eventArgType)
        {
            MethodInfo? noArgs = null, oneArg = null;
            for (var t = target.GetType(); t is not null; t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != method) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0) noArgs ??= m;
                    else if (ps.Length == 1 && Accepts(ps[0].ParameterType, eventArgType)) oneArg ??= m;
                }
            var found = hasArgument || eventArgType is not null ? oneArg ?? noArgs : noArgs;
            if (found is null) Debug.LogError($"{target} has no method {method} to call from a UI event.");
            return found;
        }

        bool Accepts(System.Type parameter, System.Type? eventArgType)
        {
            if (hasArgument) return argument is null ? !parameter.IsValueType : parameter.IsInstanceOfType(argument);
            return eventArgType is not null && parameter.IsAssignableFrom(eventArgType);
        }
    }

    PersistentCall[] _persistent = Array.Empty<PersistentCall>();

    /// <summary>Calls <paramref name="methodName"/> on <paramref name="target"/> when the event fires; the method may take the event's value.</summary>
    public void AddListener(Object target, string methodName) => AddPersistent(new PersistentCall(target, methodName, null, false));

    /// <summary>Calls <paramref name="methodName"/>(<paramref name="argument"/>) on <paramref name="target"/> when the event fires.</summary>
    public void AddListener(Object target, string methodName, object? argument) =>
        AddPersistent(new PersistentCall(target, methodName, argument, true));

    /// <summary>Removes the calls bound by name to <paramref name="methodName"/> on <paramref name="target"/>.</summary>
    public void RemoveListener(Object target, string methodName) =>
        _persistent = Array.FindAll(_persistent, c => !(ReferenceEquals(c.target, target) && c.method == methodName));

    public int GetPersistentEventCount() => _persistent.Length;

    void AddPersistent(PersistentCall call)
    {
        ArgumentNullException.ThrowIfNull(call.target);
        var list = new PersistentCall[_persistent.Length + 1];
        _persistent.CopyTo(list, 0);
        list[^1] = call;
        _persistent = list;
    }

    /// <summary>Runs the calls bound by name, then the code listeners; a failing listener is logged and the rest still run.</summary>
    /// <param name="argumentType">The event's value type (null for an event without a value).</param>
    protected void InvokePersistent(object? argument, System.Type? argumentType)
    {
        var calls = _persistent;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i].Invoke(argument, argumentType); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e, calls[i].target); }
            catch (Exception e) { Debug.LogException(e, calls[i].target); }
        }
    }

    protected static void InvokeSafely<TAction>(TAction[] actions, Action<TAction> call) where TAction : Delegate
    {
        for (int i = 0; i < actions.Length; i++)
        {
            try { call(actions[i]); }
            catch (Exception e) { Debug.LogException(e, actions[i].Target as Object); }
        }
    }

    protected static TAction[] With<TAction>(TAction[] list, TAction item)
    {
        var grown = new TAction[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = item;
        return grown;
    }

    protected static TAction[] Without<TAction>(TAction[] list, TAction item) where TAction : Delegate
    {
        int i = Array.LastIndexOf(list, item);
        if (i < 0) return list;
        var shrunk = new TAction[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, i);
        Array.Copy(list, i + 1, shrunk, i, list.Length - i - 1);
        return shrunk;
    }

    /// <summary>A fresh event of the same kind: calls bound by name follow into the copy (re-aimed at the copied objects); code listeners do not.</summary>
    object IRemapOnClone.CloneRemapped(Func<Object, Object> remap)
    {
        var copy = (UiEventBase)MemberwiseClone();
        copy.ClearCodeListeners();
        copy._persistent = Array.ConvertAll(_persistent, c => c.With(remap(c.target)));
        return copy;
    }

    private protected abstract void ClearCodeListeners();
}

/// <summary>An event without a value: buttons' click, down and up.</summary>
public class UiEvent : UiEventBase
{
    Action[] _listeners = Array.Empty<Action>();

    public void AddListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); _listeners = With(_listeners, listener); }
    public void RemoveListener(Action listener) => _listeners = Without(_listeners, listener);

    /// <summary>Removes every listener added from code (calls bound by name stay, as the scene wired them).</summary>
    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public int listenerCount => _listeners.Length;

    public void Invoke()
    {
        InvokePersistent(null, null);
        InvokeSafely(_listeners, static a => a());
    }

    private protected override void ClearCodeListeners() => _listeners = Array.Empty<Action>();
}

/// <summary>An event with a value: a slider's value, a toggle's state, a drop-down's choice, a field's text.</summary>
public class UiEvent<T> : UiEventBase
{
    Action<T>[] _listeners = Array.Empty<Action<T>>();

    public void AddListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); _listeners = With(_listeners, listener); }
    public void RemoveListener(Action<T> listener) => _listeners = Without(_listeners, listener);

    /// <summary>Removes every listener added from code (calls bound by name stay, as the scene wired them).</summary>
    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public int listenerCount => _listeners.Length;

    public void Invoke(T value)
    {
        if (GetPersistentEventCount() > 0) InvokePersistent(value, typeof(T));
        var list = _listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Debug.LogException(e, list[i].Target as Object); }
        }
    }

    private protected override void ClearCodeListeners() => _listeners = Array.Empty<Action<T>>();
}
