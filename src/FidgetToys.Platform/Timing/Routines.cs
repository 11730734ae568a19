using System.Collections;

namespace FidgetToys.Platform;

/// <summary>
/// A running stepwise routine's state. The runner keeps these in a pool: when a routine ends its state goes back
/// and its generation moves on, so a <see cref="Coroutine"/> kept from before can no longer reach it.
/// </summary>
internal sealed class RoutineState
{
    internal int generation;
    internal MonoBehaviour owner = null!;
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal double waitStart;
    internal float waitSeconds;
    internal int waitFrame;
    internal bool done;
    internal string? methodName;

    internal void Recycle()
    {
        generation++;
        owner = null!;
        stack.Clear();
        wait = null;
        methodName = null;
        done = false;
    }
}

/// <summary>
/// A started stepwise routine, as handed out by <c>StartCoroutine</c>: stop it with <c>StopCoroutine</c>, wait
/// for it with <c>yield return</c>, or ask <see cref="IsDone"/>. It is a small value; once its routine has ended
/// it stays done and stopping it does nothing, even after the engine has reused the routine for another.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    readonly RoutineState? _state;
    readonly int _generation;

    internal Coroutine(RoutineState state) { _state = state; _generation = state.generation; }

    /// <summary>The pooled state behind the handle (for tests of its reuse).</summary>
    internal object? State => _state;

    RoutineState? Live => _state is not null && _state.generation == _generation ? _state : null;

    public bool IsDone => Live is not { done: false };

    internal string? MethodName { set { if (Live is { } s) s.methodName = value; } }

    internal void Stop() { if (Live is { } s) s.done = true; }

    public bool Equals(Coroutine other) => ReferenceEquals(_state, other._state) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Coroutine c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(_state, _generation);
    public static bool operator ==(Coroutine a, Coroutine b) => a.Equals(b);
    public static bool operator !=(Coroutine a, Coroutine b) => !a.Equals(b);
}

public abstract class YieldInstruction { }

/// <summary>
/// Waits that many seconds of game time (frozen while the time scale is 0). The seconds are read when the wait is
/// yielded, so one wait can be kept in a field and yielded again and again, by several routines at once, with no
/// allocation: <c>yield return _wait.Reset(Random.Range(0.3f, 0.5f));</c>. A <c>new WaitForSeconds(x)</c> in a
/// routine that runs on every press or spawn is garbage each time: keep one instead.
/// </summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    /// <summary>Sets the seconds and returns this wait, ready to yield.</summary>
    public WaitForSeconds Reset(float seconds) { this.seconds = seconds; return this; }
}

/// <summary>Waits that many seconds of real time, whatever the time scale.</summary>
/// <remarks>Reusable like <see cref="WaitForSeconds"/>: the seconds are read when it is yielded.</remarks>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    /// <summary>Sets the seconds and returns this wait, ready to yield.</summary>
    public WaitForSecondsRealtime Reset(float seconds) { this.seconds = seconds; return this; }
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resumes at the end of this frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>
/// Runs stepwise routines; each is resumed once a frame after Update, when its wait has ended. A routine's state is
/// reused once it ends, so starting one allocates nothing but the routine's own enumerator.
/// </summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<RoutineState> _routines = new();
    readonly Stack<RoutineState> _free = new();

    internal RoutineRunner(World world) => _world = world;

    internal int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.done) n++;
            return n;
        }
    }

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine, string? methodName = null)
    {
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            return default;
        }
        var co = _free.Count > 0 ? _free.Pop() : new RoutineState();
        co.owner = owner;
        co.methodName = methodName;
        co.stack.Push(routine);
        _routines.Add(co);
        var handle = new Coroutine(co);
        Advance(co); // runs up to its first wait at once
        return handle;
    }

    internal void StopAll(MonoBehaviour owner)
    {
        foreach (var r in _routines) if (r.owner == owner) r.done = true;
    }

    internal void StopByName(MonoBehaviour owner, string method)
    {
        foreach (var r in _routines) if (r.owner == owner && r.methodName == method) r.done = true;
    }

    internal void Run() => RunWhere(endOfFrame: false);

    internal void RunEndOfFrame() => RunWhere(endOfFrame: true);

    void RunWhere(bool endOfFrame)
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _routines[i];
            if (co.done || (co.wait is WaitForEndOfFrame) != endOfFrame) continue;
            if (co.owner.destroyed) { co.done = true; continue; }
            if (Ready(co)) Advance(co);
        }
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var co = _routines[i];
            if (!co.done) { _routines[kept++] = co; continue; }
            co.Recycle();
            _free.Push(co);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    bool Ready(RoutineState co)
    {
        var t = _world.Time;
        switch (co.wait)
        {
            case null: return t.frameCount > co.waitFrame;
            case WaitForSeconds: return t.timeAsDouble - co.waitStart + 1e-6 >= co.waitSeconds;
            case WaitForSecondsRealtime: return t.unscaledTimeAsDouble - co.waitStart + 1e-6 >= co.waitSeconds;
            case WaitUntil w: return Eval(co, w.predicate, true);
            case WaitWhile w: return Eval(co, w.predicate, false);
            case Coroutine other: return other.IsDone;
            case WaitForEndOfFrame: return true;
            case WaitForFixedUpdate: return t.frameCount > co.waitFrame;
            default: return t.frameCount > co.waitFrame;
        }
    }

    static bool Eval(RoutineState co, Func<bool> p, bool want)
    {
        try { return p() == want; }
        catch (Exception e) { Debug.LogException(e, co.owner); co.done = true; return false; }
    }

    void Advance(RoutineState co)
    {
        while (!co.done)
        {
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Debug.LogException(e, co.owner); co.done = true; return; }
            if (co.done) return;
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.done = true; return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested) { co.stack.Push(nested); continue; }
            co.wait = y;
            co.waitFrame = _world.Time.frameCount;
            co.waitStart = y is WaitForSecondsRealtime ? _world.Time.unscaledTimeAsDouble : _world.Time.timeAsDouble;
            co.waitSeconds = y switch { WaitForSeconds w => w.seconds, WaitForSecondsRealtime w => w.seconds, _ => 0f };
            return;
        }
    }
}
