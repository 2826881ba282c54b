/*
 * Checks IsPlayerInside for single positions around a zone, using a rock spawner as the carrier of
 * the outline. The player's blade length fixes MaxRadius at 5, and each row places the player just
 * inside or outside the limit. No frames run: the answer comes from the zone's fields and the
 * player's position at the call.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Game;

namespace Kestrel.Tests.Vegetation;

/// <summary>Whether the blades' full reach around the player overlaps a zone, for every outline.</summary>
public sealed class ResourceZoneTests : GameTest
{
    static RockSpawner Zone(GrassShape shape, float width, float length, float turn = 0f)
    {
        var obj = new SceneObject("Zone");
        obj.SetActive(false);
        var zone = obj.AddComponent<RockSpawner>();
        zone.shape = shape;
        zone.terrainWidth = width;
        zone.terrainLength = length;
        zone.grassRotation = Rotation.Euler(0f, turn, 0f);
        // Disabled because the outline is tested through a direct call, without the spawner's own
        // updates.
        zone.Enabled = false;
        obj.SetActive(true);
        return zone;
    }

    // reach R = 2 × 2.25 + 0.5 = 5; the rectangle is 20 × 10, so hw = 10 and hl = 5
    [Theory]
    [InlineData(GrassShape.Rect, 20f, 10f, 0f, 15f, 0f, true)]
    [InlineData(GrassShape.Rect, 20f, 10f, 0f, 15.01f, 0f, false)]
    [InlineData(GrassShape.Rect, 20f, 10f, 0f, 0f, -10f, true)]
    [InlineData(GrassShape.Rect, 20f, 10f, 0f, 14f, 9f, false)]
    [InlineData(GrassShape.Rect, 20f, 10f, 0f, 13.5f, 8.5f, true)]
    [InlineData(GrassShape.Sphere, 20f, 20f, 0f, 11.18f, 0f, true)]
    [InlineData(GrassShape.Sphere, 20f, 20f, 0f, 11.19f, 0f, false)]
    [InlineData(GrassShape.Hex, 20f, 17.33f, 0f, 0f, 11.18f, true)]
    [InlineData(GrassShape.Hex, 20f, 17.33f, 0f, 0f, 11.19f, false)]
    [InlineData(GrassShape.HalfSphere, 20f, 20f, 0f, 0f, 4.9f, true)]
    [InlineData(GrassShape.HalfSphere, 20f, 20f, 0f, 0f, 6f, false)]
    [InlineData(GrassShape.HalfSphere, 20f, 20f, 0f, 0f, -8f, true)]
    [InlineData(GrassShape.HalfHex, 20f, 17.33f, 180f, 0f, 6f, true)]
    [InlineData(GrassShape.HalfHex, 20f, 17.33f, 180f, 0f, -6f, false)]
    [InlineData((GrassShape)7, 20f, 20f, 0f, 0f, 0f, false)]
    public void The_reach_overlaps_the_outline(GrassShape shape, float width, float length, float turn, float x, float z, bool inside)
    {
        CreatePlayer(bladeLength: 2.25f);
        var zone = Zone(shape, width, length, turn);
        PlayerBehavior.Position = new Vector3(x, 0f, z);

        Assert.Equal(5f, PlayerBehavior.MaxRadius);
        // At (14, 9) the player is 4 past the rectangle on both axes, 5.66 from its corner and out
        // of reach; at (13.5, 8.5) it is 4.95. Round and hexagonal outlines turn at 11.18, the
        // root of 10² + 5². Half shapes keep local z ≤ 0, so a turn of 180 swaps the sides. An
        // undefined shape is never inside.
        Assert.Equal(inside, zone.IsPlayerInside());
    }
}
