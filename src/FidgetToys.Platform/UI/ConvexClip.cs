using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// A stack of turned rectangles (each four corners in one plane) and the cutting of a quad by all of them at once:
/// a rectangle cut by rectangles stays convex, so the visible part is one convex polygon. Buffers are fixed; cutting
/// allocates nothing.
/// </summary>
internal sealed class ConvexClip
{
    /// <summary>The most corners a cut quad can have for the deepest stack kept.</summary>
    public const int MaxPoints = 4 + 4 * 32;

    readonly Vector2[] _corners;
    readonly int _capacity;
    readonly Vector2[] _a = new Vector2[MaxPoints + 4], _b = new Vector2[MaxPoints + 4];
    Vector2[] _result;
    int _resultCount;

    public ConvexClip(int capacity)
    {
        _capacity = capacity;
        _corners = new Vector2[capacity * 4];
        _result = _a;
    }

    public int Depth { get; private set; }

    public void Clear() => Depth = 0;

    /// <summary>Adds a rectangle by its corners in order around it (either way round).</summary>
    public void Push(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        if (Depth == _capacity) return;
        int o = Depth * 4;
        // Keep every rectangle counter-clockwise so "inside" is always to the left of each edge.
        if (Cross(p1 - p0, p2 - p1) < 0f) (p1, p3) = (p3, p1);
        _corners[o] = p0; _corners[o + 1] = p1; _corners[o + 2] = p2; _corners[o + 3] = p3;
        Depth++;
    }

    public void Pop()
    {
        if (Depth > 0) Depth--;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>True when the point lies inside (or on the edge of) every rectangle of the stack.</summary>
    public bool Contains(Vector2 p)
    {
        for (int k = 0; k < Depth * 4; k += 4)
            for (int e = 0; e < 4; e++)
            {
                var a = _corners[k + e];
                var b = _corners[k + (e + 1) % 4];
                if (Cross(b - a, p - a) < -1e-4f) return false;
            }
        return true;
    }

    public bool ContainsAll(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) => Contains(p0) && Contains(p1) && Contains(p2) && Contains(p3);

    /// <summary>Cuts the quad p0..p3 by every rectangle; returns how many corners are left (under 3: nothing is seen).</summary>
    public int Cut(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var src = _a;
        var dst = _b;
        src[0] = p0; src[1] = p1; src[2] = p2; src[3] = p3;
        int n = 4;
        for (int k = 0; k < Depth * 4 && n >= 3; k += 4)
            for (int e = 0; e < 4 && n >= 3; e++)
            {
                n = CutByEdge(src, n, dst, _corners[k + e], _corners[k + (e + 1) % 4]);
                (src, dst) = (dst, src);
            }
        _result = src;
        _resultCount = n;
        return n;
    }

    /// <summary>Keeps the part of a convex polygon to the left of the line a→b.</summary>
    static int CutByEdge(Vector2[] src, int n, Vector2[] dst, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        int m = 0;
        int limit = dst.Length;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            float dp = Cross(edge, p - a), dq = Cross(edge, q - a);
            if (dp >= 0f && m < limit) dst[m++] = p;
            if ((dp >= 0f) != (dq >= 0f) && m < limit)
            {
                float t = dp / (dp - dq);
                dst[m++] = p + (q - p) * t;
            }
        }
        return m;
    }

    /// <summary>Copies the last cut's corners (z = 0) into <paramref name="points"/>.</summary>
    public void CopyResult(Vector3[] points)
    {
        int n = Math.Min(_resultCount, points.Length);
        for (int i = 0; i < n; i++) points[i] = new Vector3(_result[i], 0f);
    }
}
