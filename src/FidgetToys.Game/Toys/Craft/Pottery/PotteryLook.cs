using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The pot's surfaces: a clay texture with the fine rings that throwing leaves (u around the pot, v up it,
/// seamless around), and the materials the player picks from.
/// </summary>
public static class PotteryLook
{
    const int Around = 256, Up = 256;

    /// <summary>Throwing rings and grain: strong for bare clay, faint under a glaze.</summary>
    public static Texture2D ClayTexture(float ringStrength, string name)
    {
        var px = new byte[Around * Up * 4];
        for (int y = 0; y < Up; y++)
        {
            float v = (float)y / Up;
            for (int x = 0; x < Around; x++)
            {
                float u = (float)x / Around;
                // Rings wander a little in height as they go round, the way a finger leaves them.
                float wobble = 0.012f * MathF.Sin(MathF.Tau * u + 1.3f) + 0.006f * MathF.Sin(MathF.Tau * 3f * u + 0.4f);
                float rings = 0.7f * (Ridges(v + wobble, 34f) * 2f - 1f)
                            + 0.3f * MathF.Sin(MathF.Tau * 71f * (v + wobble * 0.5f) + 2f);
                float grain = SmoothNoise(x, y, 4) * 0.6f + Noise(x, y) * 0.4f;
                float shade = 0.9f + ringStrength * 0.08f * rings + 0.05f * (grain - 0.5f);
                byte b = (byte)Math.Clamp((int)(shade * 255f), 0, 255);
                int i = ((Up - 1 - y) * Around + x) * 4;
                px[i] = b; px[i + 1] = b; px[i + 2] = b; px[i + 3] = 255;
            }
        }
        return new Texture2D(Around, Up, px, name) { wrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>Smooth 1-D noise along the height: uneven ridges, about <paramref name="count"/> over the pot.</summary>
    static float Ridges(float v, float count)
    {
        float t = v * count;
        int i = (int)MathF.Floor(t);
        float f = t - i;
        f = f * f * (3f - 2f * f);
        return Mathf.LerpUnclamped(Noise(i, 91), Noise(i + 1, 91), f);
    }

    static float Noise(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Value noise on a grid of <paramref name="cell"/> pixels, wrapping around the pot.</summary>
    static float SmoothNoise(int x, int y, int cell)
    {
        int cells = Around / cell;
        int x0 = x / cell, y0 = y / cell;
        float fx = (x % cell) / (float)cell, fy = (y % cell) / (float)cell;
        float N(int cx, int cy) => Noise((cx % cells + cells) % cells, cy);
        float top = Mathf.LerpUnclamped(N(x0, y0), N(x0 + 1, y0), fx);
        float bottom = Mathf.LerpUnclamped(N(x0, y0 + 1), N(x0 + 1, y0 + 1), fx);
        return Mathf.LerpUnclamped(top, bottom, fy);
    }

    /// <summary>The choices of the material list, in order: wet clay first. Glazes are opaque and glossy; every one is lit inside too.</summary>
    public static Material[] Materials()
    {
        var bare = PotteryArt.Texture(PotteryArt.ClayRings);
        var glazed = PotteryArt.Texture(PotteryArt.GlazeRings);
        Material Make(string name, uint rgb, ShaderKind shader, float smoothness, Texture2D texture) =>
            new() { name = name, color = Color.FromHex(rgb), shader = shader, smoothness = smoothness, mainTexture = texture, doubleSided = true };
        return new[]
        {
            Make("Wet clay", 0xC08A68, ShaderKind.Lit, 0.68f, bare),
            Make("Terracotta", 0xD0714A, ShaderKind.Lit, 0.2f, bare),
            Make("Porcelain", 0xF3EFE6, ShaderKind.Lit, 0.7f, glazed),
            Make("Celadon glaze", 0x8CC4AC, ShaderKind.Lit, 0.9f, glazed),
            Make("Cobalt glaze", 0x2F58B5, ShaderKind.Lit, 0.92f, glazed),
            Make("Honey glaze", 0xD8922A, ShaderKind.Lit, 0.9f, glazed),
            Make("Rose glaze", 0xE58BA5, ShaderKind.Lit, 0.9f, glazed),
        };
    }
}
