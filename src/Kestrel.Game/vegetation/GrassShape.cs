namespace Kestrel;

/// <summary>The outline of a resource zone; the disc shapes are flat circles on the zone's plane.</summary>
public enum GrassShape
{
    Rect = 0,
    Hex = 1,
    HalfHex = 2,
    Sphere = 3,
    HalfSphere = 4,
}
