namespace Kestrel.Host;

/// <summary>A UI element showing a texture (for example a downloaded promo picture) through a uv rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}
