namespace Kestrel.Host;

/// <summary>Bands at the screen's edges, in pixels, that notches or rounded corners cover; the safe area is what lies inside them.</summary>
public readonly record struct ScreenInsets(float Left, float Top, float Right, float Bottom)
{
    public static readonly ScreenInsets None = default;
}
