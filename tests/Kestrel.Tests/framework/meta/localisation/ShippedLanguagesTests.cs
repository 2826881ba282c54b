/*
 * Loads the real language settings and checks that the data hold together: the expected languages
 * in order, unique keys, and in each pack a word and a font for each key. It fails when a
 * translation is added to one pack but not to the others.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Meta.Localisation;

public class ShippedLanguagesTests : WorldTest
{
    [Fact]
    public void Every_shipped_pack_has_a_word_for_each_key_and_fonts_that_draw_its_script()
    {
        var settings = AssetLoader.Load<MultilanguageSettings>("settings/multilanguage-settings.json")!;

        Assert.Empty(Lines(LogLevel.Error));
        Assert.Equal(Language.English, settings.DefaultLanguage);
        Assert.Equal(
            new[] { Language.English, Language.Spanish, Language.German, Language.French, Language.Portuguese, Language.Russian },
            settings.GetActiveLanguages());
        // Words are found by their key's index, so a repeated key would leave one of its two words
        // unreachable.
        Assert.Equal(settings.WordKeys.Length, settings.WordKeys.Distinct().Count());
        Assert.Contains("ui.achievements.panel.title", settings.WordKeys);
        Assert.Contains("default", settings.FontKeys);
        foreach (var pack in settings.LanguagePacks)
        {
            Assert.Equal(settings.WordKeys.Length, pack.Words.Length);
            Assert.Equal(settings.FontKeys.Length, pack.Fonts.Length);
            Assert.All(pack.Fonts, f => Assert.Contains(f, Font.Shipped));
            // Characters are tested one UTF-16 unit at a time: the Cyrillic "З" (0x0417) falls in
            // the second range, while an emoji's surrogates (from 0xD800) fail.
            foreach (var word in pack.Words)
            {
                Assert.False(string.IsNullOrWhiteSpace(word), pack.Language + " has an empty word");
                // the shipped fonts cover Latin, Greek and Cyrillic with their punctuation
                Assert.All(word, c => Assert.True(c < 0x0250 || (c >= 0x0370 && c < 0x0530) || (c >= 0x2010 && c <= 0x2026), pack.Language + ": " + word));
            }
        }
    }
}
