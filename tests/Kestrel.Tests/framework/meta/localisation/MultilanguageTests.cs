/*
 * Covers choosing, storing and loading the language, and looking up words, fonts and packs. Tests
 * set a device culture and sometimes a stored language, run Start, then read the static
 * Multilanguage state, the key-value store and the log. The cultures and the stored language must
 * be in place before Start, because the choice is made there. Words are built from the language's
 * name, so a looked-up word shows which pack it came from.
 */
using System.Globalization;
using Kestrel.Host;

namespace Kestrel.Tests.Meta.Localisation;

public class MultilanguageTests : WorldTest
{
    /// <summary>
    /// Taken before a test changes the culture and put back in Dispose, so that one test's device
    /// language does not leak into the next.
    /// </summary>
    readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    /// <summary>
    /// With the invariant culture here, CurrentUICulture decides the device language; any other
    /// DisplayCulture takes precedence, as the fr-CA step further down shows.
    /// </summary>
    public MultilanguageTests() => LangUtils.DisplayCulture = CultureInfo.InvariantCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentUICulture = uiCulture;
        base.Dispose();
    }

    static LanguagePack Pack(Language language, params string[] words) =>
        new() { language = language, words = words, fonts = new Font?[] { Font.Bold } };

    /// <summary>
    /// The pack for German holds "hello:German" and "bye:German", in the order of wordKeys, since
    /// words are matched to keys by index.
    /// </summary>
    static MultilanguageSettings Settings(Language defaultLanguage, params Language[] languages) => new()
    {
        defaultLanguage = defaultLanguage,
        wordKeys = new[] { "hello", "bye" },
        fontKeys = new[] { "title" },
        languagePacks = languages.Select(l => Pack(l, "hello:" + l, "bye:" + l)).ToArray(),
    };

    static void Start(MultilanguageSettings settings) => new MultilanguageInitModule { multilanguageSettings = settings }.CreateComponent(null!);

    /// <summary>
    /// Catalan leads to Spanish and Belarusian to Russian, but only when that pack exists. The
    /// de-DE row with Spanish listed first shows that the fallback is the default language, not the
    /// first pack. In the last row the stored Russian has no pack, and the default is taken even
    /// though a German pack would suit the device.
    /// </summary>
    [Theory]
    [InlineData(null, "ca-ES", new[] { Language.English, Language.Spanish }, Language.Spanish)]
    [InlineData(null, "be-BY", new[] { Language.English }, Language.English)]
    [InlineData(null, "be-BY", new[] { Language.English, Language.Russian }, Language.Russian)]
    [InlineData(null, "zh-CN", new[] { Language.English, Language.ChineseSimplified }, Language.ChineseSimplified)]
    [InlineData(null, "zh-TW", new[] { Language.English, Language.ChineseSimplified, Language.ChineseTraditional }, Language.ChineseTraditional)]
    [InlineData(null, "nb-NO", new[] { Language.English, Language.Norwegian }, Language.Norwegian)]
    [InlineData(null, "pt-BR", new[] { Language.English, Language.Portuguese }, Language.Portuguese)]
    [InlineData(null, "de-DE", new[] { Language.Spanish, Language.English }, Language.English)]
    [InlineData(Language.Spanish, "de-DE", new[] { Language.English, Language.Spanish, Language.German }, Language.Spanish)]
    [InlineData(Language.Russian, "de-DE", new[] { Language.English, Language.German }, Language.English)]
    public void The_language_is_the_stored_one_else_the_device_one_or_its_link_else_the_default(Language? stored, string device, Language[] packs, Language expected)
    {
        // A null leaves the key absent, as on a first launch, and only then is the device language
        // consulted.
        if (stored != null) KeyValueStore.SetInt(Multilanguage.PREFS_KEY_NAME, (int)stored);
        CultureInfo.CurrentUICulture = new CultureInfo(device);

        Start(Settings(Language.English, packs));

        Assert.Equal(expected, Multilanguage.CurrentLanguage);
        // The choice is written back even when it came from the device or the default, which is
        // what makes it stick on later launches.
        Assert.Equal((int)expected, KeyValueStore.GetInt(Multilanguage.PREFS_KEY_NAME));
        Assert.Equal("hello:" + expected, Multilanguage.GetWord("hello"));
        Assert.Contains("[Multilanguage]: Selected language - " + expected, Lines(LogLevel.Info));
    }

    [Fact]
    public void After_the_first_launch_the_stored_language_wins_over_a_changed_device_language()
    {
        CultureInfo.CurrentUICulture = new CultureInfo("ca-ES");
        Start(Settings(Language.English, Language.English, Language.Spanish, Language.German));
        Assert.Equal(Language.Spanish, Multilanguage.CurrentLanguage);

        Relaunch();
        // Set again so that de-DE is what the device reports after the relaunch. Spanish can then
        // come only from the value stored by the first start.
        LangUtils.DisplayCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
        Start(Settings(Language.English, Language.English, Language.Spanish, Language.German));

        Assert.Equal(Language.Spanish, Multilanguage.CurrentLanguage);
    }

    [Fact]
    public void A_device_language_that_names_no_language_falls_back_to_english_with_a_warning()
    {
        CultureInfo.CurrentUICulture = new CultureInfo("sr-Latn-RS");

        Assert.Equal(Language.English, LangUtils.GetSystemLanguage());
        Assert.Contains("[Multilanguage]: Unable to get device language!", Lines(LogLevel.Warning));

        // CurrentUICulture is still Serbian here, so French can come only from DisplayCulture.
        LangUtils.DisplayCulture = new CultureInfo("fr-CA");
        Assert.Equal(Language.French, LangUtils.GetSystemLanguage());
    }

    [Fact]
    public void Loading_a_language_reports_its_counts_and_notifies_listeners_after_the_maps_are_ready()
    {
        Start(Settings(Language.English, Language.English, Language.German));
        string? seen = null;
        // The listener looks up a word inside the callback. Were the event raised before the maps
        // were refilled, it would see "bye:English".
        Multilanguage.OnLanguageChanged += () => seen = Multilanguage.GetWord("bye");

        Multilanguage.ChangeLanguage(Language.German);
        // French has no pack, so this call must change nothing: German stays current and no info
        // line ending in French is logged.
        Multilanguage.SetLanguage(Language.French);

        Assert.Equal("bye:German", seen);
        Assert.Equal(Language.German, Multilanguage.CurrentLanguage);
        Assert.Same(Font.Bold, Multilanguage.GetFont("title"));
        Assert.Null(Multilanguage.GetFont("body"));
        Assert.Contains("[Multilanguage]: Loaded 2 words!", Lines(LogLevel.Info));
        Assert.Contains("[Multilanguage]: Loaded 1 fonts!", Lines(LogLevel.Info));
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.EndsWith("French", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_word_shows_its_key_with_one_warning_and_a_short_pack_still_loads()
    {
        var settings = Settings(Language.English, Language.English);
        // One word for two keys: "hello" at index 0 is found, while "bye" at index 1 has no entry
        // and falls back to its key.
        settings.languagePacks[0].words = new[] { "Hello" };
        KeyValueStore.SetInt(Multilanguage.PREFS_KEY_NAME, (int)Language.English);
        Start(settings);

        Assert.Equal("Hello", Multilanguage.GetWord("hello"));
        Assert.Equal("bye", Multilanguage.GetWord("bye"));
        Assert.Equal("bye", Multilanguage.GetWord("bye"));
        Assert.Equal("", Multilanguage.GetWord(""));
        var warnings = Lines(LogLevel.Warning);
        // One warning is for the short pack and one for "bye". The second lookup of "bye" adds
        // none, and neither does the empty key, which simply returns an empty string.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("[Multilanguage]: Language English has 1 words for 2 keys!", warnings);
        Assert.Contains("[Multilanguage]: Word key \"bye\" is missing in language English!", warnings);
    }

    [Fact]
    public void A_default_language_without_a_pack_selects_nothing_and_words_show_their_keys()
    {
        Start(Settings(Language.Italian, Language.German));

        Assert.Equal("hello", Multilanguage.GetWord("hello"));
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.StartsWith("[Multilanguage]: Selected", StringComparison.Ordinal));
        // Nothing is stored when nothing was selected, so a later start is free to choose again.
        Assert.False(KeyValueStore.HasKey(Multilanguage.PREFS_KEY_NAME));
    }

    [Fact]
    public void The_settings_look_up_packs_and_keys_and_fall_back_to_the_default_pack_with_a_warning()
    {
        var settings = Settings(Language.English, Language.English, Language.Russian);

        Assert.Equal(Language.English, settings.GetLanguagePack(Language.Thai)!.language);
        Assert.Contains("[Multilanguage]: Language Thai is missng! Loading default language.", Lines(LogLevel.Warning));
        Assert.Equal(new[] { Language.English, Language.Russian }, settings.GetActiveLanguages());
        Assert.Null(new MultilanguageSettings().GetActiveLanguages());
        Assert.Equal(1, settings.GetWordIndex("bye"));
        // "bye" is a word key only; words and fonts have separate key lists, and -1 means not
        // found.
        Assert.Equal(-1, settings.GetFontIndex("bye"));
        // Each pack has two words, so index 2 is just past the end. An index out of range gives an
        // empty word or a null font rather than an exception, which lets a -1 from a key lookup be
        // passed straight on.
        Assert.Equal("", settings.languagePacks[0].GetWord(2));
        Assert.Null(settings.languagePacks[0].GetFont(-1));
        // Both spellings must remain and share one value, so that code using either name agrees.
        Assert.Equal(Language.Hungarian, Language.Hugarian);
    }
}
