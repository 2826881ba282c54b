using Kestrel.Host;

namespace Kestrel;

/// <summary>Keeps its label in the active language: localises when enabled after a change and on every later change.</summary>
public sealed class MultilanguageSmartText : Component
{
    public string key = "";
    public string font = "";
    public MultilanguageFontSizeOverride[] fontSizeOverrides = Array.Empty<MultilanguageFontSizeOverride>();
    public TextLabel? textComponent;
    public Language initedLanguage = Language.Unknown;
    public int defaultFontSize;

    /// <summary>Transforms the looked-up text before it is shown (set by other components, for example to fill in a number).</summary>
    public Func<string, string>? textProcessor;

    public TextLabel TextComponent => textComponent ??= GetComponent<TextLabel>()!;

    protected internal override void OnCreated()
    {
        textComponent = GetComponent<TextLabel>();
        if (textComponent != null) defaultFontSize = textComponent.fontSize;
    }

    protected internal override void OnEnabled()
    {
        if (initedLanguage != Multilanguage.CurrentLanguage) InitWord();
        Multilanguage.OnLanguageChanged += InitWord;
    }

    protected internal override void OnDisabled() => Multilanguage.OnLanguageChanged -= InitWord;

    public void InitWord()
    {
        var text = Multilanguage.GetWord(key);
        if (textProcessor != null) text = textProcessor(text);
        var label = TextComponent;
        label.text = text;
        if (!string.IsNullOrEmpty(font) && Multilanguage.GetFont(font) is { } found) label.font = found;
        initedLanguage = Multilanguage.CurrentLanguage;
        label.fontSize = MultilanguageFontSizeOverride.Pick(fontSizeOverrides, initedLanguage, defaultFontSize);
    }
}
