/*
 * Lets calling code put any word key on the label, using the language active at that moment.
 * Nothing here listens for language changes, so InitWord must be called again after one.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>The font and size rules of a label whose word key is chosen at run time (<see cref="InitWord"/>).</summary>
public sealed class MultilanguageTextProperties : Component
{
    public string font = "";
    public MultilanguageFontSizeOverride[] fontSizeOverrides = Array.Empty<MultilanguageFontSizeOverride>();
    public TextLabel? textComponent;
    public bool inited;
    public int defaultFontSize;

    public TextLabel TextComponent => textComponent ??= GetComponent<TextLabel>()!;

    public void Init()
    {
        inited = true;
        textComponent = GetComponent<TextLabel>();
        // Read before InitWord first writes a size: this is the fallback for languages without an
        // override.
        defaultFontSize = TextComponent.fontSize;
    }

    public void InitWord(string key)
    {
        if (!inited) Init();
        var label = TextComponent;
        label.text = Multilanguage.GetWord(key);
        if (!string.IsNullOrEmpty(font)) label.font = Multilanguage.GetFont(font);
        label.fontSize = MultilanguageFontSizeOverride.Pick(fontSizeOverrides, Multilanguage.CurrentLanguage, defaultFontSize);
    }
}
