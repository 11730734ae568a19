using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>A small picture of a saved shape: its silhouette, shaded as a turned pot lit from the upper left.</summary>
public static class ShapeThumbnail
{
    public static Texture2D Paint(MeshData shape, int size, Color clay)
    {
        var px = new byte[size * size * 4];
        int rings = shape.HeightSegments;
        float tall = shape.Height * (rings - 1);
        // Fit the taller of height and width into the picture with a margin.
        float scale = 0.84f * size / MathF.Max(tall, 2f * MaxRadius(shape));
        float baseY = size * 0.5f - tall * scale * 0.5f;
        float cx = size * 0.5f;
        for (int row = 0; row < size; row++)
        {
            float y = (row + 0.5f - baseY) / scale;             // pot height of this pixel row (row 0 at the bottom)
            if (y < 0f || y > tall) continue;
            float r = RadiusAt(shape, y) * scale;
            if (r <= 0.01f) continue;
            int line = size - 1 - row;
            for (int col = 0; col < size; col++)
            {
                float x = (col + 0.5f - cx) / r;
                float coverage = Math.Clamp((1f - MathF.Abs(x)) * r, 0f, 1f);   // soft edge one pixel wide
                if (coverage <= 0f) continue;
                float round = MathF.Sqrt(MathF.Max(0f, 1f - x * x));
                float light = 0.55f + 0.35f * round - 0.18f * x + 0.25f * MathF.Pow(MathF.Max(0f, round * 0.8f - x * 0.6f), 12f);
                int i = (line * size + col) * 4;
                px[i] = Channel(clay.r * light);
                px[i + 1] = Channel(clay.g * light);
                px[i + 2] = Channel(clay.b * light);
                px[i + 3] = Channel(coverage);
            }
        }
        return new Texture2D(size, size, px, "Pottery/thumbnail") { mipmaps = false, filterMode = FilterMode.Bilinear };
    }

    static byte Channel(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static float MaxRadius(MeshData shape)
    {
        float m = 0.05f;
        foreach (var r in shape.Radius) m = MathF.Max(m, r);
        return m;
    }

    /// <summary>The profile's radius at a height, straight between rings.</summary>
    public static float RadiusAt(MeshData shape, float y)
    {
        float t = y / shape.Height;
        int i = Math.Clamp((int)t, 0, shape.HeightSegments - 2);
        return Mathf.LerpUnclamped(shape.Radius[i], shape.Radius[i + 1], Math.Clamp(t - i, 0f, 1f));
    }
}
