using System.Numerics;

namespace Kestrel.Desktop;

/// <summary>
/// The small blade mesh instanced at every grass point near the camera: three tapering triangles over five corners,
/// x across (-0.5..0.5), y up (0..1). Indexed, so each corner is shaded once per blade. Far blades are single
/// triangles that the shader shapes itself.
/// </summary>
public static class GrassBlade
{
    public static readonly Vector3[] Vertices =
    {
        new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(0.32f, 0.5f, 0f), new(-0.32f, 0.5f, 0f), new(0f, 1f, 0f),
    };

    public static readonly ushort[] Indices = { 0, 1, 2, 0, 2, 3, 3, 2, 4 };

    /// <summary>
    /// Far away, where a blade covers a few pixels, one blade in this many is drawn (two: one in four looked coarser
    /// and clumpy at the default window size).
    /// </summary>
    public const int FarShare = 2;

    /// <summary>
    /// Root width of a far blade (one triangle) in blade widths. The full blade covers 0.57 of its unit square, a
    /// triangle half of it; a far blade stands for <see cref="FarShare"/> blades, so it is as much wider again and the
    /// far field covers the ground as densely as before.
    /// </summary>
    public const float FarWidth = 1.14f * FarShare;

    /// <summary>World height of a blade per unit of the material's "_Height", unless the material gives "_Blade_Scale".</summary>
    public const float HeightScale = 0.12f;

    /// <summary>World width of a blade at its root at the default scale (unless the material gives "_Width"); it grows with the root of the scale.</summary>
    public const float Width = 0.13f;
}
