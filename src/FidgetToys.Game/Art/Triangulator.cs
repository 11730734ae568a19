using System.Numerics;

namespace FidgetToys.Game.Art;

/// <summary>
/// Ear-clipping triangulation of a simple polygon with holes (a board's top with a hole under every cell).
/// Holes are joined to the outline by bridges first, then ears are cut round the one resulting ring.
/// </summary>
public static class Triangulator
{
    /// <summary>
    /// Triangles (indices into the outline's points followed by each hole's points, in order) covering the
    /// outline minus the holes, each counter-clockwise in the plane (x right, y up). Holes must lie inside the
    /// outline and apart from each other; either winding is accepted for every ring.
    /// </summary>
    public static List<(int a, int b, int c)> Triangulate(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>>? holes = null)
    {
        var pts = new List<Vector2>();
        var ring = new List<int>(Ring(outline, pts, counterClockwise: true));
        if (holes is not null)
        {
            var rings = holes.Select(h => Ring(h, pts, counterClockwise: false)).ToList();
            // Join the holes from the right: each bridge then only has to see the outline and holes already joined.
            foreach (var hole in rings.OrderByDescending(h => h.Max(i => pts[i].X)))
                ring = Bridge(ring, hole, pts);
        }
        return Clip(ring, pts);
    }

    static List<int> Ring(IReadOnlyList<Vector2> poly, List<Vector2> pts, bool counterClockwise)
    {
        int start = pts.Count;
        pts.AddRange(poly);
        var idx = Enumerable.Range(start, poly.Count).ToList();
        if (Outlines.SignedArea(poly) > 0 != counterClockwise) idx.Reverse();
        return idx;
    }

    /// <summary>Splices a hole into the ring through a bridge from the hole's rightmost point to a point of the ring it can see.</summary>
    static List<int> Bridge(List<int> ring, List<int> hole, List<Vector2> pts)
    {
        int hm = 0;
        for (int i = 1; i < hole.Count; i++) if (pts[hole[i]].X > pts[hole[hm]].X) hm = i;
        var m = pts[hole[hm]];
        // Cast a ray to the right and find the nearest ring edge it meets.
        float best = float.MaxValue;
        int hit = -1;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = pts[ring[i]]; var b = pts[ring[(i + 1) % ring.Count]];
            if ((a.Y > m.Y) == (b.Y > m.Y)) continue;
            float x = a.X + (m.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            if (x < m.X || x >= best) continue;
            best = x;
            hit = pts[ring[i]].X > pts[ring[(i + 1) % ring.Count]].X ? i : (i + 1) % ring.Count;
        }
        if (hit < 0) throw new InvalidOperationException("A hole lies outside the outline.");
        var p = pts[ring[hit]];
        var meet = new Vector2(best, m.Y);
        // A point of the ring inside the triangle (m, meet, p) would block the view: take the one nearest the ray's direction.
        float bestAngle = float.MaxValue;
        for (int i = 0; i < ring.Count; i++)
        {
            var q = pts[ring[i]];
            if (q == p || !InTriangle(q, m, meet, p) && !InTriangle(q, m, p, meet)) continue;
            if (!IsReflex(ring, i, pts)) continue;
            float angle = MathF.Abs(MathF.Atan2(q.Y - m.Y, q.X - m.X));
            if (angle < bestAngle || angle == bestAngle && Vector2.Distance(q, m) < Vector2.Distance(pts[ring[hit]], m))
            {
                bestAngle = angle;
                hit = i;
            }
        }
        var joined = new List<int>(ring.Count + hole.Count + 2);
        for (int i = 0; i <= hit; i++) joined.Add(ring[i]);
        for (int k = 0; k <= hole.Count; k++) joined.Add(hole[(hm + k) % hole.Count]);
        joined.Add(ring[hit]);
        for (int i = hit + 1; i < ring.Count; i++) joined.Add(ring[i]);
        return joined;
    }

    static bool IsReflex(List<int> ring, int i, List<Vector2> pts)
    {
        var a = pts[ring[(i + ring.Count - 1) % ring.Count]]; var b = pts[ring[i]]; var c = pts[ring[(i + 1) % ring.Count]];
        return Cross(b - a, c - b) <= 0;
    }

    /// <summary>Cuts ears round a counter-clockwise ring (which may touch itself along bridges).</summary>
    static List<(int, int, int)> Clip(List<int> ring, List<Vector2> pts)
    {
        int n = ring.Count;
        var prev = new int[n]; var next = new int[n];
        for (int i = 0; i < n; i++) { prev[i] = (i + n - 1) % n; next[i] = (i + 1) % n; }
        var reflex = new bool[n];
        for (int i = 0; i < n; i++) reflex[i] = Turn(prev[i], i, next[i]) <= 0;
        var reflexList = new List<int>();
        for (int i = 0; i < n; i++) if (reflex[i]) reflexList.Add(i);
        var tris = new List<(int, int, int)>(n);
        int left = n, cur = 0, sinceLast = 0;

        float Turn(int a, int b, int c) => Cross(pts[ring[b]] - pts[ring[a]], pts[ring[c]] - pts[ring[b]]);

        bool IsEar(int b)
        {
            int a = prev[b], c = next[b];
            if (Turn(a, b, c) <= 1e-12f) return false;
            Vector2 pa = pts[ring[a]], pb = pts[ring[b]], pc = pts[ring[c]];
            foreach (int r in reflexList)
            {
                if (!reflex[r] || r == a || r == b || r == c) continue;
                var q = pts[ring[r]];
                if (q == pa || q == pb || q == pc) continue;
                if (InTriangle(q, pa, pb, pc)) return false;
            }
            return true;
        }

        while (left > 3)
        {
            if (IsEar(cur))
            {
                int a = prev[cur], c = next[cur];
                tris.Add((ring[a], ring[cur], ring[c]));
                next[a] = c; prev[c] = a;
                left--;
                reflex[cur] = false;
                reflex[a] = Turn(prev[a], a, c) <= 0;
                reflex[c] = Turn(a, c, next[c]) <= 0;
                if (reflexList.Count > 64 && reflexList.Count > left) reflexList.RemoveAll(r => !reflex[r]);
                cur = a;
                sinceLast = 0;
                continue;
            }
            cur = next[cur];
            if (++sinceLast > left)
            {
                // Only slivers are left (straight runs or rounding): drop the flattest point and go on.
                int flat = cur, walk = cur;
                float least = float.MaxValue;
                for (int k = 0; k < left; k++, walk = next[walk])
                {
                    float t = MathF.Abs(Turn(prev[walk], walk, next[walk]));
                    if (t < least) { least = t; flat = walk; }
                }
                int a = prev[flat], c = next[flat];
                if (Turn(a, flat, c) > 0) tris.Add((ring[a], ring[flat], ring[c]));
                next[a] = c; prev[c] = a;
                left--;
                reflex[flat] = false;
                reflex[a] = Turn(prev[a], a, c) <= 0;
                reflex[c] = Turn(a, c, next[c]) <= 0;
                cur = a;
                sinceLast = 0;
            }
        }
        if (left == 3 && Turn(prev[cur], cur, next[cur]) > 0) tris.Add((ring[prev[cur]], ring[cur], ring[next[cur]]));
        return tris;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
