namespace FidgetToys.Platform;

/// <summary>
/// The characters the game's font draws: printable ASCII and Latin-1 and the punctuation typed text commonly
/// holds. The window loads exactly these glyphs; text fields refuse what is not among them, so a name the
/// player types can always be read back.
/// </summary>
public static class FontCoverage
{
    static readonly int[] Extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212 };

    /// <summary>Every drawn codepoint, in ascending order.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(200);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }

    public static bool Draws(int codepoint) =>
        codepoint is >= 32 and < 127 or >= 160 and < 256 || Array.IndexOf(Extra, codepoint) >= 0;
}
