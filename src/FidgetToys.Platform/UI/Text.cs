using System.Numerics;

namespace FidgetToys.Platform;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A label in the game's font. Lines are broken here (at spaces, or inside a word too long for a line) with
/// <see cref="FontMetrics.Current"/>, so the window only draws finished lines. The layout is kept until the
/// text, its settings or its rectangle change.
/// </summary>
public class Text : Graphic
{
    string _text = "";
    int _fontSize = 40;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    bool _bestFit, _ellipsis;
    int _minSize = 10, _maxSize = 40;
    float _lineSpacing = 1f;

    [NonSerialized] readonly TextLayout _layout = new();
    [NonSerialized] int _settingsVersion;

    public Text() { color = new Color(0.196f, 0.196f, 0.196f, 1f); }

    public string text { get => _text; set => Set(ref _text, value ?? ""); }
    /// <summary>Size in reference pixels (the canvas scales it to the screen).</summary>
    public int fontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(0, value)); }
    public TextAnchor alignment { get => _alignment; set => Set(ref _alignment, value); }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set => Set(ref _horizontalOverflow, value); }
    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set => Set(ref _verticalOverflow, value); }
    /// <summary>Shrinks (or grows) the text to the largest size between the minimum and maximum that fits the rectangle.</summary>
    public bool resizeTextForBestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public int resizeTextMinSize { get => _minSize; set => Set(ref _minSize, Math.Max(1, value)); }
    public int resizeTextMaxSize { get => _maxSize; set => Set(ref _maxSize, Math.Max(1, value)); }
    /// <summary>One line only: a text wider than the rectangle is cut between whole characters and ends in "…".</summary>
    public bool ellipsis { get => _ellipsis; set => Set(ref _ellipsis, value); }
    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float lineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _settingsVersion++;
    }

    /// <summary>The size the text is drawn at after best fit, in reference pixels.</summary>
    public float resolvedFontSize => Layout.fontSize;
    /// <summary>Lines shown after wrapping and truncation.</summary>
    public int lineCount => Layout.lineCount;
    public string GetLine(int index) => Layout.lines[index];

    /// <summary>Width of the widest line without wrapping, in reference pixels.</summary>
    public float preferredWidth => TextLayout.PreferredWidth(_text, _fontSize);

    /// <summary>Height the text needs at the rectangle's width (wrapping as set), in reference pixels.</summary>
    public float preferredHeight
    {
        get
        {
            float w = _horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            if (_preferredFor.version != _settingsVersion || _preferredFor.width != w || !ReferenceEquals(_preferredFor.metrics, FontMetrics.Current))
            {
                _preferredFor = (_settingsVersion, w, FontMetrics.Current);
                _preferredHeight = TextLayout.PreferredHeight(_text, _fontSize, w, _lineSpacing);
            }
            return _preferredHeight;
        }
    }

    [NonSerialized] (int version, float width, IFontMetrics? metrics) _preferredFor = (-1, 0f, null);
    [NonSerialized] float _preferredHeight;

    internal TextLayout Layout
    {
        get
        {
            var r = rectTransform.rect;
            _layout.Update(this, r, _settingsVersion);
            return _layout;
        }
    }

    internal TextLayout.Settings CurrentSettings => new()
    {
        text = _text, fontSize = _fontSize, alignment = _alignment, wrap = _horizontalOverflow == HorizontalWrapMode.Wrap,
        truncate = _verticalOverflow == VerticalWrapMode.Truncate, bestFit = _bestFit, minSize = _minSize,
        maxSize = _maxSize, lineSpacing = _lineSpacing, ellipsis = _ellipsis,
    };

    internal override void Populate(UiGeometry g)
    {
        var layout = Layout;
        if (layout.lineCount == 0) return;
        var color = DrawColor;
        var lineAlign = TextLayout.MiddleOf(_alignment);
        for (int i = 0; i < layout.lineCount; i++)
            g.TextLine(layout.LineBox(i), layout.lines[i], layout.fontSize, lineAlign, color);
    }
}

/// <summary>Line breaking and placement of one label, cached until its input changes.</summary>
internal sealed class TextLayout
{
    internal struct Settings
    {
        public string text;
        public int fontSize, minSize, maxSize;
        public TextAnchor alignment;
        public bool wrap, truncate, bestFit, ellipsis;
        public float lineSpacing;
    }

