using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// The game's one font as a signed-distance atlas: each glyph is stored as distances to its edge, so one
/// texture draws sharp text at every size. Also the real metrics that text layout measures with.
/// </summary>
internal sealed unsafe class FontAtlas : IFontMetrics, IDisposable
{
    /// <summary>Glyphs are rasterised at this size; any other size is a scale of it.</summary>
    public const int BaseSize = 72;
    /// <summary>Distance between baselines, as a multiple of the font size (the same as the headless estimate).</summary>
    public const float LineSpacing = 1.2f;

    readonly GlyphInfo* _glyphs;
    readonly RlRect* _recs;
    readonly int _count;
    readonly int[] _latin = new int[256];
    readonly Dictionary<int, int> _other = new();
    readonly int _fallback;

    public GpuTexture Texture { get; }
    public float AtlasWidth => Texture.Texture.Width;
    public float AtlasHeight => Texture.Texture.Height;

    FontAtlas(GlyphInfo* glyphs, RlRect* recs, int count, int[] codepoints, RlTexture texture)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        Texture = new GpuTexture { Texture = texture, RowsFromTop = true };
        Array.Fill(_latin, -1);
        for (int i = 0; i < count; i++)
        {
            int cp = codepoints[i];
            if (cp < 256) _latin[cp] = i;
            else _other[cp] = i;
        }
        _fallback = _latin['?'] >= 0 ? _latin['?'] : 0;
    }

    /// <summary>Loads a TTF file into an atlas; null (with a warning) when it cannot be read.</summary>
    public static FontAtlas? Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The font '{path}' could not be read ({e.Message}); text is not drawn.");
            return null;
        }
        var codepoints = FontCoverage.Codepoints();
        var glyphs = LoadGlyphs(data, codepoints);
        if (glyphs == null)
        {
            Debug.LogWarning($"The font '{path}' could not be parsed; text is not drawn.");
            return null;
        }
        RlRect* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, 2, 0);
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new FontAtlas(glyphs, recs, codepoints.Length, codepoints, texture);
    }

    /// <summary>
    /// The glyphs' distance fields, in the order of <paramref name="codepoints"/>. Each glyph's field is computed
    /// on its own, so the glyphs are split over the machine's cores and joined into one array (null on failure).
    /// </summary>
    static GlyphInfo* LoadGlyphs(byte[] data, int[] codepoints)
    {
        int parts = Math.Clamp(Environment.ProcessorCount, 1, 8);
        int per = (codepoints.Length + parts - 1) / parts;
        var results = new IntPtr[parts];
        var font = (byte*)NativeMemory.Alloc((nuint)data.Length);
        try
        {
            data.CopyTo(new Span<byte>(font, data.Length));
            var fontAt = (IntPtr)font;
            Parallel.For(0, parts, k =>
            {
                int start = k * per, count = Math.Min(per, codepoints.Length - start);
                if (count <= 0) return;
                fixed (int* cps = &codepoints[start])
                    results[k] = (IntPtr)RL.LoadFontData((byte*)fontAt, data.Length, BaseSize, cps, count, FontType.Sdf);
            });
        }
        finally { NativeMemory.Free(font); }

        bool failed = false;
        for (int k = 0; k < parts; k++) if (k * per < codepoints.Length && results[k] == IntPtr.Zero) failed = true;
        var all = failed ? null : (GlyphInfo*)RL.MemAlloc((uint)(sizeof(GlyphInfo) * codepoints.Length));
        for (int k = 0; k < parts; k++)
        {
            if (results[k] == IntPtr.Zero) continue;
            int start = k * per, count = Math.Min(per, codepoints.Length - start);
            var part = (GlyphInfo*)results[k];
            if (all != null) Buffer.MemoryCopy(part, all + start, sizeof(GlyphInfo) * count, sizeof(GlyphInfo) * count);
            else RL.UnloadFontData(part, count);
            if (all != null) RL.MemFree(part);  // the glyph pictures now belong to the joined array
        }
        return all;
    }

    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 256u) { int i = _latin[codepoint]; return i >= 0 ? i : _fallback; }
        return _other.TryGetValue(codepoint, out int j) ? j : _fallback;
    }

    public ref GlyphInfo Glyph(int index) => ref _glyphs[index];
    public RlRect Rec(int index) => _recs[index];

    /// <summary>How far the pen moves after the glyph, in base-size pixels.</summary>
    public float Advance(int index) => _glyphs[index].AdvanceX != 0 ? _glyphs[index].AdvanceX : _recs[index].Width;

    /// <summary>The next codepoint of <paramref name="text"/> at <paramref name="i"/>, and how many chars it spans.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, int i, out int length)
    {
        if (Rune.DecodeFromUtf16(text[i..], out var rune, out length) == System.Buffers.OperationStatus.Done) return rune.Value;
        length = 1;
        return '?';
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = fontSize / BaseSize, w = 0f, widest = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, i, out int n);
            i += n;
            if (cp == '\n') { widest = MathF.Max(widest, w); w = 0f; continue; }
            w += Advance(IndexOf(cp)) * scale;
        }
        return MathF.Max(widest, w);
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public void Dispose()
    {
        RL.UnloadTexture(Texture.Texture);
        RL.UnloadFontData(_glyphs, _count);
        RL.MemFree(_recs);
    }
}

/// <summary>One laid-out line: a range of the text and its width in pixels.</summary>
internal struct TextLine
{
    public int Start, Length;
    public float Width;
}

/// <summary>Breaks text into lines (at newlines, and at spaces to fit a width) into a reused buffer.</summary>
internal sealed class TextLayout
{
    TextLine[] _lines = new TextLine[16];
    public int Count { get; private set; }
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, Count);

    public void Layout(FontAtlas font, ReadOnlySpan<char> text, float fontSize, float wrapWidth)
    {
        Count = 0;
        float scale = fontSize / FontAtlas.BaseSize;
        int start = 0, breakAt = -1;
        float width = 0f, widthAtBreak = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = FontAtlas.NextCodepoint(text, i, out int n);
            if (cp == '\n')
            {
                Add(start, i - start, width);
                i += n;
                start = i; breakAt = -1; width = 0f;
                continue;
            }
            float adv = font.Advance(font.IndexOf(cp)) * scale;
            if (cp == ' ') { breakAt = i; widthAtBreak = width; }
            if (wrapWidth > 0f && width + adv > wrapWidth && i > start && cp != ' ')
            {
                if (breakAt > start)
                {
                    Add(start, breakAt - start, widthAtBreak);
                    i = breakAt + 1;
                }
                else Add(start, i - start, width);
                start = i; breakAt = -1; width = 0f;
                continue;
            }
            width += adv;
            i += n;
        }
        Add(start, text.Length - start, width);
    }

    void Add(int start, int length, float width)
    {
        if (Count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[Count++] = new TextLine { Start = start, Length = length, Width = width };
    }
}
