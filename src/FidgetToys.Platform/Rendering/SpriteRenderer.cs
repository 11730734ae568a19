using System.Numerics;

namespace FidgetToys.Platform;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Nine-slice: the corners keep their size, the edges and middle stretch to <see cref="SpriteRenderer.size"/>.</summary>
    Sliced,
}

/// <summary>Draws a sprite on the object's x-y plane, tinted by <see cref="color"/>, around the sprite's pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    public SpriteDrawMode drawMode;
    Vector2 _size;
    bool _sizeSet;

    /// <summary>Drawn size in local units: the sprite's own size, or the set size in sliced mode.</summary>
    public Vector2 size
    {
        get => _sizeSet || sprite is null ? _size : sprite.size;
        set { _size = value; _sizeSet = true; }
    }

    internal override void Collect(DrawList list)
    {
        var s = sprite;
        if (s is null || color.a <= 0f) return;
        var world = transform.localToWorldMatrix;
        if (drawMode == SpriteDrawMode.Sliced && s.border != Vector4.Zero) { CollectSliced(list, s, world); return; }

        var sz = s.size;
        var offset = new Vector2((0.5f - s.pivot.X) * sz.X, (0.5f - s.pivot.Y) * sz.Y);
        if (flipX) offset.X = -offset.X;
        if (flipY) offset.Y = -offset.Y;
        ref var c = ref list.AddWorld();
        c.Kind = DrawKind.Sprite;
        c.Transform = Matrix4x4.CreateScale(sz.X, sz.Y, 1f) * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f) * world;
        c.Texture = s.texture;
        c.Uv = s.uv;
        c.Color = color;
        c.FlipX = flipX;
        c.FlipY = flipY;
        Stamp(ref c);
    }

    void CollectSliced(DrawList list, Sprite s, Matrix4x4 world)
    {
        var full = size;
        float ppu = s.pixelsPerUnit;
        var b = s.border;
        // Borders shrink together when the drawn size is smaller than both of them.
        float kx = MathF.Min(1f, full.X / MathF.Max(1e-6f, (b.X + b.Z) / ppu));
        float ky = MathF.Min(1f, full.Y / MathF.Max(1e-6f, (b.Y + b.W) / ppu));
        Span<float> xs = stackalloc float[] { 0f, b.X / ppu * kx, full.X - b.Z / ppu * kx, full.X };
        Span<float> ys = stackalloc float[] { 0f, b.Y / ppu * ky, full.Y - b.W / ppu * ky, full.Y };
        var r = s.rect;
        float tw = s.texture.width, th = s.texture.height;
        Span<float> us = stackalloc float[] { r.x / tw, (r.x + b.X) / tw, (r.xMax - b.Z) / tw, r.xMax / tw };
        Span<float> vs = stackalloc float[] { r.y / th, (r.y + b.Y) / th, (r.yMax - b.W) / th, r.yMax / th };
        var origin = new Vector2(-s.pivot.X * full.X, -s.pivot.Y * full.Y);
        var mirror = Matrix4x4.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f) * world;
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                float w = xs[xi + 1] - xs[xi], h = ys[yi + 1] - ys[yi];
                if (w <= 0f || h <= 0f) continue;
                ref var c = ref list.AddWorld();
                c.Kind = DrawKind.Sprite;
                c.Transform = Matrix4x4.CreateScale(w, h, 1f) *
                              Matrix4x4.CreateTranslation(origin.X + xs[xi] + w / 2f, origin.Y + ys[yi] + h / 2f, 0f) * mirror;
                c.Texture = s.texture;
                c.Uv = RectF.MinMax(us[xi], vs[yi], us[xi + 1], vs[yi + 1]);
                c.Color = color;
                Stamp(ref c);
            }
    }
}
