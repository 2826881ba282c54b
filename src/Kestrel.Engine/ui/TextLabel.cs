namespace Kestrel.Host;

/// <summary>A UI text label: text, font, size, colour and alignment inside its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    public string text = "";
    public Font? font;
    public int fontSize = 36;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    public bool bold;

    /// <summary>A rim drawn around the letters so text reads on any ground; a width of 0 draws none.</summary>
    public Color outlineColor = new(0.15f, 0.12f, 0.08f, 0.85f);

    /// <summary>Width of the rim in canvas units.</summary>
    public float outlineWidth;

    /// <summary>Wraps long lines at the rectangle's width.</summary>
    public bool wrap = true;

    public TextLabel() => raycastTarget = false;

    public Font EffectiveFont => font ?? Font.Default;

    /// <summary>Width the text needs on one line, in canvas units.</summary>
    public float PreferredWidth => TextMeasure.Current.Measure(text, EffectiveFont, fontSize).X;

    public float PreferredHeight => TextMeasure.Current.Measure(text, EffectiveFont, fontSize).Y;
}
