namespace FidgetToys.Platform;

/// <summary>
/// The contact points of one collision notification, in arrays that are filled again for the next one, so
/// that a contact costs no garbage. The array <see cref="Exact"/> hands out is reused as well.
/// </summary>
internal sealed class ReusedContacts<T> where T : struct
{
    readonly T[] _points;
    /// <summary>An array of each length, made the first time a notification of that many points is read whole.</summary>
    readonly T[]?[] _exact;
    int _count;

    public ReusedContacts(int capacity)
    {
        _points = new T[capacity];
        _exact = new T[capacity][];
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Add(in T point)
    {
        if (_count < _points.Length) _points[_count++] = point;
    }

    public T this[int index] => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The points in an array of exactly their number.</summary>
    public T[] Exact()
    {
        if (_count == 0) return Array.Empty<T>();
        var array = _exact[_count - 1] ??= new T[_count];
        Array.Copy(_points, array, _count);
        return array;
    }

    /// <summary>Copies as many points as fit into <paramref name="into"/> and returns how many.</summary>
    public int CopyTo(T[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_points, into, n);
        return n;
    }
}

/// <summary>
/// Collision notifications ready for reuse. A notification is taken for one call of the handlers and given
/// back when they return; one taken inside a handler (a handler that switches a collider off, say) is another.
/// </summary>
internal sealed class NotificationPool<T> where T : class, new()
{
    readonly Stack<T> _spare = new();

    public T Take() => _spare.Count > 0 ? _spare.Pop() : new T();

    public void Give(T notification) => _spare.Push(notification);
}
