using System.Numerics;

namespace Kestrel.Desktop;

/// <summary>
/// The small blade mesh instanced at every grass point: three tapering triangles over five corners, x across
/// (-0.5..0.5), y up (0..1). Indexed, so each corner is shaded once per blade.
/// </summary>
public static class GrassBlade
{
    public static readonly Vector3[] Vertices =
    {
        new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(0.32f, 0.5f, 0f), new(-0.32f, 0.5f, 0f), new(0f, 1f, 0f),
    };

    public static readonly ushort[] Indices = { 0, 1, 2, 0, 2, 3, 3, 2, 4 };

    /// <summary>World height of a blade per unit of the material's "_Height", unless the material gives "_Blade_Scale".</summary>
    public const float HeightScale = 0.12f;

    /// <summary>World width of a blade at its root at the default scale (unless the material gives "_Width"); it grows with the root of the scale.</summary>
    public const float Width = 0.13f;
}
