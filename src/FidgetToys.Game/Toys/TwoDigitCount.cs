using System.Globalization;

namespace FidgetToys.Game.Toys;

/// <summary>
/// The toys' counters as text: two-digit counters show a count in decimal with a "0" in front while it is 9 or
/// less, plain ones just the decimal. The texts of the first counts are made once and kept, so a counter that
/// goes up while playing allocates nothing.
/// </summary>
public static class TwoDigitCount
{
    const int Kept = 1000;
    static readonly string?[] TwoDigits = new string?[Kept], PlainDigits = new string?[Kept];

    public static string Format(int value) =>
        (uint)value < Kept ? TwoDigits[value] ??= Make(value) : Make(value);

    /// <summary>The count in plain decimal.</summary>
    public static string Plain(int value) =>
        (uint)value < Kept ? PlainDigits[value] ??= value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    static string Make(int value) =>
        value is >= 0 and <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
