using System.Collections;

namespace FidgetToys.Platform;

/// <summary>A running stepwise routine.</summary>
public sealed class Coroutine
{
    internal readonly MonoBehaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal double waitStart;
    internal int waitFrame;
    internal bool done;
    internal string? methodName;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine) { this.owner = owner; stack.Push(routine); }

    public bool IsDone => done;
}

public abstract class YieldInstruction { }

/// <summary>Waits that many seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits that many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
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

/// <summary>Runs stepwise routines; each is resumed once a frame after Update, when its wait has ended.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Coroutine> _routines = new();
    readonly List<Coroutine> _endOfFrame = new();

    internal RoutineRunner(World world) => _world = world;

    internal int Count => _routines.Count(r => !r.done);

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.done = true;
            return co;
        }
        _routines.Add(co);
        Advance(co); // runs up to its first wait at once
        return co;
    }

    internal void Stop(Coroutine co) => co.done = true;

    internal void StopAll(MonoBehaviour owner)
    {
        foreach (var r in _routines) if (r.owner == owner) r.done = true;
    }

    internal void StopByName(MonoBehaviour owner, string method)
    {
        foreach (var r in _routines) if (r.owner == owner && r.methodName == method) r.done = true;
    }

    internal void Run() => RunWhere(static w => w is not WaitForEndOfFrame);

    internal void RunEndOfFrame() => RunWhere(static w => w is WaitForEndOfFrame);

    void RunWhere(Func<object?, bool> phase)
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _routines[i];
            if (co.done || !phase(co.wait)) continue;
            if (co.owner.destroyed) { co.done = true; continue; }
            if (Ready(co)) Advance(co);
        }
        _routines.RemoveAll(static r => r.done);
    }

    bool Ready(Coroutine co)
    {
        var t = _world.Time;
        switch (co.wait)
        {
            case null: return t.frameCount > co.waitFrame;
            case WaitForSeconds w: return t.timeAsDouble - co.waitStart + 1e-6 >= w.seconds;
            case WaitForSecondsRealtime w: return t.unscaledTimeAsDouble - co.waitStart + 1e-6 >= w.seconds;
            case WaitUntil w: return Eval(co, w.predicate, true);
            case WaitWhile w: return Eval(co, w.predicate, false);
            case Coroutine other: return other.done;
            case WaitForEndOfFrame: return true;
            case WaitForFixedUpdate: return t.frameCount > co.waitFrame;
            default: return t.frameCount > co.waitFrame;
        }
    }

    static bool Eval(Coroutine co, Func<bool> p, bool want)
    {
        try { return p() == want; }
        catch (Exception e) { Debug.LogException(e, co.owner); co.done = true; return false; }
    }

    void Advance(Coroutine co)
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
            return;
        }
    }
}
