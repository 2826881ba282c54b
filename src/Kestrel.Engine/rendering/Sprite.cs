using System.Numerics;

namespace Kestrel.Host;

/// <summary>A picture for the UI and sprite renderers: a rectangle of a texture (in pixels from the lower left) and a pivot.</summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Border widths in pixels (left, bottom, right, top) kept unstretched when the image is sliced.</summary>
    public Vector4 Border { get; set; }

    public Sprite(string name, Texture texture, Rect? rect = null, Vector2? pivot = null)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new Rect(0f, 0f, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public override string ToString() => Name;
}
