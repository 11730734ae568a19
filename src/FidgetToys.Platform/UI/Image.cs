using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// A sprite (or a plain colour when there is none) in a rectangle: stretched, nine-sliced by the sprite's
/// border, or filled part-way horizontally, vertically or round the centre.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    public Type type = Type.Simple;
    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images), aligned by the pivot.</summary>
    public bool preserveAspect;
    /// <summary>Sliced images: draws the middle piece.</summary>
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Horizontal: <see cref="OriginHorizontal"/>; vertical: <see cref="OriginVertical"/>; radial: <see cref="Origin360"/>.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Sliced borders are divided by this (2 draws them half as wide).</summary>
    public float pixelsPerUnitMultiplier = 1f;
    float _fillAmount = 1f;

    [NonSerialized] Vector3[]? _fanStorage;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    public Texture2D mainTexture => sprite?.texture ?? Texture2D.whiteTexture;

    /// <summary>Sprite pixels per reference pixel of the canvas.</summary>
    public float pixelsPerUnit
    {
        get
        {
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return sprite is null ? 1f : sprite.pixelsPerUnit / reference;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size in reference pixels (anchors collapse to a point).</summary>
    public override void SetNativeSize()
    {
        if (sprite is null) return;
        float ppu = pixelsPerUnit * pixelsPerUnitMultiplier;
        if (ppu <= 0f) ppu = 1f;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width / ppu, sprite.rect.height / ppu);
    }

    internal override void Populate(UiGeometry g)
    {
        var r = rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var tex = sprite?.texture;
        var uv = sprite?.uv ?? new RectF(0, 0, 1, 1);
        var color = DrawColor;
        switch (type)
        {
            case Type.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                AddSliced(g, r, tex!, color);
                break;
            case Type.Filled:
                AddFilled(g, Fitted(r), uv, tex, color);
                break;
            default:
                g.Quad(Fitted(r), uv, tex, color);
                break;
        }
    }

    RectF Fitted(RectF r)
    {
        if (!preserveAspect || sprite is null || sprite.rect.height <= 0f) return r;
        float spriteRatio = sprite.rect.width / sprite.rect.height;
        float rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new RectF(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new RectF(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    void AddSliced(UiGeometry g, RectF r, Texture2D tex, Color color)
    {
        var s = sprite!;
        float ppu = pixelsPerUnit * pixelsPerUnitMultiplier;
        if (ppu <= 0f) ppu = 1f;
        var b = s.border / ppu; // left, bottom, right, top in local units
        // A rectangle smaller than its borders shrinks them in proportion.
        if (b.X + b.Z > r.width && b.X + b.Z > 0f) { float k = r.width / (b.X + b.Z); b.X *= k; b.Z *= k; }
        if (b.Y + b.W > r.height && b.Y + b.W > 0f) { float k = r.height / (b.Y + b.W); b.Y *= k; b.W *= k; }

        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + b.X, r.xMax - b.Z, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b.Y, r.yMax - b.W, r.yMax };
        var sr = s.rect;
        float tw = tex.width, th = tex.height;
        Span<float> us = stackalloc float[] { sr.xMin / tw, (sr.xMin + s.border.X) / tw, (sr.xMax - s.border.Z) / tw, sr.xMax / tw };
        Span<float> vs = stackalloc float[] { sr.yMin / th, (sr.yMin + s.border.Y) / th, (sr.yMax - s.border.W) / th, sr.yMax / th };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f) continue;
                g.Quad(RectF.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]),
                       RectF.MinMax(us[ix], vs[iy], us[ix + 1], vs[iy + 1]), tex, color);
            }
    }

    void AddFilled(UiGeometry g, RectF r, RectF uv, Texture2D? tex, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        if (f >= 1f) { g.Quad(r, uv, tex, color); return; }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = fillOrigin == (int)OriginHorizontal.Right;
                float w = r.width * f, uw = uv.width * f;
                g.Quad(new RectF(fromRight ? r.xMax - w : r.x, r.y, w, r.height),
                       new RectF(fromRight ? uv.xMax - uw : uv.x, uv.y, uw, uv.height), tex, color);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = fillOrigin == (int)OriginVertical.Top;
                float h = r.height * f, vh = uv.height * f;
                g.Quad(new RectF(r.x, fromTop ? r.yMax - h : r.y, r.width, h),
                       new RectF(uv.x, fromTop ? uv.yMax - vh : uv.y, uv.width, vh), tex, color);
                break;
            }
            default:
            {
                Span<Vector2> fan = stackalloc Vector2[RadialFan.MaxPoints];
                int n = RadialFan.Build(r, fillOrigin, fillClockwise, f, fan);
                g.Fan(fan[..n], r, uv, tex, color, ref _fanStorage);
                break;
            }
        }
    }
}

/// <summary>The outline of a rectangle filled round its centre: the centre, then the rim from the start angle through the swept corners.</summary>
internal static class RadialFan
{
    public const int MaxPoints = 8;

    /// <summary>Start angles of <see cref="Image.Origin360"/> in degrees: bottom, right, top, left.</summary>
    static float StartAngle(int origin) => origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };

    public static int Build(RectF r, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        var c = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        float start = StartAngle(origin), sweep = Mathf.Clamp01(amount) * 360f, dir = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = c;
        points[n++] = Rim(c, hw, hh, start);

        // Corners strictly inside the sweep, in sweep order.
        Span<float> along = stackalloc float[4];
        Span<Vector2> corner = stackalloc Vector2[4];
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector2(i is 0 or 3 ? hw : -hw, i < 2 ? hh : -hh);
            float a = MathF.Atan2(p.Y, p.X) * Mathf.Rad2Deg;
            float d = Mathf.Repeat((a - start) * dir, 360f);
            if (d <= 0f || d >= sweep) continue;
            int j = k++;
            while (j > 0 && along[j - 1] > d) { along[j] = along[j - 1]; corner[j] = corner[j - 1]; j--; }
            along[j] = d; corner[j] = c + p;
        }
        for (int i = 0; i < k; i++) points[n++] = corner[i];
        points[n++] = Rim(c, hw, hh, start + dir * sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    static Vector2 Rim(Vector2 c, float hw, float hh, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float x = MathF.Cos(rad), y = MathF.Sin(rad);
        float tx = MathF.Abs(x) > 1e-6f ? hw / MathF.Abs(x) : float.MaxValue;
        float ty = MathF.Abs(y) > 1e-6f ? hh / MathF.Abs(y) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + x * t, c.Y + y * t);
    }
}
