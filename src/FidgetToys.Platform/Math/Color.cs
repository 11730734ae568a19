/*
 * Represents a colour as four floats and converts it to and from packed integers and HTML strings.
 * Parsing turns hex digits into a number and divides each component by its largest value;
 * formatting goes back through ToRgba32, which clamps and rounds to bytes. The constructor and
 * operators do not clamp, so components may leave 0..1 in between.
 */
using System.Globalization;
using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>Linear RGBA colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>From a 0xRRGGBB value, opaque.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);
    /// <summary>
    /// Changes brightness only: alpha is kept, whereas the float operator multiplies it too and
    /// does not clamp.
    /// </summary>
    public readonly Color Scaled(float k) => new(Mathf.Clamp01(r * k), Mathf.Clamp01(g * k), Mathf.Clamp01(b * k), a);
    public readonly Vector4 ToVector4() => new(r, g, b, a);
    /// <summary>
    /// Packs red into the top byte and alpha into the lowest, so opaque red is 0xFF0000FF. Adding
    /// 0.5 before the cast rounds to nearest: 0.5 becomes 128, not 127.
    /// </summary>
    public readonly uint ToRgba32() =>
        ((uint)(Mathf.Clamp01(r) * 255f + 0.5f) << 24) | ((uint)(Mathf.Clamp01(g) * 255f + 0.5f) << 16) |
        ((uint)(Mathf.Clamp01(b) * 255f + 0.5f) << 8) | (uint)(Mathf.Clamp01(a) * 255f + 0.5f);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// Compares exactly, so colours that pack to the same bytes can still be unequal.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}

/// <summary>HTML colour strings: "#RGB", "#RRGGBB", "#RRGGBBAA", "#RGBA" and a few names.</summary>
public static class ColorUtility
{
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.red, ["green"] = Color.green, ["blue"] = Color.blue, ["white"] = Color.white,
        ["black"] = Color.black, ["yellow"] = Color.yellow, ["gray"] = Color.gray, ["grey"] = Color.gray,
        ["clear"] = Color.clear, ["cyan"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1),
    };

    /// <summary>
    /// Use color only when the result is true; what a failure leaves in it depends on the branch
    /// taken.
    /// </summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        color = Color.black;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] != '#') return Names.TryGetValue(text, out color);
        var hex = text.AsSpan(1);
        // This style accepts bare hex digits only, so a sign, inner spaces or a lone "#" fail.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // The digit count picks the layout, because the value alone cannot tell "#00F" from
        // "#0000FF". Short forms divide by 15, which equals doubling the digit: 8/15 is 0x88/255.
        switch (hex.Length)
        {
            case 3: color = new(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f); return true;
            case 4: color = new(((v >> 12) & 0xF) / 15f, ((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f); return true;
            case 6: color = Color.FromHex(v); return true;
            case 8: color = new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The shift drops alpha, and X6 keeps leading zeros, so blue gives "0000FF". There is no "#";
    /// add one before parsing the text again.
    /// </summary>
    public static string ToHtmlStringRGB(Color c) => (c.ToRgba32() >> 8).ToString("X6", CultureInfo.InvariantCulture);
    public static string ToHtmlStringRGBA(Color c) => c.ToRgba32().ToString("X8", CultureInfo.InvariantCulture);
}
