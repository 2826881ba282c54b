namespace Kestrel.Host;

/// <summary>A UI picture: a sprite or a plain colour, drawn whole, sliced, or filled by an amount.</summary>
public sealed class Image : Graphic
{
    public enum ImageType { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0..1 part shown when filled.</summary>
    public float fillAmount = 1f;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right; vertical: 0 from the bottom, 1 from the top.</summary>
    public int fillOrigin;
    public bool preserveAspect;

    /// <summary>Corner radius in canvas units for plain-colour images (0: square corners).</summary>
    public float cornerRadius;
}
