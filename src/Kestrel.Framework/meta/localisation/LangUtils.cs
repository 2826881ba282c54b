using System.Globalization;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The device's language, from the operating system's cultures, converted to a <see cref="Language"/> by name.</summary>
public static class LangUtils
{
    /// <summary>Replaces the operating system's own display culture (tests); null uses the system's.</summary>
    internal static CultureInfo? DisplayCulture { get; set; }

    /// <summary>The user's interface language, else the system's display language, else English with a warning.</summary>
    public static Language GetSystemLanguage()
    {
        if (TryParse(LanguageName(CultureInfo.CurrentUICulture), out var language)) return language;
        if (TryParse(GetDeviceDisplayLanguage(), out language)) return language;
        Log.Warning("[Multilanguage]: Unable to get device language!");
        return Language.English;
    }

    /// <summary>The English name of the language the operating system was installed with ("" when it names none).</summary>
    public static string GetDeviceDisplayLanguage()
    {
        var name = LanguageName(DisplayCulture ?? CultureInfo.InstalledUICulture);
        if (name.Length > 0) Log.Info("Device language is " + name + " detected as " + name);
        return name;
    }

    /// <summary>
    /// The English name of a culture's language in the form the enumeration uses: the first full name up the
    /// culture's parents that is a language of the enumeration ("Chinese (Simplified)" is ChineseSimplified), else the
    /// first such first word ("Norwegian Bokmål" is Norwegian), else the neutral culture's name; "" for the invariant culture.
    /// </summary>
    static string LanguageName(CultureInfo culture)
    {
        var names = new List<string>();
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent) names.Add(c.EnglishName);
        foreach (var name in names)
            if (TryParse(LettersOnly(name), out _)) return LettersOnly(name);
        foreach (var name in names)
        {
            var first = LettersOnly(name.Split(' ', '(')[0]);
            if (TryParse(first, out _)) return first;
        }
        return names.Count == 0 ? "" : LettersOnly(names[^1]);
    }

    static string LettersOnly(string text)
    {
        var buffer = new System.Text.StringBuilder(text.Length);
        foreach (char ch in text)
            if (char.IsLetter(ch)) buffer.Append(ch);
        return buffer.ToString();
    }

    /// <summary>A language by its name, ignoring case; numbers and lists of names are not names.</summary>
    static bool TryParse(string name, out Language language)
    {
        foreach (var candidate in Enum.GetNames<Language>())
        {
            if (string.Equals(candidate, name, StringComparison.OrdinalIgnoreCase))
            {
                language = Enum.Parse<Language>(candidate);
                return true;
            }
        }
        language = Language.Unknown;
        return false;
    }
}
