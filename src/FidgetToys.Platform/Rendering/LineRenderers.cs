using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>A polyline through <see cref="positionCount"/> points, its width and colour running from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] _positions = new Vector3[2];
    int _count = 2;

    public float startWidth = 0.1f, endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white, endColor = Color.white;
    /// <summary>True: the points are world positions. False: they are local to the object and move with it.</summary>
    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public int positionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Position {index} is beyond the {_count} points.");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Replaces the points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, _count);
        _positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    internal override void Collect(DrawList list)
    {
        if (_count < 2) return;
        ref var c = ref list.AddWorld();
        c.Kind = DrawKind.Line;
        c.Points = _positions;
        c.PointCount = _count;
        c.Transform = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        c.Width = startWidth * widthMultiplier;
        c.Width2 = endWidth * widthMultiplier;
        c.Color = startColor;
        c.Color2 = endColor;
        c.Loop = loop;
        c.Texture = sharedMaterial?.mainTexture;
        Stamp(ref c);
    }
}

/// <summary>
/// A ribbon left behind a moving object: a point is laid down whenever the object has moved
/// <see cref="minVertexDistance"/>, and each point fades out over <see cref="time"/> seconds. A time of 0 shows no trail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 5f;
    public float startWidth = 0.2f, endWidth = 0f;
    public float widthMultiplier = 1f;
    /// <summary>Colour at the object (newest point) and at the tail (oldest).</summary>
    public Color startColor = Color.white, endColor = new(1f, 1f, 1f, 0f);
    public float minVertexDistance = 0.05f;
    /// <summary>While false no new points are laid down; the old ones still fade.</summary>
    public bool emitting = true;
    /// <summary>Most points kept; the oldest is dropped when full.</summary>
    public int capacity = 256;

    [NonSerialized] Vector3[] _ring = Array.Empty<Vector3>();
    [NonSerialized] float[] _born = Array.Empty<float>();
    [NonSerialized] int _head, _count;
    [NonSerialized] float _clock;
    // The points as drawn, newest first, with the object's position in front.
    [NonSerialized] Vector3[] _drawn = Array.Empty<Vector3>();
    [NonSerialized] int _drawnCount;

    public int positionCount => _count;

    /// <summary>Removes every point.</summary>
    public void Clear() { _count = 0; _drawnCount = 0; }

    void EnsureCapacity()
    {
        int cap = Math.Max(2, capacity);
        if (_ring.Length == cap) return;
        _ring = new Vector3[cap];
        _born = new float[cap];
        _drawn = new Vector3[cap + 1];
        _head = 0;
        _count = 0;
    }

    internal override void Advance(float dt, float unscaledDt)
    {
        EnsureCapacity();
        _clock += dt;
        // Drop points that have lived their time (the oldest sit at the back of the ring).
        while (_count > 0 && _clock - _born[Index(_count - 1)] >= time) _count--;
        var here = transform.position;
        if (emitting && time > 0f)
        {
            bool far = _count == 0 || Vector3.DistanceSquared(here, _ring[Index(0)]) >= minVertexDistance * minVertexDistance;
            if (far)
            {
                _head = (_head + 1) % _ring.Length;
                _ring[_head] = here;
                _born[_head] = _clock;
                if (_count < _ring.Length) _count++;
            }
        }
        _drawnCount = 0;
        if (_count == 0) return;
        if (emitting && time > 0f && here != _ring[Index(0)]) _drawn[_drawnCount++] = here;
        for (int i = 0; i < _count; i++) _drawn[_drawnCount++] = _ring[Index(i)];
    }

    /// <summary>Ring slot of the i-th newest point.</summary>
    int Index(int i) => ((_head - i) % _ring.Length + _ring.Length) % _ring.Length;

    internal override void Collect(DrawList list)
    {
        if (_drawnCount < 2 || time <= 0f) return;
        ref var c = ref list.AddWorld();
        c.Kind = DrawKind.Line;
        c.Points = _drawn;
        c.PointCount = _drawnCount;
        c.Transform = Matrix4x4.Identity;
        c.Width = startWidth * widthMultiplier;
        c.Color = startColor;
        // The tail fades as its oldest point ages, so the end of the ribbon shrinks smoothly.
        float age = Mathf.Clamp01((_clock - _born[Index(_count - 1)]) / time);
        c.Width2 = Mathf.LerpUnclamped(startWidth, endWidth, age) * widthMultiplier;
        c.Color2 = Color.Lerp(startColor, endColor, age);
        c.Texture = sharedMaterial?.mainTexture;
        Stamp(ref c);
    }
}
