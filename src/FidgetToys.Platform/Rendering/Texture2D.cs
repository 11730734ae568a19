using System.Numerics;

namespace FidgetToys.Platform;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>A picture held as RGBA bytes (row 0 at the top). The window uploads it again whenever <see cref="version"/> changes.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        this.name = name;
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] pixels { get; }
    public int version { get; private set; } = 1;
    public FilterMode filterMode = FilterMode.Trilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    public bool mipmaps = true;

    /// <summary>Set by the window: its GPU handle for this texture.</summary>
    internal object? backendHandle;
    internal int backendVersion;
    /// <summary>The render texture whose picture this is (drawn by a camera, never uploaded from <see cref="pixels"/>).</summary>
    internal RenderTexture? renderTarget;

    /// <summary>Pixel (x, y) with y counted from the bottom, as the engine's screen space does.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1); y = Math.Clamp(y, 0, height - 1);
        int i = ((height - 1 - y) * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = ((height - 1 - y) * width + x) * 4;
        pixels[i] = (byte)(Mathf.Clamp01(c.r) * 255f + 0.5f);
        pixels[i + 1] = (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f);
        pixels[i + 2] = (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f);
        pixels[i + 3] = (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f);
    }

    /// <summary>Marks the pixels as changed so the window uploads them again.</summary>
    public void Apply()
    {
        _pendingWhole = true;
        version++;
    }

    /// <summary>
    /// Marks only the rows <paramref name="yMin"/> (inclusive) to <paramref name="yMax"/> (exclusive), counted from
    /// the bottom, as changed: the window sends just those rows to the card. Rows marked before the window's next
    /// upload add up; a whole <see cref="Apply"/> in between sends everything.
    /// </summary>
    public void ApplyRows(int yMin, int yMax)
    {
        yMin = Math.Max(0, yMin); yMax = Math.Min(height, yMax);
        if (yMin >= yMax) return;
        int top = height - yMax, bottom = height - yMin;
        if (backendVersion == version) { _pendingWhole = false; _pendingTop = top; _pendingBottom = bottom; }
        else if (!_pendingWhole) { _pendingTop = Math.Min(_pendingTop, top); _pendingBottom = Math.Max(_pendingBottom, bottom); }
        version++;
    }

    bool _pendingWhole = true;
    int _pendingTop, _pendingBottom;

    /// <summary>
    /// The stored rows (top row first, end exclusive) changed since the window's last upload: false when the whole
    /// picture must go up (first upload, or an <see cref="Apply"/>).
    /// </summary>
    internal bool TryGetPendingRows(out int top, out int bottom)
    {
        top = _pendingTop; bottom = _pendingBottom;
        return !_pendingWhole && backendHandle is not null;
    }

    /// <summary>A 1×1 white texture, shared.</summary>
    public static Texture2D whiteTexture { get; } = new(1, 1, new byte[] { 255, 255, 255, 255 }, "white");
}

/// <summary>A region of a texture drawn as a quad, with a pivot and a nine-slice border in pixels.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name.Length > 0 ? name : texture.name;
    }

    /// <summary>A sprite of the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public string name { get; set; }
    public Texture2D texture { get; }
    /// <summary>Pixel rectangle inside the texture, y from the bottom.</summary>
    public RectF rect { get; }
    /// <summary>Normalised pivot (0,0 bottom-left … 1,1 top-right).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }
    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Texture coordinates (0..1, v from the bottom) of the sprite's rectangle.</summary>
    public RectF uv => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public override string ToString() => $"Sprite {name}";
}

/// <summary>A rectangle: x, y is the bottom-left corner.</summary>
public struct RectF : IEquatable<RectF>
{
    public float x, y, width, height;

    public RectF(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);

    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public readonly RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y), x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static RectF MinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);

    public readonly bool Equals(RectF o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(RectF a, RectF b) => a.Equals(b);
    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);
    public override readonly string ToString() => $"({x}, {y}, {width}, {height})";
}
