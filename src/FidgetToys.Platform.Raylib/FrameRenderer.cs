using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// Turns one frame's draw list into the game's picture: cameras that draw into render textures first, then the
/// screen's cameras by depth, then the user interface; then fills the screen captures the game asked for.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    readonly RenderContext _ctx = new();
    readonly CameraPass _camera;
    readonly UiPass _ui;
    RenderTexture2D _picture;
    int _width, _height;

    public FrameRenderer(string fontPath)
    {
        _camera = new CameraPass(_ctx);
        _ui = new UiPass(_ctx);
        _ctx.Font = FontAtlas.Load(fontPath);
    }

    public IFontMetrics? FontMetrics => _ctx.Font;
    public RlTexture Picture => _picture.Texture;
    public int Width => _width;
    public int Height => _height;

    /// <summary>Makes the picture the given size (kept across frames; remade when the window changes size).</summary>
    public void Resize(int width, int height)
    {
        if (width == _width && height == _height && _picture.Id != 0) return;
        if (_picture.Id != 0) RL.UnloadRenderTexture(_picture);
        _picture = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
        _width = width;
        _height = height;
    }

    public void Render(DrawList list)
    {
        var cams = list.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            if (cams[i].targetTexture is not { } rt) continue;
            var target = _ctx.Targets.Get(rt);
            RL.BeginTextureMode(target.Rt);
            Begin();
            RL.ClearBackground(new RlColor(0, 0, 0, 0));
            _camera.Draw(list, cams[i], rt.width, rt.height);
            End();
            RL.EndTextureMode();
        }

        RL.BeginTextureMode(_picture);
        Begin();
        var (_, bottom) = Backdrop.Sky(list.Backdrop);
        RL.ClearBackground(new RlColor(Byte(bottom.r), Byte(bottom.g), Byte(bottom.b), (byte)255));
        if (!ACameraCoversTheScreen(cams)) Backdrop.DrawGradient(list.Backdrop, 0, 0, _width, _height);
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].targetTexture is null) _camera.Draw(list, cams[i], _width, _height);
        _ui.Draw(list, _width, _height);
        End();
        RL.EndTextureMode();

        if (list.Captures.Count > 0) Capture(list.Captures);
        _ctx.Sweep();
    }

    /// <summary>True when a screen camera fills the whole picture itself, so the backdrop under it would never show.</summary>
    static bool ACameraCoversTheScreen(List<Camera> cams)
    {
        foreach (var c in cams)
            if (c.targetTexture is null && c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor &&
                c.rect.x <= 0f && c.rect.y <= 0f && c.rect.w >= 1f && c.rect.h >= 1f) return true;
        return false;
    }

    static void Begin()
    {
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
    }

    static void End()
    {
        RenderContext.Flush();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    static byte Byte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);

    /// <summary>Reads the picture back (top row first, straight alpha, opaque).</summary>
    public unsafe byte[] ReadPixels()
    {
        var img = RL.LoadImageFromTexture(_picture.Texture);
        try
        {
            RL.ImageFlipVertical(ref img);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            return bytes;
        }
        finally { RL.UnloadImage(img); }
    }

    void Capture(List<ScreenCaptureRequest> requests)
    {
        var pixels = ReadPixels();
        foreach (var r in requests)
        {
            Resample(pixels, _width, _height, r.texture);
            r.texture.Apply();
            r.filled = true;
        }
    }

    /// <summary>Copies a picture into a texture of any size, each target pixel from the nearest source pixel.</summary>
    static void Resample(byte[] src, int sw, int sh, Texture2D dst)
    {
        var d = dst.pixels;
        if (dst.width == sw && dst.height == sh) { Buffer.BlockCopy(src, 0, d, 0, Math.Min(src.Length, d.Length)); return; }
        for (int y = 0; y < dst.height; y++)
        {
            int sy = Math.Min(sh - 1, (int)((y + 0.5f) * sh / dst.height));
            for (int x = 0; x < dst.width; x++)
            {
                int sx = Math.Min(sw - 1, (int)((x + 0.5f) * sw / dst.width));
                Buffer.BlockCopy(src, (sy * sw + sx) * 4, d, (y * dst.width + x) * 4, 4);
            }
        }
    }

    /// <summary>Writes the picture to a PNG file, through a temporary file so that a half-written picture is never left.</summary>
    public bool SavePng(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temp = AtomicFile.PictureTempFor(full);
            var img = RL.LoadImageFromTexture(_picture.Texture);
            bool ok;
            try
            {
                RL.ImageFlipVertical(ref img);
                RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
                ok = RL.ExportImage(img, temp);
            }
            finally { RL.UnloadImage(img); }
            try
            {
                if (!ok) { Debug.LogWarning($"The picture could not be written to {full}."); return false; }
                File.Move(temp, full, true);
                return true;
            }
            finally { AtomicFile.TryDelete(temp); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"The picture could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_picture.Id != 0) RL.UnloadRenderTexture(_picture);
        _ctx.Dispose();
    }
}
