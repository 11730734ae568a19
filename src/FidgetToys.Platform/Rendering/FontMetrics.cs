namespace FidgetToys.Platform;

/// <summary>Measures text in the game's one font. The window installs the real font's metrics; headless a close estimate is used.</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between two lines' baselines at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}

public static class FontMetrics
{
    /// <summary>The metrics text layout uses; set by the window once its font is loaded.</summary>
    public static IFontMetrics Current { get; set; } = new EstimatedFontMetrics();
}

/// <summary>A deterministic stand-in: narrow letters narrower, wide ones wider, as a rounded sans font is.</summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (var c in text)
            w += c switch
            {
                ' ' => 0.28f, 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.26f,
                'm' or 'w' or 'M' or 'W' => 0.82f, >= 'A' and <= 'Z' => 0.64f, >= '0' and <= '9' => 0.56f,
                _ => 0.52f,
            };
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
