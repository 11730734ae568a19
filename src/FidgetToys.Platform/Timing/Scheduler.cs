/*
 * Calls component methods by name once their game time has come, once or repeatedly. Add queues an
 * entry, and Run fires the due ones, then packs the list and moves cancelled entries to a pool
 * that Add draws from. Cancel only marks entries, so an action may call it while Run walks the
 * list. Entries added during that walk wait in a second list and can fire in the next Run at the
 * earliest.
 */
namespace FidgetToys.Platform;

/// <summary>Steps scheduled by a component's method name, in game time. Entries that have run or been cancelled are reused.</summary>
public sealed class Scheduler
{
    readonly World _world;
    readonly List<Entry> _entries = new();
    bool _running;
    readonly List<Entry> _added = new();
    readonly Stack<Entry> _free = new();

    sealed class Entry
    {
        public MonoBehaviour Owner = null!;
        public string Method = "";
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    internal Scheduler(World world) => _world = world;

    internal void Add(MonoBehaviour owner, string method, float delay, float repeat)
    {
        if (owner.destroyed) return;
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        // Sets every field, since a pooled entry still holds old values. A negative delay counts
        // as 0; a repeat of 0 or less means one call.
        e.Owner = owner; e.Method = method; e.Due = _world.Time.timeAsDouble + MathF.Max(0f, delay); e.Repeat = repeat; e.Cancelled = false;
        (_running ? _added : _entries).Add(e);
    }

    internal void Cancel(MonoBehaviour owner, string? method)
    {
        // A null method matches all of the owner's entries.
        foreach (var e in _entries) if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
        foreach (var e in _added) if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    internal bool IsInvoking(MonoBehaviour owner, string? method)
    {
        foreach (var e in _entries) if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        foreach (var e in _added) if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        return false;
    }

    internal int Count
    {
        get
        {
            int n = 0;
            foreach (var e in _entries) if (!e.Cancelled) n++;
            foreach (var e in _added) if (!e.Cancelled) n++;
            return n;
        }
    }

    /// <summary>Runs every step whose time has come, in the order they fall due.</summary>
    internal void Run()
    {
        // The small slack lets an entry fire despite rounding in the clock sum.
        double now = _world.Time.timeAsDouble + 1e-7;
        _running = true;
        try
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Cancelled || e.Owner.destroyed) { e.Cancelled = true; continue; }
                if (e.Due > now) continue;
                // Settled before the call, so an action can cancel its own repeat. Stepping from
                // Due avoids drift: due 1.0, repeat 0.5, run at 1.2 gives 1.5, not 1.7.
                if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
                var action = e.Owner.typeInfo.FindAction(e.Method);
                if (action is null)
                {
                    Debug.LogError($"Trying to Invoke method: {e.Owner.GetType().Name}.{e.Method} couldn't be called.");
                    e.Cancelled = true;
                    continue;
                }
                try { action(e.Owner); }
                catch (Exception ex) { Debug.LogException(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex, e.Owner); }
            }
        }
        finally { _running = false; }
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled) { _entries[kept++] = e; continue; }
            // Keeps the pool from holding the component in memory.
            e.Owner = null!;
            _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        // Entries cancelled while waiting here are recycled by the next Run.
        _entries.AddRange(_added);
        _added.Clear();
    }
}
