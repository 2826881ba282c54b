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

    /// <summary>"+" followed by the number.</summary>
    public static string Plus(int value)
    {
        if ((uint)value >= Cached) return "+" + value.ToString(CultureInfo.InvariantCulture);
        plus ??= new string?[Cached];
        return plus[value] ??= "+" + value.ToString(CultureInfo.InvariantCulture);
    }
}
