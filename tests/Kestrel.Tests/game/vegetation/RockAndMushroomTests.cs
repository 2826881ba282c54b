/*
 * Breaks rocks and mushrooms with the blades or grows them in, and checks the animations at chosen
 * times. RockGroup and MushroomGroup build a zone with its members while inactive, so activation
 * collects them into the zone's list. From there the player's position drives everything: in
 * reach, members break and their parts fly off; once the player has been away for more than five
 * seconds, the zone grows them back in place. FlyingCount and ScalingCount are static totals and
 * must return to 0 when the animations end.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Game;

namespace Kestrel.Tests.Vegetation;

/// <summary>Rocks and mushrooms broken by the blades: their animations, their regrowth, and that they pay nothing.</summary>
public sealed class RockAndMushroomTests : GameTest
{
    /// <summary>
    /// Not exact in binary, so waits built on it allow a slack of 1e-4 around their target times.
    /// </summary>
    const float Delta = 0.025f;

    /// <summary>
    /// A round zone 4 across holding one rock, whose pieces are stacked at heights 0.5, 0.9, 1.3
    /// and so on. Their order in topParts is the order in which they grow in.
    /// </summary>
    static RockSpawner RockGroup(Vector3 position, int pieces = 3)
    {
        var obj = new SceneObject("Rocks");
        obj.SetActive(false);
        obj.Transform.Position = position;
        var zone = obj.AddComponent<RockSpawner>();
        zone.shape = GrassShape.Sphere;
        zone.terrainWidth = zone.terrainLength = 4f;
        var rockObject = new SceneObject("Rock", obj.Transform);
        var rock = rockObject.AddComponent<RockBehavior>();
        for (int i = 0; i < pieces; i++)
        {
            var piece = new SceneObject("Top " + i, rockObject.Transform);
            piece.Transform.LocalPosition = new Vector3(0f, 0.5f + i * 0.4f, 0f);
            rock.topParts.Add(piece.Transform);
        }
        obj.SetActive(true);
        return zone;
    }

    /// <summary>
    /// Two mushrooms half a unit apart, each with a stem and a cap 0.8 above its base; the cap is
    /// the part that flies off.
    /// </summary>
    static MushroomSpawner MushroomGroup(Vector3 position, bool secondInactive = false)
    {
        var obj = new SceneObject("Mushrooms");
        obj.SetActive(false);
        obj.Transform.Position = position;
        var zone = obj.AddComponent<MushroomSpawner>();
        zone.shape = GrassShape.Sphere;
        zone.terrainWidth = zone.terrainLength = 4f;
        for (int i = 0; i < 2; i++)
        {
            var m = new SceneObject("Mushroom " + i, obj.Transform);
            m.Transform.LocalPosition = new Vector3(i * 0.5f, 0f, 0f);
            var mushroom = m.AddComponent<MushroomBehavior>();
            mushroom.bottomPart = new SceneObject("Stem", m.Transform).Transform;
            mushroom.topPart = new SceneObject("Cap", m.Transform).Transform;
            mushroom.topPart.LocalPosition = new Vector3(0f, 0.8f, 0f);
            // Switched off before the group is activated, because that is when the zone collects
            // its members.
            if (secondInactive && i == 1) m.SetActive(false);
        }
        obj.SetActive(true);
        return zone;
    }

    [Fact]
    public void A_rock_spawned_at_ten_scales_its_pieces_in_one_after_another_and_is_cuttable_from_ten_point_one()
    {
        CreatePlayer();
        // Out of reach, so the rock is not cut while its growth is timed.
        PlayerBehavior.Position = new Vector3(100f, 0f, 0f);
        var zone = RockGroup(Vector3.Zero);
        var rock = zone.rocks[0];
        FramesUntil(() => Now >= 10f - 1e-4f, delta: Delta);
        float start = Now;

        zone.GrowSpawn();
        Assert.True(rock.IsGrowing);
        // Pieces still waiting for their turn must be invisible too, not just the one that is
        // growing.
        Assert.All(rock.topParts, p => Assert.Equal(Vector3.Zero, p.LocalScale));

        // Each piece takes 0.1 seconds and the next starts when it ends: at 0.05 the first is
        // about half grown, at 0.15 the second, and by 0.3 all three are done.
        FramesUntil(() => Now >= start + 0.05f - 1e-4f, delta: Delta);
        Assert.InRange(rock.topParts[0].LocalScale.X, 0.4f, 0.6f);
        Assert.Equal(Vector3.Zero, rock.topParts[1].LocalScale);
        FramesUntil(() => Now >= start + 0.15f - 1e-4f, delta: Delta);
        Assert.Equal(Vector3.One, rock.topParts[0].LocalScale);
        Assert.InRange(rock.topParts[1].LocalScale.X, 0.4f, 0.6f);
        // cuttable again after the first piece, though the last is still to come
        Assert.True(rock.IsAlive);
        Assert.Equal(Vector3.Zero, rock.topParts[2].LocalScale);
        FramesUntil(() => Now >= start + 0.3f + 1e-4f, delta: Delta);
        Assert.All(rock.topParts, p => Assert.Equal(Vector3.One, p.LocalScale));
        Assert.Equal(0, RockBehavior.ScalingCount);
    }

    [Fact]
    public void A_cut_piece_keeps_its_size_most_of_the_way_and_is_gone_when_its_flight_ends()
    {
        CreatePlayer(bladeLength: 1f);
        var zone = RockGroup(new Vector3(1f, 0f, 0f));
        var rock = zone.rocks[0];
        var piece = rock.topParts[0];
        Frames(1, Delta);
        FramesUntil(() => !rock.IsAlive, delta: Delta);
        float cut = Now;
        // The cleared flag records that the zone has something to grow back; whole zones keep it
        // set.
        Assert.False(zone.allAlive);

        // At 0.3 of the 0.5 seconds the piece is well on its way but still above 0.9 of its size,
        // so the shrinking falls in the last part of the flight.
        FramesUntil(() => Now >= cut + 0.3f, delta: Delta);
        Assert.True(piece.LocalScale.X > 0.9f);
        Assert.NotEqual(rock.startPositions[0], piece.Position);
        FramesUntil(() => Now >= cut + 0.5f + 1e-4f, delta: Delta);
        Assert.Equal(Vector3.Zero, piece.LocalScale);
        Assert.Equal(0, RockBehavior.FlyingCount);
        // Another half second shows that the piece stays gone after its flight and does not
        // reappear before the regrowth.
        Frames(20, Delta);
        Assert.Equal(Vector3.Zero, piece.LocalScale);
        Assert.Equal(0f, PlayerBehavior.GrassAmmount);
    }

    [Fact]
    public void Broken_rocks_grow_back_on_the_first_frame_more_than_five_seconds_after_the_player_left()
    {
        CreatePlayer(bladeLength: 1f);
        var zone = RockGroup(new Vector3(1f, 0f, 0f));
        var rock = zone.rocks[0];
        FramesUntil(() => !rock.IsAlive, delta: 0.25f);
        PlayerBehavior.Position = new Vector3(100f, 0f, 0f);
        // Lets the zone notice that the player has left before its last time is read.
        Frames(1, 0.25f);
        float left = zone.lastCutTime;

        // At exactly five seconds the rock must still wait; the next frame is the first one past
        // the limit.
        FramesUntil(() => Now >= left + 5f, delta: 0.25f);
        Assert.False(rock.IsGrowing);
        Frames(1, 0.25f);
        Assert.True(zone.isGrowing);
        // The flag is set again as soon as the regrowth starts, before the pieces have reached
        // full size.
        Assert.True(zone.allAlive);
        // 0.75 seconds are more than the 0.3 that three pieces need.
        Frames(3, 0.25f);
        Assert.True(rock.IsAlive);
        Assert.False(zone.isGrowing);
        Assert.All(rock.topParts, p => Assert.Equal(Vector3.One, p.LocalScale));
        // Pieces flew off in world space, so each must be back at the start position recorded
        // under its own index.
        Assert.All(rock.topParts.Select((p, i) => (p, i)), x => Assert.Equal(rock.startPositions[x.i], x.p.Position));
    }

    [Fact]
    public void Zones_whose_members_are_all_whole_never_regrow()
    {
        CreatePlayer(bladeLength: 1f);
        PlayerBehavior.Position = new Vector3(100f, 0f, 0f);
        var rocks = RockGroup(Vector3.Zero);
        var mushrooms = MushroomGroup(new Vector3(10f, 0f, 0f));
        // 40 seconds are eight times the regrowth wait, so absence alone cannot start it.
        Frames(400, 0.1f);
        Assert.False(rocks.isGrowing);
        Assert.False(mushrooms.isGrowing);
        Assert.Equal(0, RockBehavior.ScalingCount);
    }

    [Fact]
    public void A_knocked_off_cap_grows_back_at_its_place_and_pays_nothing()
    {
        CreatePlayer(bladeLength: 1f);
        var zone = MushroomGroup(new Vector3(0.5f, 0f, 0f));
        var mushroom = zone.mushrooms[0];
        // Read before the cap is knocked off, since its position changes in flight.
        var start = mushroom.TopStartPosition;
        FramesUntil(() => !mushroom.IsAlive, delta: Delta);
        // 0.625 seconds outlast the flight, which ends 3 units above the start with the cap shrunk
        // to nothing.
        Frames(25, Delta);
        Assert.Equal(start.Y + 3f, mushroom.topPart.Position.Y, 3);
        Assert.Equal(Vector3.Zero, mushroom.topPart.LocalScale);
        Assert.Equal(0f, PlayerBehavior.GrassAmmount);

        PlayerBehavior.Position = new Vector3(100f, 0f, 0f);
        FramesUntil(() => zone.isGrowing, delta: Delta);
        Assert.True(mushroom.IsGrowing);
        // The cap is put back at its start when the regrowth begins and then grows there, so it is
        // not seen travelling down.
        Assert.Equal(start, mushroom.topPart.Position);
        FramesUntil(() => !zone.isGrowing, delta: Delta);
        Assert.True(mushroom.IsAlive);
        Assert.False(mushroom.IsGrowing);
        Assert.Equal(Vector3.One, mushroom.topPart.LocalScale);
    }

    [Fact]
    public void A_mushroom_inactive_when_its_group_was_made_is_never_collected()
    {
        CreatePlayer(bladeLength: 2f);
        var zone = MushroomGroup(Vector3.Zero, secondInactive: true);
        var outsider = zone.Transform.GetChild(1).SceneObject;
        // Now active and within the reach of 2 × 2 + 0.5 = 4.5, yet still missing from the zone's
        // list, which is not refilled.
        outsider.SetActive(true);
        var capBefore = outsider.GetComponent<MushroomBehavior>()!.topPart.LocalScale;

        Frames(60);

        Assert.Single(zone.mushrooms);
        // The collected mushroom breaks, which proves that the blades passed and gives the
        // untouched cap beside it its meaning.
        Assert.False(zone.mushrooms[0].IsAlive);
        Assert.Equal(capBefore, outsider.GetComponent<MushroomBehavior>()!.topPart.LocalScale);
    }
}
