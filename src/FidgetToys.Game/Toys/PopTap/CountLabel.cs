namespace FidgetToys.Game.Toys.PopTap;

/// <summary>"pressed/total" label texts, made once per total so that counting during play allocates nothing.</summary>
public static class CountLabel
{
    static readonly Dictionary<int, string[]> ByTotal = new();

    public static string Of(int pressed, int total)
    {
        if (pressed < 0 || pressed > total) return $"{pressed}/{total}";
        if (!ByTotal.TryGetValue(total, out var texts))
        {
            texts = new string[total + 1];
            for (int i = 0; i <= total; i++) texts[i] = $"{i}/{total}";
            ByTotal[total] = texts;
        }
        return texts[pressed];
    }
}

/// <summary>Whole numbers as text, made once each, so a score label allocates nothing while counting.</summary>
public static class Digits
{
    static readonly List<string> Texts = new();

    public static string Of(int value)
    {
        if (value < 0 || value > 9999) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        while (Texts.Count <= value) Texts.Add(Texts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Texts[value];
    }
}
