using System.Globalization;
using System.Text;

namespace FidgetToys.Platform;

/// <summary>
/// Rules for text a player types: it is taken in whole characters (text elements: an emoji, a letter with its
/// accents) so nothing is ever cut in half; invisible characters (byte-order marks, zero-width spaces and joiners,
/// direction marks, non-characters, controls) are dropped; and a character the game's font cannot draw is refused.
/// </summary>
public static class TypedText
{
    /// <summary>Characters that show nothing and only confuse a name: format characters, controls and non-characters.</summary>
    public static bool IsInvisible(Rune r)
    {
        int v = r.Value;
        if (v is >= 0xFDD0 and <= 0xFDEF || (v & 0xFFFE) == 0xFFFE) return true;
        var category = Rune.GetUnicodeCategory(r);
        return category is UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.PrivateUse;
    }

    /// <summary>
    /// Whether a typed text element can be shown: every character of it is one the font draws. Unpaired
    /// surrogates are never whole characters.
    /// </summary>
    public static bool CanShow(ReadOnlySpan<char> element)
    {
        for (int i = 0; i < element.Length;)
        {
            if (Rune.DecodeFromUtf16(element[i..], out var r, out int n) != System.Buffers.OperationStatus.Done) return false;
            if (!FontCoverage.Draws(r.Value)) return false;
            i += n;
        }
        return element.Length > 0;
    }

    /// <summary>The text without its invisible characters and unpaired surrogates.</summary>
    public static string WithoutInvisible(string text)
    {
        StringBuilder? kept = null;
        for (int i = 0; i < text.Length;)
        {
            bool whole = Rune.DecodeFromUtf16(text.AsSpan(i), out var r, out int n) == System.Buffers.OperationStatus.Done;
            bool drop = !whole || IsInvisible(r);
            if (drop && kept is null) kept = new StringBuilder(text, 0, i, text.Length);
            else if (!drop) kept?.Append(text, i, n);
            i += n;
        }
        return kept?.ToString() ?? text;
    }

    /// <summary>Length in UTF-16 units of the longest start of <paramref name="text"/> made of whole text elements that holds at most <paramref name="maxUnits"/>.</summary>
    public static int WholePrefixLength(string text, int maxUnits)
    {
        if (text.Length <= maxUnits) return text.Length;
        int end = 0;
        while (end < text.Length)
        {
            int next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > maxUnits) break;
            end = next;
        }
        return end;
    }

    /// <summary>Where the last text element of <paramref name="text"/> begins (for backspace).</summary>
    public static int LastElementStart(string text)
    {
        int start = 0;
        for (int i = 0; i < text.Length;)
        {
            start = i;
            i += StringInfo.GetNextTextElementLength(text, i);
        }
        return start;
    }

    /// <summary>
    /// The text as it fits <paramref name="width"/> at <paramref name="fontSize"/>: all of it when it fits; else its
    /// end (<paramref name="keepEnd"/>, where a caret at the end stays in view) or its start followed by "…".
    /// Cuts fall between whole text elements only.
    /// </summary>
    public static string Fit(string text, float width, float fontSize, bool keepEnd)
    {
        var m = FontMetrics.Current;
        if (text.Length == 0 || m.MeasureWidth(text, fontSize) <= width) return text;
        if (keepEnd)
        {
            var starts = StringInfo.ParseCombiningCharacters(text);
            foreach (int s in starts)
                if (m.MeasureWidth(text.AsSpan(s), fontSize) <= width) return text[s..];
            return "";
        }
        const string ellipsis = "…";
        int fit = 0;
        for (int i = 0; i < text.Length;)
        {
            int next = i + StringInfo.GetNextTextElementLength(text, i);
            if (m.MeasureWidth(string.Concat(text.AsSpan(0, next).TrimEnd(' '), ellipsis), fontSize) > width) break;
            fit = next;
            i = next;
        }
        return string.Concat(text.AsSpan(0, fit).TrimEnd(' '), ellipsis);
    }
}
