using System.Numerics;
using System.Runtime.InteropServices;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>
/// Paints pictures with SkiaSharp into textures. Sizes are given in pixels of the 1080×1920 reference screen;
/// the canvas is painted at <see cref="Scale"/>× that size, antialiased, so pictures stay crisp on large windows.
/// The same drawing always gives the same bytes.
/// </summary>
public static class Painter
{
    /// <summary>Pixels painted per reference pixel.</summary>
    public const int Scale = 2;

    /// <summary>Pixels per world unit of the sprites made here: 100 reference pixels a unit, painted at 2×.</summary>
    public const float PixelsPerUnit = 100f * Scale;

    /// <summary>Paints a picture of <paramref name="width"/>×<paramref name="height"/> reference pixels.</summary>
    public static Texture2D Paint(string name, int width, int height, Action<SKCanvas> draw)
    {
        int w = width * Scale, h = height * Scale;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"Cannot paint {name} ({w}×{h}).");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(Scale);
        draw(canvas);
        canvas.Flush();

        var rgba = new byte[w * h * 4];
        var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(straight, pin.AddrOfPinnedObject(), w * 4, 0, 0))
                throw new InvalidOperationException($"Cannot read the pixels of {name}.");
        }
        finally { pin.Free(); }
        EdgeBleed.Apply(rgba, w, h);
        return new Texture2D(w, h, rgba, name);
    }

    /// <summary>A sprite of a whole painted texture; <paramref name="border"/> (left, bottom, right, top) is in reference pixels.</summary>
    public static Sprite ToSprite(Texture2D texture, Vector4 border = default, Vector2? pivot = null) =>
        new(texture, new RectF(0, 0, texture.width, texture.height), pivot ?? new Vector2(0.5f, 0.5f), PixelsPerUnit, border * Scale, texture.name);

    /// <summary>Encodes a texture as PNG (contact sheets, screenshots of art).</summary>
    public static byte[] EncodePng(Texture2D texture)
    {
        var info = new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, texture.pixels, texture.width * 4)
            ?? throw new InvalidOperationException("Cannot encode the picture.");
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours, so filtering and mipmaps
/// never pull a dark fringe into a sprite's soft edge.
/// </summary>
static class EdgeBleed
{
    const int Passes = 4;

    public static void Apply(byte[] rgba, int w, int h)
    {
        var filled = new bool[w * h];
        for (int i = 0; i < filled.Length; i++) filled[i] = rgba[i * 4 + 3] != 0;
        var next = new List<(int index, byte r, byte g, byte b)>();
        for (int pass = 0; pass < Passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (filled[i]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                    int j = ny * w + nx;
                    if (!filled[j]) continue;
                    r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; n++;
                }
                if (n > 0) next.Add((i, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
            }
            if (next.Count == 0) break;
            foreach (var (i, r, g, b) in next)
            {
                rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b;
                filled[i] = true;
            }
        }
    }
}
