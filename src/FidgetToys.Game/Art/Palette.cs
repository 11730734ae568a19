using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>The three backdrop moods of the game.</summary>
public enum Backdrop { Warm, Fresh, Dreamy }

/// <summary>The game's colours: warm soft backdrops, candy colours for toys, and real materials.</summary>
public static class Palette
{
    // Backdrop gradients, top → bottom.
    public static readonly Color Cream = Color.FromHex(0xFFF4E6);
    public static readonly Color Peach = Color.FromHex(0xFFD9C2);
    public static readonly Color Mint = Color.FromHex(0xDFF7EE);
    public static readonly Color Sky = Color.FromHex(0xCFE8FF);
    public static readonly Color Lilac = Color.FromHex(0xEEE3FF);
    public static readonly Color Rose = Color.FromHex(0xFFDDE8);

    // Candy colours, in rainbow order.
    public static readonly Color Coral = Color.FromHex(0xFF6B6B);
    public static readonly Color Tangerine = Color.FromHex(0xFFA94D);
    public static readonly Color Lemon = Color.FromHex(0xFFD43B);
    public static readonly Color Lime = Color.FromHex(0x8CE99A);
    public static readonly Color Aqua = Color.FromHex(0x3BC9DB);
    public static readonly Color Royal = Color.FromHex(0x5C7CFA);
    public static readonly Color Grape = Color.FromHex(0x9775FA);
    public static readonly Color Pink = Color.FromHex(0xF783AC);

    /// <summary>The candy colours in rainbow order (coral … pink).</summary>
    public static IReadOnlyList<Color> Candy { get; } = new[] { Coral, Tangerine, Lemon, Lime, Aqua, Royal, Grape, Pink };

    // Materials.
    public static readonly Color WoodLight = Color.FromHex(0xE8B878);
    public static readonly Color Wood = Color.FromHex(0xC98B52);
    public static readonly Color WoodDark = Color.FromHex(0x8E5A32);
    public static readonly Color SteelLight = Color.FromHex(0xF2F5F8);
    public static readonly Color Steel = Color.FromHex(0xB9C3CE);
    public static readonly Color SteelDark = Color.FromHex(0x6F7C8A);
    public static readonly Color Glass = Color.FromHex(0xDDF3FF, 0.35f);
    public static readonly Color ClayLight = Color.FromHex(0xE9A87C);
    public static readonly Color Clay = Color.FromHex(0xCF8155);
    public static readonly Color ClayDark = Color.FromHex(0x9E5634);

    // Neutrals: text is a warm plum, never black; paper is a warm white.
    public static readonly Color Ink = Color.FromHex(0x4A3B52);
    public static readonly Color InkSoft = Color.FromHex(0x8A7A92);
    public static readonly Color Paper = Color.FromHex(0xFFFDF9);
    public static readonly Color White = Color.white;

    /// <summary>Top and bottom colours of a backdrop gradient.</summary>
    public static (Color top, Color bottom) Gradient(Backdrop backdrop) => backdrop switch
    {
        Backdrop.Fresh => (Mint, Sky),
        Backdrop.Dreamy => (Lilac, Rose),
        _ => (Cream, Peach),
    };

    /// <summary>A darker shade of the same hue, a little richer (the edge colour of a fill).</summary>
    public static Color Darker(Color c, float amount = 0.2f)
    {
        ToHsv(c, out float h, out float s, out float v);
        return FromHsv(h, Math.Min(1f, s * (1f + amount * 0.6f) + amount * 0.05f), v * (1f - amount), c.a);
    }

    /// <summary>A lighter shade: the colour mixed toward white.</summary>
    public static Color Lighter(Color c, float amount = 0.2f) =>
        new(c.r + (1 - c.r) * amount, c.g + (1 - c.g) * amount, c.b + (1 - c.b) * amount, c.a);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    static void ToHsv(Color c, out float h, out float s, out float v)
    {
        float max = Math.Max(c.r, Math.Max(c.g, c.b)), min = Math.Min(c.r, Math.Min(c.g, c.b)), d = max - min;
        v = max;
        s = max <= 0 ? 0 : d / max;
        if (d <= 1e-6f) { h = 0; return; }
        if (max == c.r) h = (c.g - c.b) / d % 6f;
        else if (max == c.g) h = (c.b - c.r) / d + 2f;
        else h = (c.r - c.g) / d + 4f;
        h = (h * 60f + 360f) % 360f;
    }

    static Color FromHsv(float h, float s, float v, float a)
    {
        float c = v * s, x = c * (1 - Math.Abs(h / 60f % 2 - 1)), m = v - c;
        (float r, float g, float b) = (h / 60f) switch
        {
            < 1 => (c, x, 0f), < 2 => (x, c, 0f), < 3 => (0f, c, x), < 4 => (0f, x, c), < 5 => (x, 0f, c), _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, a);
    }
}
