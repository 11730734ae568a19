using System.Globalization;

namespace FidgetToys.Game.Toys;

/// <summary>The toys' two-digit counters: a count shown in decimal with a "0" in front while it is 9 or less.</summary>
public static class TwoDigitCount
{
    public static string Format(int value) =>
        value is >= 0 and <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
