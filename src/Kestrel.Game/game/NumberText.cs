using System.Globalization;

namespace Kestrel;

/// <summary>
/// Decimal texts of the counters (the stored grass, the "+" label, the buying points), each made once and then
/// reused, so that frames which only show a number again allocate nothing.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 up to this are kept; others are formatted anew.</summary>
    public const int Cached = 1 << 16;

    static string?[]? plain;
    static string?[]? plus;

    /// <summary>The number as a decimal integer.</summary>
    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        plain ??= new string?[Cached];
        return plain[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The number for a counter with little room: as it is up to five digits, shortened from six on
    /// (123K, 1.2M, 12.3M, 1.2B), so it never runs into the counter's icon.
    /// </summary>
    public static string Short(int value)
    {
        if (value < 100_000) return Of(value);
        if (value < 1_000_000) return (value / 1000).ToString(CultureInfo.InvariantCulture) + "K";
        return value < 1_000_000_000 ? Scaled(value / 1e6, "M") : Scaled(value / 1e9, "B");
    }

    // one decimal below a hundred units, rounded down so a counter never shows more than it holds
    static string Scaled(double units, string suffix) =>
        (units < 100 ? (Math.Floor(units * 10) / 10).ToString("0.#", CultureInfo.InvariantCulture) : Math.Floor(units).ToString(CultureInfo.InvariantCulture)) + suffix;

    /// <summary>"+" followed by the number.</summary>
    public static string Plus(int value)
    {
        if ((uint)value >= Cached) return "+" + value.ToString(CultureInfo.InvariantCulture);
        plus ??= new string?[Cached];
        return plus[value] ??= "+" + value.ToString(CultureInfo.InvariantCulture);
    }
}
