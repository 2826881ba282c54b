using Kestrel.Host;

namespace Kestrel;

/// <summary>The supported languages (one pack each), the default language, and the word and font keys the packs follow.</summary>
public sealed class MultilanguageSettings : DataAsset
{
    public Language defaultLanguage = Language.English;
    public LanguagePack[] languagePacks = Array.Empty<LanguagePack>();
    public string[] wordKeys = Array.Empty<string>();
    public string[] fontKeys = Array.Empty<string>();

    public Language DefaultLanguage => defaultLanguage;
    public LanguagePack[] LanguagePacks => languagePacks;
    public string[] WordKeys => wordKeys;
    public string[] FontKeys => fontKeys;

    public bool IsLanguageActive(Language language)
    {
        foreach (var pack in languagePacks)
            if (pack != null && pack.language == language) return true;
        return false;
    }

    /// <summary>The pack of a language; a missing one is reported and the default language's pack (or nothing) is returned.</summary>
    public LanguagePack? GetLanguagePack(Language language)
    {
        var pack = Find(language);
        if (pack != null) return pack;
        Log.Warning(string.Format("[Multilanguage]: Language {0} is missng! Loading default language.", language));
        return Find(defaultLanguage);
    }

    LanguagePack? Find(Language language)
    {
        foreach (var pack in languagePacks)
            if (pack != null && pack.language == language) return pack;
        return null;
    }

    public int GetWordIndex(string key) => Array.IndexOf(wordKeys, key);

    public int GetFontIndex(string key) => Array.IndexOf(fontKeys, key);

    /// <summary>The languages of the packs in array order, or nothing when there are no packs.</summary>
    public Language[]? GetActiveLanguages()
    {
        if (languagePacks.Length == 0) return null;
        var result = new Language[languagePacks.Length];
        for (int i = 0; i < languagePacks.Length; i++) result[i] = languagePacks[i].language;
        return result;
    }
}
