namespace FidgetToys.Game.Toys.PopTap.Keyboard;

/// <summary>
/// The keyboard's text in a reused buffer, wrapped into lines as it grows. Only the last line is wrapped again when
/// text is added, so typing costs the same however long the text has become; the label shows the newest lines that
/// fit. Blanks where a line wraps are swallowed, so Enter's padding starts the next line.
/// </summary>
public sealed class TypedText
{
    char[] _chars = new char[256];
    int _length;
    /// <summary>Where each wrapped line starts, and where its shown part ends (trailing blanks dropped).</summary>
    readonly List<(int start, int end)> _lines = new(64);
    readonly char[] _shown;
    int _shownLength;
    string _label = "";
    bool _labelStale = true;

    public TypedText(int columns = 24, int visibleLines = 4)
    {
        Columns = columns;
        VisibleLines = visibleLines;
        _shown = new char[(columns + 1) * visibleLines + 2];
    }

    public int Columns { get; }
    public int VisibleLines { get; }
    public int Length => _length;
    public char this[int i] => _chars[i];
    public int LineCount => _lines.Count;

    public override string ToString() => new(_chars, 0, _length);

    public void Clear()
    {
        _length = 0;
        _lines.Clear();
        _labelStale = true;
    }

    public void Append(char c)
    {
        if (_length == _chars.Length) Array.Resize(ref _chars, _chars.Length * 2);
        _chars[_length++] = c;
        _labelStale = true;
    }

    public void Append(string s)
    {
        if (s.Length == 0) return;
        if (_length + s.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + s.Length));
        s.CopyTo(0, _chars, _length, s.Length);
        _length += s.Length;
        _labelStale = true;
    }

    /// <summary>
    /// The label: the newest lines of the text after its first character, with that first character (the cursor) at
    /// the end, built only when the text changed since the last call.
    /// </summary>
    public string Label()
    {
        if (!_labelStale) return _label;
        _labelStale = false;
        Wrap();
        _shownLength = 0;
        int first = Math.Max(0, _lines.Count - VisibleLines);
        for (int l = first; l < _lines.Count; l++)
        {
            if (l > first) _shown[_shownLength++] = '\n';
            var (start, end) = _lines[l];
            for (int i = start; i < end; i++) _shown[_shownLength++] = _chars[i];
        }
        if (_length > 0) _shown[_shownLength++] = _chars[0];
        _label = new string(_shown, 0, _shownLength);
        return _label;
    }

    /// <summary>Wraps from the start of the last line to the end (the text after the cursor, which sits at index 0).</summary>
    void Wrap()
    {
        int pos = 1;
        if (_lines.Count > 0)
        {
            pos = _lines[^1].start;
            _lines.RemoveAt(_lines.Count - 1);
        }
        while (true)
        {
            int remaining = _length - pos;
            if (remaining <= Columns)
            {
                _lines.Add((pos, TrimEnd(pos, _length, atEnd: true)));
                return;
            }
            // Break after the last blank that fits, else in the middle of a word too long for a line.
            int cut = -1;
            for (int i = pos + Columns; i > pos; i--)
                if (_chars[i] == ' ') { cut = i; break; }
            int lineEnd = cut > pos ? cut : pos + Columns;
            _lines.Add((pos, TrimEnd(pos, lineEnd, atEnd: false)));
            pos = lineEnd;
            while (pos < _length && _chars[pos] == ' ') pos++;
            if (pos >= _length)
            {
                // The text ends in blanks past the line: the cursor waits at the start of the next line.
                _lines.Add((pos, pos));
                return;
            }
        }
    }

    int TrimEnd(int start, int end, bool atEnd)
    {
        if (atEnd) return end;
        while (end > start && _chars[end - 1] == ' ') end--;
        return end;
    }
}
