using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>
/// Pictures from files (PNG, JPEG, BMP, WebP) as textures: the size is read first, oversized files are refused, and
/// the picture is decoded scaled down so its long side is at most the size asked for, optionally centre-cropped to
/// a shape first. Nothing throws: a file that cannot be read gives null and a short reason.
/// </summary>
public static class ImageFile
{
    public static readonly string[] Extensions = { ".png", ".jpg", ".jpeg", ".bmp", ".webp" };
    /// <summary>Larger files or pictures are not opened.</summary>
    public const long MaxFileBytes = 64L << 20, MaxPixels = 60_000_000;

    public static bool HasImageExtension(string path) =>
        Array.IndexOf(Extensions, Path.GetExtension(path).ToLowerInvariant()) >= 0;

    /// <param name="aspect">Width ÷ height to centre-crop to before scaling (0: keep the picture's own shape).</param>
    public static Texture2D? TryLoad(string path, int maxSide, float aspect, out string problem)
    {
        problem = "";
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) { problem = "The picture is gone."; return null; }
            if (file.Length > MaxFileBytes) { problem = "The picture is too large to open."; return null; }
            using var codec = SKCodec.Create(path);
            if (codec is null) { problem = "That file is not a picture."; return null; }
            var size = codec.Info;
            if (size.Width <= 0 || size.Height <= 0 || (long)size.Width * size.Height > MaxPixels) { problem = "The picture is too large to open."; return null; }
            var crop = Crop(size.Width, size.Height, aspect);
            float scale = MathF.Min(1f, maxSide / (float)Math.Max(crop.Width, crop.Height));
            // Decode at the smallest size the format offers that is still at least the size wanted.
            var decoded = codec.GetScaledDimensions(Math.Max(scale, 1f / 8f));
            using var bitmap = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) { problem = "That picture could not be read."; return null; }
            float k = decoded.Width / (float)size.Width;
            var from = new SKRect(crop.Left * k, crop.Top * k, crop.Right * k, crop.Bottom * k);
            int w = Math.Max(1, (int)MathF.Round(crop.Width * scale)), h = Math.Max(1, (int)MathF.Round(crop.Height * scale));
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var image = SKImage.FromBitmap(bitmap))
                surface.Canvas.DrawImage(image, from, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            var rgba = new byte[w * h * 4];
            unsafe
            {
                fixed (byte* p = rgba)
                    if (!surface.ReadPixels(info, (IntPtr)p, w * 4, 0, 0)) { problem = "That picture could not be read."; return null; }
            }
            return new Texture2D(w, h, rgba, Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "That picture could not be opened.";
            return null;
        }
    }

    static SKRectI Crop(int width, int height, float aspect)
    {
        if (!(aspect > 0f)) return new SKRectI(0, 0, width, height);
        if (width / (float)height > aspect)
        {
            int w = Math.Max(1, (int)(height * aspect));
            int x = (width - w) / 2;
            return new SKRectI(x, 0, x + w, height);
        }
        int h = Math.Max(1, (int)(width / aspect));
        int y = (height - h) / 2;
        return new SKRectI(0, y, width, y + h);
    }
}