    public string[] lines = new string[4];
    float[] _widths = new float[4];
    int[] _starts = new int[4], _lengths = new int[4];
    public int lineCount;
    public float fontSize;
    RectF _rect;
    float _lineHeight, _step, _top;
    TextAnchor _alignment;
    int _version = -1;
    RectF _builtFor;
    IFontMetrics? _metrics;
    static readonly TextLayout Probe = new();

    /// <summary>Rebuilds the lines when the text's settings, its rectangle or the font changed since the last call.</summary>
    public void Update(Text owner, RectF rect, int settingsVersion)
    {
        if (settingsVersion == _version && rect == _builtFor && ReferenceEquals(_metrics, FontMetrics.Current)) return;
        _version = settingsVersion;
        _builtFor = rect;
        _metrics = FontMetrics.Current;
        Build(owner.CurrentSettings, rect);
    }

    void Build(in Settings s, RectF rect)
    {
        _rect = rect;
        _alignment = s.alignment;
        float size = s.fontSize;
        if (s.bestFit) size = BestFit(s, rect);
        fontSize = size;
        int count = s.ellipsis ? Ellipsized(s.text, size, rect.width) : Break(s.text, size, s.wrap ? rect.width : float.PositiveInfinity);
        _lineHeight = FontMetrics.Current.LineHeight(size);
        _step = _lineHeight * s.lineSpacing;
        if (s.truncate)
            while (count > 1 && BlockHeight(count) > rect.height + 0.01f) count--;
        lineCount = count;
        for (int i = 0; i < count && !s.ellipsis; i++)
        {
            var line = s.text.AsSpan(_starts[i], _lengths[i]);
            // A one-line label keeps its own string, so that a changing counter makes no garbage.
            if (_starts[i] == 0 && _lengths[i] == s.text.Length) lines[i] = s.text;
            else if (lines[i] is null || !line.SequenceEqual(lines[i])) lines[i] = line.ToString();
        }
        float block = BlockHeight(count);
        _top = Vertical(s.alignment) switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + block * 0.5f,
            _ => rect.yMin + block,
        };
    }

    /// <summary>The text on one line, ending in "…" where it is wider than the rectangle.</summary>
    int Ellipsized(string text, float size, float width)
    {
        if (text.Length == 0) return 0;
        var line = TypedText.Fit(text.Replace('\n', ' '), width, size, keepEnd: false);
        int count = 0;
        Add(ref count, 0, line.Length, FontMetrics.Current.MeasureWidth(line, size));
        lines[0] = line;
        return count;
    }

    float BlockHeight(int count) => count == 0 ? 0f : _lineHeight + (count - 1) * _step;

    /// <summary>The largest whole size in the range whose lines fit the rectangle's width and height.</summary>
    float BestFit(in Settings s, RectF rect)
    {
        int lo = Math.Min(s.minSize, s.maxSize), hi = Math.Max(s.minSize, s.maxSize);
        float width = s.wrap ? rect.width : float.PositiveInfinity;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(s.text, mid, width, rect, s.lineSpacing)) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    bool Fits(string text, float size, float wrapWidth, RectF rect, float spacing)
    {
        int count = Break(text, size, wrapWidth, out bool brokeWord);
        if (brokeWord) return false;
        float lh = FontMetrics.Current.LineHeight(size);
        if (lh + (count - 1) * lh * spacing > rect.height + 0.01f) return false;
        for (int i = 0; i < count; i++) if (_widths[i] > rect.width + 0.01f) return false;
        return true;
    }

    int Break(string text, float size, float wrapWidth) => Break(text, size, wrapWidth, out _);

    /// <summary>Splits into lines at line feeds, then greedily at spaces; a word wider than a line is split between letters.</summary>
    int Break(string text, float size, float wrapWidth, out bool brokeWord)
    {
        brokeWord = false;
        int count = 0;
        if (text.Length == 0) return 0;
        var m = FontMetrics.Current;
        int p = 0;
        while (p <= text.Length)
        {
            int end = text.IndexOf('\n', p);
            if (end < 0) end = text.Length;
            int lineEnd = end > p && text[end - 1] == '\r' ? end - 1 : end;
            if (float.IsPositiveInfinity(wrapWidth)) Add(ref count, p, lineEnd - p, m.MeasureWidth(text.AsSpan(p, lineEnd - p), size));
            else WrapParagraph(text, p, lineEnd, size, wrapWidth, m, ref count, ref brokeWord);
            if (end >= text.Length) break;
            p = end + 1;
            if (p == text.Length) { Add(ref count, p, 0, 0f); break; }
        }
        return count;
    }

    void WrapParagraph(string text, int start, int end, float size, float width, IFontMetrics m, ref int count, ref bool brokeWord)
    {
        if (start == end) { Add(ref count, start, 0, 0f); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            int lineEnd = lineStart;        // end of the last word that fits
            int i = lineStart;
            while (i < end)
            {
                int wordEnd = i;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (m.MeasureWidth(text.AsSpan(lineStart, TrimmedLength(text, lineStart, wordEnd)), size) > width) break;
                lineEnd = wordEnd;
                i = wordEnd;
            }
            if (lineEnd == lineStart)
            {
                // Not even one word fits: take as many letters as fit (at least one).
                int wordEnd = lineStart;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                lineEnd = lineStart + 1;
                while (lineEnd < wordEnd && m.MeasureWidth(text.AsSpan(lineStart, lineEnd + 1 - lineStart), size) <= width) lineEnd++;
                if (lineEnd < wordEnd || m.MeasureWidth(text.AsSpan(lineStart, lineEnd - lineStart), size) > width) brokeWord = true;
            }
            int len = TrimmedLength(text, lineStart, lineEnd);
            Add(ref count, lineStart, len, m.MeasureWidth(text.AsSpan(lineStart, len), size));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    static int TrimmedLength(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end - start;
    }

    void Add(ref int count, int start, int length, float width)
    {
        if (count == _starts.Length)
        {
            int n = count * 2;
            Array.Resize(ref _starts, n); Array.Resize(ref _lengths, n); Array.Resize(ref _widths, n); Array.Resize(ref lines, n);
        }
        _starts[count] = start; _lengths[count] = length; _widths[count] = width;
        count++;
    }

    public float LineWidth(int i) => _widths[i];

    /// <summary>Line i's box in local space: the rectangle's width (or the line's, if wider), one line high.</summary>
    public RectF LineBox(int i)
    {
        float w = MathF.Max(_rect.width, _widths[i]);
        float x = Horizontal(_alignment) switch
        {
            0 => _rect.xMin,
            1 => _rect.center.X - w * 0.5f,
            _ => _rect.xMax - w,
        };
        float top = _top - i * _step;
        return new RectF(x, top - _lineHeight, w, _lineHeight);
    }

    /// <summary>Where line i's text ends on the right, in local space (the caret's place after it).</summary>
    public float LineRight(int i)
    {
        var box = LineBox(i);
        float w = i < lineCount ? _widths[i] : 0f;
        return Horizontal(_alignment) switch
        {
            0 => box.xMin + w,
            1 => box.center.X + w * 0.5f,
            _ => box.xMax,
        };
    }

    /// <summary>An empty text's first line, for the caret.</summary>
    public RectF FirstLineBoxWhenEmpty()
    {
        float top = Vertical(_alignment) switch
        {
            0 => _rect.yMax,
            1 => _rect.center.Y + _lineHeight * 0.5f,
            _ => _rect.yMin + _lineHeight,
        };
        float x = Horizontal(_alignment) switch { 0 => _rect.xMin, 1 => _rect.center.X, _ => _rect.xMax };
        return new RectF(x, top - _lineHeight, 0f, _lineHeight);
    }

    internal static int Horizontal(TextAnchor a) => (int)a % 3;
    internal static int Vertical(TextAnchor a) => (int)a / 3;
    internal static TextAnchor MiddleOf(TextAnchor a) => (TextAnchor)(3 + Horizontal(a));

    public static float PreferredWidth(string text, float size)
    {
        var m = FontMetrics.Current;
        float best = 0f;
        foreach (var range in text.AsSpan().Split('\n'))
            best = MathF.Max(best, m.MeasureWidth(text.AsSpan()[range].TrimEnd('\r'), size));
        return best;
    }

    public static float PreferredHeight(string text, float size, float width, float spacing)
    {
        int count = Probe.Break(text, size, width);
        float lh = FontMetrics.Current.LineHeight(size);
        return count == 0 ? 0f : lh + (count - 1) * lh * spacing;
    }
}
