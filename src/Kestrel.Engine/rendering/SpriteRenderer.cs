namespace Kestrel.Host;

/// <summary>Draws a sprite in the world as a quad facing its transform's forward, tinted by a colour.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;

    /// <summary>World units per sprite pixel.</summary>
    public float pixelsPerUnit = 100f;
}
