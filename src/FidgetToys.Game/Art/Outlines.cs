using System.Numerics;

namespace FidgetToys.Game.Art;

public enum OutlineShape { Square, Circle, Heart, Star, Hexagon, Cat, Bear, Fish, Butterfly }

/// <summary>
/// Board outlines as closed 2D polygons: counter-clockwise (x right, y up), no repeated end point, centred and
/// scaled so the larger side spans −1..1. The same outline shapes the board slab and places its cells.
/// </summary>
public static class Outlines
{
    public const int DefaultPoints = 160;

    public static IReadOnlyList<OutlineShape> All { get; } = Enum.GetValues<OutlineShape>();

    public static Vector2[] Get(OutlineShape shape, int points = DefaultPoints) => shape switch
    {
        OutlineShape.Square => Polar(points, a => Superellipse(a, 7f), 0),
        OutlineShape.Circle => Polar(points, _ => 1f, 0),
        OutlineShape.Heart => Normalise(Relax(Resample(Heart(points * 4), points), 14)),
        OutlineShape.Star => Polar(points, a => StarRadius(a, 5, 1f, 0.5f), 0.07f),
        OutlineShape.Hexagon => Polar(points, a => PolygonRadius(a, 6), 0.04f),
        OutlineShape.Cat => Polar(points, Cat, 0.05f),
        OutlineShape.Bear => Polar(points, Bear, 0.02f),
        OutlineShape.Fish => Polar(points, Fish, 0.05f),
        OutlineShape.Butterfly => Polar(points, Butterfly, 0.04f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// Cell centres inside an outline on a hexagonal grid of the given spacing, each at least
    /// <paramref name="margin"/> from the edge; rows from the top, left to right.
    /// </summary>
    public static List<Vector2> PlaceCells(IReadOnlyList<Vector2> outline, float spacing, float margin)
    {
        var (min, max) = Bounds(outline);
        var cells = new List<Vector2>();
        float rowH = spacing * MathF.Sqrt(3f) / 2f;
        int rows = (int)((max.Y - min.Y) / rowH) + 2;
        float cy = (min.Y + max.Y) / 2f, cx = (min.X + max.X) / 2f;
        for (int r = -rows / 2 - 1; r <= rows / 2 + 1; r++)
        {
            float y = cy - r * rowH, shift = (r & 1) != 0 ? spacing / 2f : 0f;
            int cols = (int)((max.X - min.X) / spacing) + 2;
            for (int k = -cols / 2 - 1; k <= cols / 2 + 1; k++)
            {
                var p = new Vector2(cx + k * spacing + shift, y);
                if (Contains(outline, p) && DistanceToEdge(outline, p) >= margin) cells.Add(p);
            }
        }
        cells.Sort((a, b) => a.Y != b.Y ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X));
        return cells;
    }

    public static bool Contains(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static float DistanceToEdge(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[j]; var ab = poly[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-12f, ab.LengthSquared()), 0f, 1f);
            best = Math.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Twice the signed area: positive for counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> poly)
    {
        float s = 0;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++) s += poly[j].X * poly[i].Y - poly[i].X * poly[j].Y;
        return s / 2f;
    }

