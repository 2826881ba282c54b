using System.Numerics;

namespace Kestrel.Host;

/// <summary>Measures text as the back end will draw it; headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text at a font size.</summary>
    Vector2 Measure(string text, Font font, float fontSize);
}

/// <summary>The measurer used when no back end is present: an average glyph width of 0.55 em.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, Font font, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}

/// <summary>The measurer in use.</summary>
public static class TextMeasure
{
    static ITextMeasurer? measurer;

    public static ITextMeasurer Current
    {
        get => measurer ??= new EstimatedTextMeasurer();
        set => measurer = value;
    }
}
