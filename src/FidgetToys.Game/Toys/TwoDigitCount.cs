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
        (uint)value < Kept ? Made(TwoDigits, Make)[value]! : Make(value);

    /// <summary>The count in plain decimal.</summary>
    public static string Plain(int value) =>
        (uint)value < Kept ? Made(PlainDigits, Decimal)[value]! : Decimal(value);

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The whole table, made on first use (when a toy shows its first count), so that later counts allocate nothing.</summary>
    static string?[] Made(string?[] table, Func<int, string> make)
    {
        if (table[Kept - 1] is null)
            lock (table)
                for (int i = 0; i < Kept; i++) table[i] ??= make(i);
        return table;
    }

    static string Make(int value) =>
        value is >= 0 and <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
