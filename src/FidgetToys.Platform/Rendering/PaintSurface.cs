using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>A rectangle of texels: x, y is the bottom-left texel, y counted from the bottom like screen space.</summary>
public readonly record struct TexelRect(int x, int y, int width, int height)
{
    public bool isEmpty => width <= 0 || height <= 0;
    public int xMax => x + width;
    public int yMax => y + height;

    public TexelRect Union(TexelRect o)
    {
        if (isEmpty) return o;
        if (o.isEmpty) return this;
        int x0 = Math.Min(x, o.x), y0 = Math.Min(y, o.y);
        return new TexelRect(x0, y0, Math.Max(xMax, o.xMax) - x0, Math.Max(yMax, o.yMax) - y0);
    }
}

/// <summary>
/// A tiling mask of grain (0 = no paint takes, 255 = full) that breaks a brush's coverage into a texture: the tooth
/// of a slate under chalk, the fibres of a cloth. Its side is a power of two so it tiles by masking.
/// </summary>
public sealed class PaintGrain
{
    readonly byte[] _values;
    readonly int _mask, _shift;

    public PaintGrain(int size, byte[] values)
    {
        if (size <= 0 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), "A grain's side must be a power of two.");
        if (values.Length != size * size) throw new ArgumentException("Grain values do not match the size.", nameof(values));
        this.size = size;
        _values = values;
        _mask = size - 1;
        _shift = System.Numerics.BitOperations.Log2((uint)size);
    }

    public int size { get; }

    /// <summary>The grain at a texel, 0..1, tiled.</summary>
    public float Sample(int x, int y) => _values[((y & _mask) << _shift) | (x & _mask)] * (1f / 255f);

    /// <summary>
    /// Deterministic speckled grain: fine noise over a softer mottle, its values spread by <paramref name="contrast"/>
    /// (0 flat, 1 strong) around a mid level.
    /// </summary>
    public static PaintGrain Noise(int size, int seed, float contrast = 0.8f)
    {
        var rng = new System.Random(seed);
        var fine = new float[size * size];
        for (int i = 0; i < fine.Length; i++) fine[i] = (float)rng.NextDouble();
        var values = new byte[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // A 3×3 blur of the noise gives the mottle; the raw noise gives the speckle.
                float mottle = 0f;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        mottle += fine[((y + dy) & (size - 1)) * size + ((x + dx) & (size - 1))];
                float v = 0.55f * fine[y * size + x] + 0.45f * mottle / 9f;
                float k = 0.62f + (v - 0.5f) * 2.4f * contrast;
                values[y * size + x] = (byte)(Math.Clamp(k, 0f, 1f) * 255f + 0.5f);
            }
        return new PaintGrain(size, values);
    }
}

/// <summary>How a stroke lays paint down (or takes it away). Sizes are in texels of the surface.</summary>
public struct PaintBrush
{
    /// <summary>Radius of the tip in texels.</summary>
    public float radius;
    /// <summary>0 a hard-edged tip … 1 soft from the centre outwards.</summary>
    public float softness;
    /// <summary>How much one pass covers, 0..1 (several passes build up).</summary>
    public float opacity;
    /// <summary>The paint (its alpha scales the coverage). Ignored when erasing.</summary>
    public Color color;
    /// <summary>Optional grain the coverage goes through.</summary>
    public PaintGrain? grain;
    /// <summary>How strongly the grain shows, 0 (smooth) … 1 (coverage × grain).</summary>
    public float grainStrength;
    /// <summary>Takes alpha away instead of laying colour.</summary>
    public bool erase;

    /// <summary>A soft round brush of a colour.</summary>
    public static PaintBrush Paint(Color color, float radius, float softness = 0.5f, float opacity = 1f, PaintGrain? grain = null, float grainStrength = 0f) =>
        new() { color = color, radius = radius, softness = softness, opacity = opacity, grain = grain, grainStrength = grainStrength };

    /// <summary>A soft round eraser.</summary>
    public static PaintBrush Eraser(float radius, float softness = 0.5f, float opacity = 1f, PaintGrain? grain = null, float grainStrength = 0f) =>
        new() { erase = true, radius = radius, softness = softness, opacity = opacity, grain = grain, grainStrength = grainStrength, color = Color.clear };
}

