namespace Kestrel.Desktop;

/// <summary>Measures a part of a string as it will be drawn, in pixels.</summary>
public interface ITextWidth
{
    float Width(string text, int start, int length, Host.Font font, float pixels);
}
