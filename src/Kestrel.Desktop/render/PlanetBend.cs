using System.Numerics;

namespace Kestrel.Desktop;

/// <summary>
/// The tiny-planet look: every world vertex is lowered by a curvature times its squared horizontal distance to the
/// player, so the ground falls away towards the horizon. The world shaders do this on the GPU; this is the same sum
/// for the CPU (culling, tests).
/// </summary>
public static class PlanetBend
{
    /// <summary>Lowering per squared world unit; at 20 units from the player the ground has dropped 1.2 units.</summary>
    public const float DefaultCurvature = 0.003f;

    public static float Drop(Vector3 world, Vector3 player, float curvature)
    {
        float dx = world.X - player.X;
        float dz = world.Z - player.Z;
        return curvature * (dx * dx + dz * dz);
    }

    public static Vector3 Apply(Vector3 world, Vector3 player, float curvature) =>
        new(world.X, world.Y - Drop(world, player, curvature), world.Z);

    /// <summary>
    /// The box that holds a world box after bending: the top drops by the least drop inside it (zero when the player
    /// stands over it), the bottom by the most, which is at a corner.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Bounds(Vector3 min, Vector3 max, Vector3 player, float curvature)
    {
        float nearX = Math.Clamp(player.X, min.X, max.X) - player.X;
        float nearZ = Math.Clamp(player.Z, min.Z, max.Z) - player.Z;
        float farX = MathF.Max(MathF.Abs(min.X - player.X), MathF.Abs(max.X - player.X));
        float farZ = MathF.Max(MathF.Abs(min.Z - player.Z), MathF.Abs(max.Z - player.Z));
        float least = curvature * (nearX * nearX + nearZ * nearZ);
        float most = curvature * (farX * farX + farZ * farZ);
        if (curvature < 0f) (least, most) = (most, least);
        return (new Vector3(min.X, min.Y - most, min.Z), new Vector3(max.X, max.Y - least, max.Z));
    }
}
