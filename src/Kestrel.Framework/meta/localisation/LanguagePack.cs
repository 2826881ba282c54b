using Kestrel.Host;

namespace Kestrel;

/// <summary>One language's words and fonts; entry i belongs to key i of the localisation settings.</summary>
public sealed class LanguagePack : DataAsset
{
    public Language language;
    public string[] words = Array.Empty<string>();
    public Font?[] fonts = Array.Empty<Font?>();

    public Language Language => language;
    public string[] Words => words;
    public Font?[] Fonts => fonts;

    public string GetWord(int index) => index >= 0 && index < words.Length ? words[index] : "";

    public Font? GetFont(int index) => index >= 0 && index < fonts.Length ? fonts[index] : null;
}
