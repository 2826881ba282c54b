using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The localisation service: picks the language once at start-up (the one chosen before, else the device's,
/// else the default) and looks words and fonts up by key for the active language.
/// </summary>
public sealed class Multilanguage
{
    /// <summary>Key of the chosen language (an integer) in the key-value store.</summary>
    public const string PREFS_KEY_NAME = "settings.Language";

    /// <summary>Device languages that are shown in another language's pack.</summary>
    static readonly IReadOnlyDictionary<Language, Language> linkLanguages = new Dictionary<Language, Language>
    {
        [Language.Belarusian] = Language.Russian,
        [Language.Catalan] = Language.Spanish,
        [Language.Chinese] = Language.ChineseSimplified,
    };

    static Language currentLanguage;
    static Dictionary<string, string>? loadedWords;
    static Dictionary<string, Font?>? loadedFonts;
    static MultilanguageSettings? multilanguageSettings;
    static HashSet<string>? reportedWords;

    /// <summary>Called after each successful language change.</summary>
    public static event Action? OnLanguageChanged;

    public static Language CurrentLanguage => currentLanguage;

    /// <summary>Whether a language pack is loaded (the module ran).</summary>
    public static bool IsLoaded => loadedWords != null;

    public void Init(MultilanguageSettings settings)
    {
        multilanguageSettings = settings;
        Language language;
        if (KeyValueStore.HasKey(PREFS_KEY_NAME))
        {
            language = (Language)KeyValueStore.GetInt(PREFS_KEY_NAME);
            if (!Enum.IsDefined(language))
            {
                // a number no language has (damaged, or from a build that knows more languages): it stays stored
                Log.Warning("[Multilanguage]: the stored language " + (int)language + " is not a known language; the default language is used.");
                Select(settings.defaultLanguage, store: false);
                return;
            }
        }
        else
        {
            language = LangUtils.GetSystemLanguage();
            if (linkLanguages.TryGetValue(language, out var linked)) language = linked;
        }
        if (!IsLanguageActive(language)) language = settings.defaultLanguage;
        SetLanguage(language);
    }

    /// <summary>
    /// The active language's text of a word key; "" for the empty key. A key without a word is shown as the key
    /// itself, with one warning per key, so a gap in a pack never stops the game.
    /// </summary>
    public static string GetWord(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (loadedWords != null && loadedWords.TryGetValue(key, out var word)) return word;
        if ((reportedWords ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
            Log.Warning("[Multilanguage]: Word key \"" + key + "\" is missing in language " + currentLanguage + "!");
        return key;
    }

    /// <summary>The active language's font of a font key, or nothing.</summary>
    public static Font? GetFont(string name) =>
        loadedFonts != null && loadedFonts.TryGetValue(name, out var font) ? font : null;

    public static void SetLanguage(Language language) => Select(language, store: true);

    static void Select(Language language, bool store)
    {
        if (!IsLanguageActive(language)) return;
        var settings = multilanguageSettings!;
        Log.Info("[Multilanguage]: Selected language - " + language);
        if (store) KeyValueStore.SetInt(PREFS_KEY_NAME, (int)language);
        currentLanguage = language;
        reportedWords = null;

        var pack = settings.GetLanguagePack(language)!;
        loadedWords = new Dictionary<string, string>(StringComparer.Ordinal);
        // a pack shorter than the key list, or a repeated key, leaves words out instead of failing: GetWord shows such keys
        for (int i = 0; i < settings.wordKeys.Length && i < pack.words.Length; i++)
            loadedWords.TryAdd(settings.wordKeys[i], pack.words[i]);
        if (pack.words.Length < settings.wordKeys.Length)
            Log.Warning("[Multilanguage]: Language " + language + " has " + pack.words.Length + " words for " + settings.wordKeys.Length + " keys!");
        Log.Info("[Multilanguage]: Loaded " + loadedWords.Count + " words!");

        loadedFonts = new Dictionary<string, Font?>(StringComparer.Ordinal);
        for (int i = 0; i < settings.fontKeys.Length && i < pack.fonts.Length; i++)
            loadedFonts.TryAdd(settings.fontKeys[i], pack.fonts[i]);
        Log.Info("[Multilanguage]: Loaded " + loadedFonts.Count + " fonts!");

        OnLanguageChanged?.Invoke();
    }

    public static void ChangeLanguage(Language language) => SetLanguage(language);

    public static bool IsLanguageActive(Language language) => multilanguageSettings!.IsLanguageActive(language);
}
