using System.Collections;

namespace FidgetToys.Platform;

/// <summary>
/// A record of the latest events, oldest first, that keeps at most <see cref="Limit"/> of them: once full, each new
/// event replaces the oldest, so a long session's record never grows and recording allocates nothing.
/// </summary>
public sealed class RecordRing<T> : IReadOnlyList<T>
{
    T[] _items = Array.Empty<T>();
    int _start, _count, _limit;

    public RecordRing(int limit) => Limit = limit;

    /// <summary>How many events are kept; changing it clears the record.</summary>
    public int Limit
    {
        get => _limit;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value));
            _limit = value;
            // Room for the whole limit at once, made with the record (when the host starts), so that the first
            // event of a session allocates nothing and the record is never copied.
            _items = new T[value];
            _start = _count = 0;
        }
    }

    public int Count => _count;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(T item)
    {
        if (_count < _limit) { _items[(_start + _count++) % _limit] = item; return; }
        _items[_start] = item;
        _start = (_start + 1) % _limit;
    }

    public void Clear() { _start = _count = 0; Array.Clear(_items); }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
