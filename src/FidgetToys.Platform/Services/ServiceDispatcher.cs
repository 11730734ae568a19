namespace FidgetToys.Platform;

/// <summary>
/// Delivers the outside services' callbacks on the game thread, at the start of a frame, once their
/// delay in real (unscaled) seconds has run out. A callback posted while others run waits for the next frame.
/// </summary>
public sealed class ServiceDispatcher
{
    readonly Func<double> _now;
    readonly List<Pending> _queue = new();
    readonly List<Pending> _due = new();
    long _sequence;

    readonly record struct Pending(double Due, long Sequence, Action Callback);

    internal ServiceDispatcher(Func<double> now) => _now = now;

    public double Now => _now();

    /// <summary>Runs <paramref name="callback"/> at the start of the next frame.</summary>
    public void Post(Action callback) => PostAfter(0, callback);

    /// <summary>Runs <paramref name="callback"/> at the start of the first frame at least <paramref name="seconds"/> real seconds from now.</summary>
    public void PostAfter(double seconds, Action callback) =>
        _queue.Add(new Pending(_now() + Math.Max(0, seconds), _sequence++, callback));

    public int PendingCount => _queue.Count;

    internal void Run()
    {
        double now = _now() + 1e-9;
        _due.Clear();
        for (int i = _queue.Count - 1; i >= 0; i--)
            if (_queue[i].Due <= now) { _due.Add(_queue[i]); _queue.RemoveAt(i); }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var p in _due)
        {
            try { p.Callback(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _due.Clear();
    }
}
