using System.Runtime.InteropServices;
using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>An engine texture on the graphics card. Pixels go up premultiplied by their alpha.</summary>
internal sealed class GpuTexture
{
    public RlTexture Texture;
    /// <summary>Engine pictures are stored top row first; render targets bottom row first.</summary>
    public bool RowsFromTop = true;

    /// <summary>The card's vertical texture coordinate for an engine v (counted from the bottom).</summary>
    public float T(float v) => RowsFromTop ? 1f - v : v;
}

/// <summary>
/// Uploads engine textures when first drawn and again whenever their version changes; frees the card's copy of
/// textures the game has dropped. Render textures map to the picture their camera draws.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    readonly List<(WeakReference<Texture2D> owner, GpuTexture gpu)> _live = new();
    // Pixels on their way to the card live outside the managed heap: the first upload of a large picture late in
    // play (a full-screen mip chain is ~11 MB) would otherwise show up as garbage in that stretch of frames.
    byte* _scratch;
    nuint _scratchBytes;
    int _sweepCountdown = 600;

    public GpuTexture White { get; }

    public GpuTextures()
    {
        White = new GpuTexture { Texture = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
    }

    public GpuTexture Get(Texture2D? tex, RenderTargets targets)
    {
        if (tex is null) return White;
        if (tex.renderTarget is { } rt) return targets.Get(rt).Picture;
        if (tex.backendHandle is GpuTexture g && tex.backendVersion == tex.version) return g;
        return Upload(tex);
    }

    GpuTexture Upload(Texture2D tex)
    {
        var g = tex.backendHandle as GpuTexture;
        if (g is not null && tex.TryGetPendingRows(out int top, out int bottom) && g.Texture.Width == tex.width && g.Texture.Height == tex.height)
            return UploadRows(tex, g, top, bottom);
        int n = tex.width * tex.height * 4;
        bool mipmapped = tex.mipmaps && (tex.width > 1 || tex.height > 1);
        bool update = g is not null && g.Texture.Width == tex.width && g.Texture.Height == tex.height && (g.Texture.Mipmaps > 1) == tex.mipmaps;
        // A new texture gets its smaller levels made here (a software renderer makes them many times slower).
        int levels = mipmapped && !update ? MipChain.Levels(tex.width, tex.height) : 1;
        int total = levels > 1 ? MipChain.Bytes(tex.width, tex.height, levels) : n;
        var scratch = Scratch(total);
        Premultiply(tex.pixels, 0, scratch, n);
        if (levels > 1) MipChain.Fill(scratch, tex.width, tex.height, levels);
        if (update) Rlgl.UpdateTexture(g!.Texture.Id, 0, 0, tex.width, tex.height, PixelFormat.UncompressedR8G8B8A8, _scratch);
        else
        {
            if (g is not null) Rlgl.UnloadTexture(g.Texture.Id);
            else
            {
                g = new GpuTexture();
                _live.Add((new WeakReference<Texture2D>(tex), g));
            }
            uint id = Rlgl.LoadTexture(_scratch, tex.width, tex.height, PixelFormat.UncompressedR8G8B8A8, levels);
            g.Texture = new RlTexture { Id = id, Width = tex.width, Height = tex.height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (mipmapped && g.Texture.Mipmaps <= 1) RL.GenTextureMipmaps(ref g.Texture);
        RL.SetTextureFilter(g.Texture, Filter(tex.filterMode, mipmapped));
        RL.SetTextureWrap(g.Texture, tex.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        tex.backendHandle = g;
        tex.backendVersion = tex.version;
        return g;
    }

    /// <summary>Sends only the changed rows (a paint surface's strokes), not the whole picture.</summary>
    GpuTexture UploadRows(Texture2D tex, GpuTexture g, int top, int bottom)
    {
        int start = top * tex.width * 4, n = (bottom - top) * tex.width * 4;
        Premultiply(tex.pixels, start, Scratch(n), n);
        Rlgl.UpdateTexture(g.Texture.Id, 0, top, tex.width, bottom - top, PixelFormat.UncompressedR8G8B8A8, _scratch);
        if (g.Texture.Mipmaps > 1) RL.GenTextureMipmaps(ref g.Texture);
        tex.backendVersion = tex.version;
        return g;
    }

    static TextureFilter Filter(FilterMode mode, bool mipmapped) => mode switch
    {
        FilterMode.Point => TextureFilter.Point,
        FilterMode.Trilinear when mipmapped => TextureFilter.Trilinear,
        _ => TextureFilter.Bilinear,
    };

    /// <summary>The upload buffer, grown to at least <paramref name="bytes"/>.</summary>
    Span<byte> Scratch(int bytes)
    {
        if (_scratchBytes < (nuint)bytes)
        {
            _scratch = (byte*)NativeMemory.Realloc(_scratch, (nuint)bytes);
            _scratchBytes = (nuint)bytes;
        }
        return new Span<byte>(_scratch, bytes);
    }

    static void Premultiply(byte[] src, int start, Span<byte> dst, int n)
    {
        for (int i = 0; i < n; i += 4)
        {
            int s = start + i, a = src[s + 3];
            if (a == 255) { dst[i] = src[s]; dst[i + 1] = src[s + 1]; dst[i + 2] = src[s + 2]; dst[i + 3] = 255; continue; }
            dst[i] = (byte)((src[s] * a + 127) / 255);
            dst[i + 1] = (byte)((src[s + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[s + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
    }

    /// <summary>Every few seconds, frees the card's copies of textures nothing holds any more.</summary>
    public void Sweep()
    {
        if (--_sweepCountdown > 0) return;
        _sweepCountdown = 600;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].owner.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(_live[i].gpu.Texture.Id);
            _live.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, g) in _live) Rlgl.UnloadTexture(g.Texture.Id);
        _live.Clear();
        NativeMemory.Free(_scratch);
        _scratch = null;
        _scratchBytes = 0;
    }
}

/// <summary>The render textures cameras draw into.</summary>
internal sealed class RenderTargets : IDisposable
{
    internal sealed class Target
    {
        public RenderTexture2D Rt;
        public GpuTexture Picture = new() { RowsFromTop = false };
    }

    readonly List<(WeakReference<RenderTexture> owner, Target target)> _live = new();

    public Target Get(RenderTexture rt)
    {
        if (rt.backendHandle is Target t) return t;
        var made = new Target { Rt = RL.LoadRenderTexture(rt.width, rt.height) };
        made.Picture.Texture = made.Rt.Texture;
        RL.SetTextureFilter(made.Rt.Texture, TextureFilter.Bilinear);
        rt.backendHandle = made;
        _live.Add((new WeakReference<RenderTexture>(rt), made));
        return made;
    }

    public void Dispose()
    {
        foreach (var (_, t) in _live) RL.UnloadRenderTexture(t.Rt);
        _live.Clear();
    }
}

/// <summary>
/// The smaller levels of a premultiplied RGBA picture, each the average of 2 × 2 pixels of the one above, laid out
/// one after another behind the picture as the texture upload takes them (sizes halved, at least 1).
/// </summary>
public static class MipChain
{
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int s = Math.Max(width, height); s > 1; s >>= 1) levels++;
        return levels;
    }

    public static int Bytes(int width, int height, int levels)
    {
        int total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Fills levels 1 and down from level 0 at the start of <paramref name="data"/>.</summary>
    public static void Fill(Span<byte> data, int width, int height, int levels)
    {
        int src = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int dst = src + width * height * 4;
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                int row0 = src + y0 * width * 4, row1 = src + y1 * width * 4, o = dst + y * w * 4;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1) * 4, x1 = Math.Min(2 * x + 1, width - 1) * 4;
                    for (int c = 0; c < 4; c++)
                        data[o + c] = (byte)((data[row0 + x0 + c] + data[row0 + x1 + c] + data[row1 + x0 + c] + data[row1 + x1 + c] + 2) >> 2);
                    o += 4;
                }
            }
            src = dst;
            width = w;
            height = h;
        }
    }
}
