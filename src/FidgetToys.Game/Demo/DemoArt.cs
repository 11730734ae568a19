using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Demo;

/// <summary>The demo's own pictures and meshes, made by code; the rest comes from the art pipeline.</summary>
internal static class DemoArt
{
    // ---------------------------------------------------------------- pictures

    /// <summary>A candy bubble: lit from the upper left, a glossy highlight, a soft shadow to the lower right.</summary>
    public static Texture2D Bubble(int size, Color baseColor)
    {
        var tex = new Texture2D(size, size, null, "demo-bubble");
        float r = size * 0.40f, cx = size * 0.47f, cy = size * 0.47f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Shadow first, then the body over it.
                float sd = Dist(px, py, cx + size * 0.05f, cy + size * 0.06f);
                var shadow = new Color(0.35f, 0.12f, 0.2f, 0.26f * Mathf.SmoothStep(1f, 0f, (sd - r * 0.8f) / (r * 0.45f)));
                float d = Dist(px, py, cx, cy);
                float cover = Mathf.Clamp01(r - d + 0.5f);
                // Light from the upper left across the ball, darker toward the lower-right rim.
                float lx = (px - cx) / r, ly = (py - cy) / r;
                float shade = Mathf.Clamp01(0.75f - 0.35f * (lx + ly) - 0.25f * (lx * lx + ly * ly));
                var body = Color.Lerp(baseColor.Scaled(0.78f), Color.Lerp(baseColor, Color.white, 0.25f), shade);
                float hl = Mathf.SmoothStep(1f, 0f, (Dist(lx, ly * 1.4f, -0.38f, -0.5f) - 0.12f) / 0.2f);
                body = Color.Lerp(body, Color.white, hl * 0.85f);
                tex.SetPixel(x, size - 1 - y, Over(body.WithAlpha(cover), shadow));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A soft round shadow to lay under 3D things.</summary>
    public static Texture2D Shadow(int size)
    {
        var tex = new Texture2D(size, size, null, "demo-shadow");
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Dist(x + 0.5f, y + 0.5f, c, c) / c;
                tex.SetPixel(x, y, new Color(0.36f, 0.16f, 0.22f, 0.32f * Mathf.SmoothStep(1f, 0f, d) * Mathf.SmoothStep(1f, 0f, d)));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A white card with rounded corners and a soft shadow, for the video screen to sit on.</summary>
    public static Texture2D Card(int size, float cornerFraction)
    {
        var tex = new Texture2D(size, size, null, "demo-card");
        float pad = size * 0.07f, radius = size * cornerFraction;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float sd = RoundedBox(px - size * 0.02f, py - size * 0.03f, pad, size - pad, radius);
                var shadow = new Color(0.35f, 0.15f, 0.22f, 0.22f * Mathf.SmoothStep(1f, 0f, (sd + size * 0.01f) / (size * 0.05f)));
                float d = RoundedBox(px, py, pad, size - pad, radius);
                var face = Color.Lerp(Color.white, Color.FromHex(0xFFF1F4), py / size).WithAlpha(Mathf.Clamp01(0.5f - d));
                tex.SetPixel(x, size - 1 - y, Over(face, shadow));
            }
        tex.Apply();
        return tex;
    }

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>Signed distance to a square box [lo, hi]² with rounded corners (negative inside).</summary>
    static float RoundedBox(float x, float y, float lo, float hi, float r)
    {
        float c = (lo + hi) / 2f, h = (hi - lo) / 2f - r;
        float qx = MathF.Abs(x - c) - h, qy = MathF.Abs(y - c) - h;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary><paramref name="top"/> laid over <paramref name="under"/> (straight alpha).</summary>
    static Color Over(Color top, Color under)
    {
        float a = top.a + under.a * (1f - top.a);
        if (a <= 0f) return Color.clear;
        return new Color((top.r * top.a + under.r * under.a * (1f - top.a)) / a, (top.g * top.a + under.g * under.a * (1f - top.a)) / a,
            (top.b * top.a + under.b * under.a * (1f - top.a)) / a, a);
    }

    /// <summary>A looping film of soft colour rings drifting outwards.</summary>
    public static VideoClip RingsClip() => new("demo-rings", 160, 160, 30f, 90, PaintRings);

    static void PaintRings(Span<byte> rgba, int w, int h, int frame, float time)
    {
        float phase = frame / 90f * MathF.Tau;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w - 0.5f, v = (y + 0.5f) / h - 0.5f;
                float d = MathF.Sqrt(u * u + v * v);
                float wave = 0.5f + 0.5f * MathF.Sin(d * 26f - phase * 3f);
                float turn = 0.5f + 0.5f * MathF.Sin(MathF.Atan2(v, u) * 2f + phase);
                var c = Color.Lerp(Color.Lerp(Palette.Aqua, Palette.Royal, turn), Color.Lerp(Palette.Pink, Palette.Lemon, turn), wave);
                c = Color.Lerp(c, Color.white, 0.12f);
                // Rounded corners, so the film sits on its card like a screen.
                float edge = RoundedBox(x + 0.5f, y + 0.5f, 0f, w, w * 0.1f);
                int i = (y * w + x) * 4;
                rgba[i] = (byte)(c.r * 255f); rgba[i + 1] = (byte)(c.g * 255f); rgba[i + 2] = (byte)(c.b * 255f);
                rgba[i + 3] = (byte)(Mathf.Clamp01(0.5f - edge) * 255f);
            }
    }

    // ---------------------------------------------------------------- meshes

    /// <summary>A smooth ball: triangles clockwise as seen from outside, as the engine's left-handed world wants.</summary>
    public static Mesh Sphere(float radius, int segments = 48, int rings = 32)
    {
        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts.Add(n * radius); normals.Add(n); uv.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        var tris = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                AddFacing(tris, verts, normals, a, b, a + 1);
                AddFacing(tris, verts, normals, a + 1, b, b + 1);
            }
        var m = new Mesh { name = "demo-sphere", vertices = verts.ToArray(), normals = normals.ToArray(), uv = uv.ToArray(), triangles = tris.ToArray() };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// A round silicone pop cell on a small plate: a dome that bulges toward the viewer (−z), and one blend shape,
    /// "press", that pushes it through to a dip.
    /// </summary>
    public static Mesh PopCell(int segments = 64)
    {
        // Ring radii and heights (−z is toward the viewer): the dome, the flat plate, then a rounded rim falling back.
        float[] radii = { 0f, 0.15f, 0.3f, 0.45f, 0.6f, 0.72f, 0.84f, 0.94f, 1f, 1.06f, 1.3f, 1.4f, 1.46f, 1.49f, 1.5f };
        float Raised(float r) => r < 1f ? -0.42f * MathF.Pow(1f - r * r, 0.8f) - 0.04f : r <= 1.06f ? -0.04f * (1.06f - r) / 0.06f : r <= 1.3f ? 0f
            : 0.22f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((r - 1.3f) / 0.2f, 2f))));
        float Pressed(float r) => r < 1f ? 0.16f * (1f - r * r) : Raised(r);
        var verts = new List<Vector3> { new(0f, 0f, Raised(0f)) };
        var pressedDelta = new List<Vector3> { new(0f, 0f, Pressed(0f) - Raised(0f)) };
        var colors = new List<Color>();
        for (int ri = 1; ri < radii.Length; ri++)
            for (int s = 0; s < segments; s++)
            {
                float a = MathF.Tau * s / segments, r = radii[ri];
                float rr = r <= 1.3f ? r : 1.3f + (r - 1.3f) * 0.5f;
                verts.Add(new Vector3(MathF.Cos(a) * rr, MathF.Sin(a) * rr, Raised(r)));
                pressedDelta.Add(new Vector3(0f, 0f, Pressed(r) - Raised(r)));
            }
        for (int i = 0; i < verts.Count; i++)
        {
            float r = new Vector2(verts[i].X, verts[i].Y).Length();
            colors.Add(r < 1.02f ? Color.white : new Color(0.9f, 0.96f, 0.9f));
        }
        var tris = new List<int>();
        var outward = verts.Select(_ => -Vector3.UnitZ).ToList();
        for (int s = 0; s < segments; s++) AddFacing(tris, verts, outward, 0, 1 + s, 1 + (s + 1) % segments);
        for (int ri = 1; ri < radii.Length - 1; ri++)
            for (int s = 0; s < segments; s++)
            {
                int a = 1 + (ri - 1) * segments + s, b = 1 + (ri - 1) * segments + (s + 1) % segments;
                int c = a + segments, d = b + segments;
                AddFacing(tris, verts, outward, a, c, b);
                AddFacing(tris, verts, outward, b, c, d);
            }
        var m = new Mesh { name = "demo-pop-cell", vertices = verts.ToArray(), colors = colors.ToArray(), triangles = tris.ToArray() };
        m.RecalculateNormals();
        m.RecalculateBounds();
        m.blendShapes.Add(new BlendShape { name = "press", deltaVertices = pressedDelta.ToArray() });
        return m;
    }

    /// <summary>Adds a triangle wound so that its front faces the way the vertex normals point.</summary>
    static void AddFacing(List<int> tris, List<Vector3> v, List<Vector3> n, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) >= 0f) { tris.Add(a); tris.Add(b); tris.Add(c); }
        else { tris.Add(a); tris.Add(c); tris.Add(b); }
    }
}
