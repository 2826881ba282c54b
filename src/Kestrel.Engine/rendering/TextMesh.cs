namespace Kestrel.Host;

/// <summary>Text drawn in the world at the object's position, facing the camera.</summary>
public sealed class TextMesh : Component
{
    public string text = "";
    public Color color = Color.White;
    public int fontSize = 32;

    /// <summary>World height of one line at font size <see cref="fontSize"/>.</summary>
    public float characterSize = 0.1f;

    public Font? font;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
}
