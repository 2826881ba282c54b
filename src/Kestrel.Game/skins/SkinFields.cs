using Kestrel.Host;

namespace Kestrel;

/// <summary>Reads typed values from a product's special fields; a value that does not read keeps the default, with a warning.</summary>
public static class SkinFields
{
    public static Color Color(StoreProduct product, string name, Color fallback)
    {
        var text = product.GetSpecialFieldValue(name, "");
        if (text.Length == 0) return fallback;
        if (IsHexColor(text)) return Host.Color.FromHex(text);
        Warn(product, name, text);
        return fallback;
    }

    public static T Enum<T>(StoreProduct product, string name, T fallback) where T : struct, System.Enum
    {
        var text = product.GetSpecialFieldValue(name, "");
        if (text.Length == 0) return fallback;
        // names only: a number would name a value that may not exist
        if (!char.IsDigit(text[0]) && text[0] != '-' && System.Enum.TryParse<T>(text, true, out var value)) return value;
        Warn(product, name, text);
        return fallback;
    }

    static bool IsHexColor(string text)
    {
        var digits = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if (digits.Length is not (6 or 8)) return false;
        foreach (char c in digits)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    static void Warn(StoreProduct product, string name, string text) =>
        Log.Warning("[Store Module] Product " + product.productName + " has an unreadable " + name + " value \"" + text + "\"; the default is used.");
}