    public static (Vector2 min, Vector2 max) Bounds(IReadOnlyList<Vector2> poly)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in poly) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }

    // ---- shapes as radius by angle (angle 0 = +x, counter-clockwise) -------------------------------------

    /// <summary>
    /// Samples r(angle), rounds its corners by smoothing the radius around the ring, then centres and scales.
    /// A single-valued positive radius can never cross itself.
    /// </summary>
    static Vector2[] Polar(int n, Func<float, float> radius, float smoothing)
    {
        var r = new float[n];
        for (int i = 0; i < n; i++) r[i] = radius(i * MathF.Tau / n);
        if (smoothing > 0) r = SmoothRing(r, smoothing * n / MathF.Tau * 1.2f);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r[i];
        }
        return Normalise(Resample(pts, n));
    }

    /// <summary>The same closed curve with <paramref name="n"/> points evenly spaced along its length.</summary>
    public static Vector2[] Resample(IReadOnlyList<Vector2> poly, int n)
    {
        int m = poly.Count;
        var cum = new float[m + 1];
        for (int i = 0; i < m; i++) cum[i + 1] = cum[i] + Vector2.Distance(poly[i], poly[(i + 1) % m]);
        var o = new Vector2[n];
        int seg = 0;
        for (int k = 0; k < n; k++)
        {
            float d = cum[m] * k / n;
            while (seg < m - 1 && cum[seg + 1] < d) seg++;
            float len = cum[seg + 1] - cum[seg], t = len > 0 ? (d - cum[seg]) / len : 0;
            o[k] = Vector2.Lerp(poly[seg], poly[(seg + 1) % m], t);
        }
        return o;
    }

    /// <summary>Softens sharp points by averaging each point with its neighbours.</summary>
    static Vector2[] Relax(Vector2[] pts, int iterations)
    {
        int n = pts.Length;
        for (int it = 0; it < iterations; it++)
        {
            var o = new Vector2[n];
            for (int i = 0; i < n; i++) o[i] = pts[(i + n - 1) % n] * 0.25f + pts[i] * 0.5f + pts[(i + 1) % n] * 0.25f;
            pts = o;
        }
        return pts;
    }

    static float[] SmoothRing(float[] r, float sigma)
    {
        int n = r.Length, half = Math.Max(1, (int)MathF.Ceiling(sigma * 3));
        var w = new float[half * 2 + 1];
        float sum = 0;
        for (int k = -half; k <= half; k++) sum += w[k + half] = MathF.Exp(-k * k / (2 * sigma * sigma));
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            float acc = 0;
            for (int k = -half; k <= half; k++) acc += r[((i + k) % n + n) % n] * w[k + half];
            o[i] = acc / sum;
        }
        return o;
    }

    static Vector2[] Normalise(Vector2[] pts)
    {
        var (min, max) = Bounds(pts);
        var centre = (min + max) / 2f;
        float half = Math.Max(max.X - min.X, max.Y - min.Y) / 2f;
        for (int i = 0; i < pts.Length; i++) pts[i] = (pts[i] - centre) / half;
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        return pts;
    }

    static float Superellipse(float a, float p) =>
        MathF.Pow(MathF.Pow(MathF.Abs(MathF.Cos(a)), p) + MathF.Pow(MathF.Abs(MathF.Sin(a)), p), -1f / p);

    static float PolygonRadius(float a, int sides)
    {
        float seg = MathF.Tau / sides, local = ((a + MathF.PI / 2) % seg + seg) % seg - seg / 2;
        return MathF.Cos(seg / 2) / MathF.Cos(local);
    }

    static float StarRadius(float a, int points, float outer, float inner)
    {
        float seg = MathF.Tau / points, local = MathF.Abs(((a - MathF.PI / 2) % seg + seg) % seg - seg / 2) / (seg / 2);
        return inner + (outer - inner) * (1 - local);
    }

    /// <summary>A bump of height <paramref name="h"/> and half-width <paramref name="w"/> (radians) centred at angle <paramref name="at"/>.</summary>
    static float Bump(float a, float at, float w, float h, float sharpness = 2f)
    {
        float d = MathF.Abs(MathF.IEEERemainder(a - at, MathF.Tau));
        if (d >= w) return 0f;
        return h * MathF.Pow(1 - d / w, sharpness);
    }

    static float Round(float a, float at, float w, float h)
    {
        float d = MathF.IEEERemainder(a - at, MathF.Tau) / w;
        return d * d >= 1 ? 0 : h * MathF.Sqrt(1 - d * d);
    }

    static float Deg(float d) => d * MathF.PI / 180f;

    static float Cat(float a) =>
        0.88f + 0.08f * MathF.Cos(2 * a) * 0.5f - 0.04f * MathF.Sin(a)
        + Bump(a, Deg(56), Deg(20), 0.62f, 1.15f) + Bump(a, Deg(124), Deg(20), 0.62f, 1.15f);

    static float Bear(float a) =>
        0.92f + 0.05f * MathF.Cos(2 * a) + Round(a, Deg(50), Deg(17), 0.36f) + Round(a, Deg(130), Deg(17), 0.36f);

    static float Fish(float a)
    {
        // An oval body pointing right, a forked tail at the left, a small dorsal fin on top.
        float body = 1f / MathF.Sqrt(MathF.Pow(MathF.Cos(a) / 1.0f, 2) + MathF.Pow(MathF.Sin(a) / 0.58f, 2));
        float tail = Bump(a, Deg(180 - 26), Deg(22), 0.68f, 1.3f) + Bump(a, Deg(180 + 26), Deg(22), 0.68f, 1.3f);
        float fin = Bump(a, Deg(100), Deg(22), 0.14f, 1.5f);
        return body + tail + fin;
    }

    static float Butterfly(float a)
    {
        float upper = Round(a, Deg(42), Deg(38), 0.72f) + Round(a, Deg(138), Deg(38), 0.72f);
        float lower = Round(a, Deg(-45), Deg(34), 0.5f) + Round(a, Deg(-135), Deg(34), 0.5f);
        return 0.3f + upper + lower;
    }

    static Vector2[] Heart(int n)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // The classic heart curve, sampled evenly by parameter; its top notch is a smooth dip.
            float t = i * MathF.Tau / n;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = new Vector2(x, y);
        }
        return pts;
    }
}