/// <summary>
/// A picture held in memory that toys paint on: chalk lines on the board, the dirt the mirror's cloth wipes away,
/// colour splashes and the slime picture screen. Strokes are segments swept by a soft round brush — colour through
/// an optional grain, or erasing alpha — and touch only the texels under them; the window then sends just the
/// changed rows to the card. The covered fraction (texels opaque enough to show) is kept as strokes go, so a toy
/// can ask "how clean is it?" every frame for free. Nothing here allocates after construction.
/// Show it with a <see cref="SpriteRenderer"/> whose sprite is <see cref="CreateSprite"/>, and map touches with
/// <see cref="WorldToTexel"/>.
/// </summary>
public sealed class PaintSurface
{
    readonly byte _coveredAlpha;
    int _covered;
    TexelRect _dirty;

    /// <param name="coveredAlpha">How opaque a texel must be to count as covered (0..1): half by default; lower
    /// for a layer, like a mirror's fog, that shows while still faint.</param>
    public PaintSurface(int width, int height, string name = "paint", float coveredAlpha = 0.5f)
    {
        texture = new Texture2D(width, height, null, name) { mipmaps = false, filterMode = FilterMode.Bilinear };
        _coveredAlpha = (byte)Math.Clamp((int)MathF.Round(coveredAlpha * 255f), 1, 255);
    }

    /// <summary>The picture; its pixels are the surface. After writing them directly, call <see cref="Changed"/>.</summary>
    public Texture2D texture { get; }
    public int width => texture.width;
    public int height => texture.height;

    /// <summary>Texels at least as opaque as the covered level (half, unless set), as a share of all texels (0..1).</summary>
    public float coveredFraction => _covered / (float)(width * height);

    /// <summary>Texels changed since <see cref="ClearDirty"/> (the whole surface after a fill or load).</summary>
    public TexelRect dirtyRect => _dirty;

    /// <summary>Forgets the changed area (what <see cref="dirtyRect"/> reports); the window's upload is unaffected.</summary>
    public void ClearDirty() => _dirty = default;

    /// <summary>A sprite of the whole surface, pivot in the middle.</summary>
    public Sprite CreateSprite(float pixelsPerUnit) => Sprite.Create(texture, pixelsPerUnit);

    /// <summary>Every texel becomes <paramref name="c"/>.</summary>
    public void Fill(Color c)
    {
        var p = texture.pixels;
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        for (int i = 0; i < p.Length; i += 4) { p[i] = r; p[i + 1] = g; p[i + 2] = b; p[i + 3] = a; }
        Changed();
    }

    /// <summary>Copies a picture of the same size in (a freshly soiled mirror, a blank board).</summary>
    public void Load(Texture2D picture)
    {
        if (picture.width != width || picture.height != height) throw new ArgumentException("The picture's size differs from the surface's.", nameof(picture));
        Buffer.BlockCopy(picture.pixels, 0, texture.pixels, 0, texture.pixels.Length);
        Changed();
    }

    /// <summary>After the pixels were written directly: counts the coverage again and sends the whole picture.</summary>
    public void Changed()
    {
        var p = texture.pixels;
        int n = 0;
        for (int i = 3; i < p.Length; i += 4) if (p[i] >= _coveredAlpha) n++;
        _covered = n;
        _dirty = new TexelRect(0, 0, width, height);
        texture.Apply();
    }

    /// <summary>One dab of the brush at a texel position.</summary>
    public void Stamp(Vector2 at, in PaintBrush brush) => Stroke(at, at, brush);

