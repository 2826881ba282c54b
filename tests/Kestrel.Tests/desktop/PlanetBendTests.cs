/*
 * Checks the bend that makes flat ground look like a planet: points sink with their distance from
 * the player, while X and Z stay put. Bounds must enclose what Apply does to a box.
 */
using System.Numerics;
using Kestrel.Desktop;

namespace Kestrel.Tests.Desktop;

public class PlanetBendTests
{
    [Theory]
    [InlineData(5f, 1f, 7f, 0.003f, 0.925f)]
    [InlineData(2f, 0f, 3f, 0.003f, 0f)]
    [InlineData(2f, 4f, 13f, 0.01f, 3f)]
    [InlineData(-18f, 0f, 3f, 0.003f, -1.2f)]
    public void A_point_drops_by_the_curvature_times_its_squared_horizontal_distance_to_the_player(float x, float y, float z, float curvature, float bentY)
    {
        var player = new Vector3(2f, 0.5f, 3f);

        // For (5, 1, 7) the offsets are 3 and 4, so 25 × 0.003 = 0.075 is taken from height 1. The
        // player's own height plays no part.
        var bent = PlanetBend.Apply(new Vector3(x, y, z), player, curvature);

        Assert.Equal(bentY, bent.Y, 4);
        Assert.Equal(x, bent.X);
        Assert.Equal(z, bent.Z);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, -2f)]
    [InlineData(30f, 12f)]
    public void The_bent_bounds_hold_every_bent_point_of_the_box(float playerX, float playerZ)
    {
        var min = new Vector3(-3f, 0f, 2f);
        var max = new Vector3(6f, 2f, 9f);
        var player = new Vector3(playerX, 0f, playerZ);

        var (bentMin, bentMax) = PlanetBend.Bounds(min, max, player, PlanetBend.DefaultCurvature);

        // The box is sampled inside as well: with the player at (0, 0) the least sunken points lie
        // at x = 0, z = 2, which is no corner.
        for (float x = min.X; x <= max.X; x += 0.5f)
        for (float y = min.Y; y <= max.Y; y += 0.5f)
        for (float z = min.Z; z <= max.Z; z += 0.5f)
        {
            var p = PlanetBend.Apply(new Vector3(x, y, z), player, PlanetBend.DefaultCurvature);
            Assert.InRange(p.Y, bentMin.Y - 1e-4f, bentMax.Y + 1e-4f);
        }
    }
}
