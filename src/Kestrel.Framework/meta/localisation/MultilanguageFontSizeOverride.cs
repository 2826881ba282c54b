namespace Kestrel;

/// <summary>A label's font size in one language (longer translations often need a smaller size).</summary>
[Serializable]
public struct MultilanguageFontSizeOverride
{
    public Language language;
    public int fontSize;

    public MultilanguageFontSizeOverride(Language language, int fontSize)
    {
        this.language = language;
        this.fontSize = fontSize;
    }

    /// <summary>The size of the first override for the language, or the fallback.</summary>
    internal static int Pick(MultilanguageFontSizeOverride[]? overrides, Language language, int fallback)
    {
        if (overrides != null)
            foreach (var entry in overrides)
                if (entry.language == language) return entry.fontSize;
        return fallback;
    }
}