    /// <summary>
    /// The brush swept from <paramref name="from"/> to <paramref name="to"/> (texel positions, y from the bottom):
    /// every texel within the radius of the segment takes the brush once, so a stroke has even density however
    /// fast the finger went. Returns the texels it touched.
    /// </summary>
    public TexelRect Stroke(Vector2 from, Vector2 to, in PaintBrush brush)
    {
        float r = brush.radius;
        if (r <= 0f || brush.opacity <= 0f || (!brush.erase && brush.color.a <= 0f)) return default;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(from.X, to.X) - r));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(from.Y, to.Y) - r));
        int x1 = Math.Min(width, (int)MathF.Ceiling(MathF.Max(from.X, to.X) + r));
        int y1 = Math.Min(height, (int)MathF.Ceiling(MathF.Max(from.Y, to.Y) + r));
        if (x0 >= x1 || y0 >= y1) return default;

        var seg = to - from;
        float len2 = seg.LengthSquared();
        float inv2 = len2 > 1e-8f ? 1f / len2 : 0f;
        float hard = Math.Clamp(1f - brush.softness, 0f, 1f);
        float edge = MathF.Max(1e-4f, 1f - hard);
        float invR = 1f / r;
        float strength = Math.Clamp(brush.opacity, 0f, 1f) * (brush.erase ? 1f : Math.Clamp(brush.color.a, 0f, 1f));
        var grain = brush.grain;
        float grainK = grain is null ? 0f : Math.Clamp(brush.grainStrength, 0f, 1f);
        float cr = Math.Clamp(brush.color.r, 0f, 1f) * 255f, cg = Math.Clamp(brush.color.g, 0f, 1f) * 255f, cb = Math.Clamp(brush.color.b, 0f, 1f) * 255f;
        var px = texture.pixels;

        for (int y = y0; y < y1; y++)
        {
            int row = (height - 1 - y) * width;
            float py = y + 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float pxf = x + 0.5f;
                float t = Math.Clamp(((pxf - from.X) * seg.X + (py - from.Y) * seg.Y) * inv2, 0f, 1f);
                float dx = pxf - (from.X + seg.X * t), dy = py - (from.Y + seg.Y * t);
                float d = MathF.Sqrt(dx * dx + dy * dy) * invR;
                if (d >= 1f) continue;
                float fall = d <= hard ? 1f : Smooth(1f - (d - hard) / edge);
                float cov = fall * strength;
                if (grain is not null) cov *= 1f - grainK + grainK * grain.Sample(x, y);
                if (cov <= 1f / 512f) continue;

                int i = (row + x) * 4;
                bool wasCovered = px[i + 3] >= _coveredAlpha;
                if (brush.erase) px[i + 3] = (byte)(px[i + 3] * (1f - cov) + 0.5f);
                else Over(px, i, cr, cg, cb, cov);
                bool isCovered = px[i + 3] >= _coveredAlpha;
                if (isCovered != wasCovered) _covered += isCovered ? 1 : -1;
            }
        }

        var touched = new TexelRect(x0, y0, x1 - x0, y1 - y0);
        _dirty = _dirty.Union(touched);
        texture.ApplyRows(y0, y1);
        return touched;
    }

    /// <summary>Straight-alpha "over": the brush colour at coverage <paramref name="a"/> on top of the texel.</summary>
    static void Over(byte[] px, int i, float r, float g, float b, float a)
    {
        float da = px[i + 3] * (1f / 255f);
        float keep = da * (1f - a);
        float oa = a + keep;
        float inv = 1f / oa;
        px[i] = (byte)((r * a + px[i] * keep) * inv + 0.5f);
        px[i + 1] = (byte)((g * a + px[i + 1] * keep) * inv + 0.5f);
        px[i + 2] = (byte)((b * a + px[i + 2] * keep) * inv + 0.5f);
        px[i + 3] = (byte)(oa * 255f + 0.5f);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// The texel position (y from the bottom) under a world point, for the sprite renderer that shows this surface
    /// (any position, rotation, scale or pivot; flips honoured). False when the point falls outside the picture.
    /// </summary>
    public bool WorldToTexel(SpriteRenderer shown, Vector3 world, out Vector2 texel)
    {
        texel = default;
        var s = shown.sprite;
        if (s is null || s.texture != texture) return false;
        var local = shown.transform.InverseTransformPoint(world);
        var size = s.size;
        // A flipped sprite mirrors both its picture and its offset from the pivot.
        float u = shown.flipX ? s.pivot.X - local.X / size.X : local.X / size.X + s.pivot.X;
        float v = shown.flipY ? s.pivot.Y - local.Y / size.Y : local.Y / size.Y + s.pivot.Y;
        var rect = s.rect;
        texel = new Vector2(rect.x + u * rect.width, rect.y + v * rect.height);
        return u >= 0f && u <= 1f && v >= 0f && v <= 1f;
    }

    /// <summary>How many texels one world unit spans on the shown sprite (along its x axis): turns a brush size in world units into texels.</summary>
    public float TexelsPerUnit(SpriteRenderer shown)
    {
        var s = shown.sprite;
        if (s is null) return 0f;
        float scale = shown.transform.lossyScale.X;
        return s.pixelsPerUnit / MathF.Max(1e-6f, MathF.Abs(scale));
    }
}
