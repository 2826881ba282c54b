/*
 * Checks how three text components fill a label from the language packs. The constructor loads a
 * two-language setup into the static Multilanguage state before each test, and the tests then
 * switch languages and compare the label's text, font and size. The smart text follows language
 * changes, the plain text works once and removes itself, and the text properties act only when
 * InitWord is called.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Meta.Localisation;

public class LocalisedTextTests : WorldTest
{
    public LocalisedTextTests()
    {
        var settings = new MultilanguageSettings
        {
            wordKeys = new[] { "title" },
            fontKeys = new[] { "heading" },
            languagePacks = new[]
            {
                new LanguagePack { language = Language.English, words = new[] { "Title" }, fonts = new Font?[] { Font.Bold } },
                new LanguagePack { language = Language.Russian, words = new[] { "Заголовок" }, fonts = new Font?[] { null } },
            },
        };
        // The stored language must be written before Init, which reads it; otherwise the device's
        // culture would decide which pack the tests start with.
        KeyValueStore.SetInt(Multilanguage.PREFS_KEY_NAME, (int)Language.English);
        new Multilanguage().Init(settings);
    }

    /// <summary>
    /// The object is returned inactive so that a test can set a component's fields before enabling
    /// it.
    /// </summary>
    static TextLabel Label(out SceneObject obj)
    {
        obj = SceneObject.CreateUI("Label");
        obj.SetActive(false);
        var label = obj.AddComponent<TextLabel>();
        label.fontSize = 50;
        return label;
    }

    /// <summary>
    /// Russian is listed twice on purpose: the tests expect 30, so the first matching entry wins.
    /// </summary>
    static readonly MultilanguageFontSizeOverride[] RussianSizes = { new(Language.Russian, 30), new(Language.Russian, 40) };

    [Fact]
    public void A_smart_text_localises_when_first_enabled_follows_changes_while_enabled_and_catches_up_when_enabled_again()
    {
        var label = Label(out var obj);
        var smart = obj.AddComponent<MultilanguageSmartText>();
        smart.key = "title";
        smart.font = "heading";
        smart.fontSizeOverrides = RussianSizes;
        smart.textProcessor = text => text + "!";
        obj.SetActive(true);
        Assert.Equal("Title!", label.text);
        Assert.Same(Font.Bold, label.font);

        label.text = "edited";
        obj.SetActive(false);
        obj.SetActive(true);
        // The language has not changed since the last localisation, so enabling again must leave
        // the edited text alone.
        Assert.Equal("edited", label.text);

        Multilanguage.SetLanguage(Language.Russian);
        Assert.Equal("Заголовок!", label.text);
        Assert.Equal(30, label.fontSize);
        // The Russian pack's font is null, and a null font leaves the label's current one in
        // place.
        Assert.Same(Font.Bold, label.font);

        obj.SetActive(false);
        Multilanguage.SetLanguage(Language.English);
        Assert.Equal("Заголовок!", label.text);
        obj.SetActive(true);
        Assert.Equal("Title!", label.text);
        // English has no override, so the component has to restore the label's own 50 after the
        // 30.
        Assert.Equal(50, label.fontSize);
    }

    [Fact]
    public void A_plain_text_localises_on_its_first_frame_and_removes_itself()
    {
        var label = Label(out var obj);
        var text = obj.AddComponent<MultilanguageText>();
        text.key = "title";
        text.font = "heading";
        obj.SetActive(true);
        Assert.Equal("", label.text);

        Frames(1);

        Assert.Equal("Title", label.text);
        Assert.Same(Font.Bold, label.font);
        Assert.Null(obj.GetComponent<MultilanguageText>());
    }

    [Fact]
    public void Text_properties_localise_a_key_chosen_at_run_time_with_the_size_of_the_active_language()
    {
        var label = Label(out var obj);
        obj.SetActive(true);
        var properties = obj.AddComponent<MultilanguageTextProperties>();
        properties.font = "heading";
        properties.fontSizeOverrides = RussianSizes;
        Multilanguage.SetLanguage(Language.Russian);

        properties.InitWord("title");
        Assert.Equal(("Заголовок", 30), (label.text, label.fontSize));
        // This label never had a font, so the null Russian entry leaves it null.
        Assert.Null(label.font);

        Multilanguage.SetLanguage(Language.English);
        properties.InitWord("title");
        Assert.Equal(("Title", 50), (label.text, label.fontSize));
        Assert.Same(Font.Bold, label.font);
    }
}
