/*
 * Checks the level and tuning data for mistakes that would spoil play: overlapping islands, zones
 * off their island or over places that must stay clear, and props behind the joystick. Most tests
 * read the data directly and measure distances on it, with LevelBuilder supplying the pad and
 * bridge positions. Others build the level database or the hero and inspect the resulting objects.
 * OutsideZone is the shared measure of how far a point lies from a zone's footprint.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Content;

/// <summary>The shipped level as authored: its chain of tiles, its zones, its grass types and its buying points.</summary>
public sealed class ShippedLevelTests : WorldTest
{
    /// <summary>
    /// Loads the level again on each access, so the tests keep the result in a local.
    /// </summary>
    static LevelData Data => LevelData.Load(LevelBuilder.LevelPath);

    [Fact]
    public void The_level_is_a_chain_of_at_least_ten_islands_with_rising_costs_that_never_overlap()
    {
        var data = Data;
        Assert.True(data.tiles.Count >= 10);
        Assert.Equal(0, data.tiles[0].cost);
        // Costs must rise strictly, so two neighbours with equal cost fail too.
        for (int i = 1; i < data.tiles.Count; i++) Assert.True(data.tiles[i].cost > data.tiles[i - 1].cost, "tile " + i);
        Assert.True(data.tiles[1].cost <= 100);
        for (int i = 0; i < data.tiles.Count; i++)
            for (int j = i + 1; j < data.tiles.Count; j++)
            {
                var a = data.tiles[i];
                var b = data.tiles[j];
                // Leaves more than 2 units of gap between the rims: islands of radius 10 and 8
                // need their centres over 20 apart.
                Assert.True(Vector3.Distance(a.Center, b.Center) > a.radius + b.radius + 2f, "tiles " + i + " and " + j);
            }
    }

    [Fact]
    public void Every_zone_lies_on_its_island_and_every_shape_and_kind_is_used()
    {
        var data = Data;
        var shapes = new HashSet<GrassShape>();
        var kinds = new HashSet<LevelData.ZoneKind>();
        var grassUsed = new HashSet<int>();
        foreach (var tile in data.tiles)
        {
            foreach (var zone in tile.zones)
            {
                kinds.Add(zone.kind);
                // Other kinds count towards the set of kinds but are not measured, as shape and
                // grass type are collected for grass alone.
                if (zone.kind != LevelData.ZoneKind.Grass) continue;
                shapes.Add(zone.shape);
                grassUsed.Add(zone.grassType);
                // The farthest a zone extends from its centre. A rectangle uses half its diagonal,
                // which holds at any rotation: 6 × 8 reaches 5.
                float reach = zone.shape == GrassShape.Rect ? new Vector2(zone.width, zone.length).Length() * 0.5f : zone.width * 0.5f;
                // Keeps a margin of 3% at the rim, so on an island of radius 10 a zone may reach
                // out to 9.7.
                Assert.True(zone.Offset.Length() + reach <= tile.radius * 0.97f, tile.name + ": " + zone.shape);
            }
        }
        // The sets must match the enums exactly, so a new shape or kind fails here until the level
        // uses it.
        Assert.Equal(Enum.GetValues<GrassShape>().ToHashSet(), shapes);
        Assert.Equal(Enum.GetValues<LevelData.ZoneKind>().ToHashSet(), kinds);
        Assert.True(grassUsed.Count >= 2);
        // Equal counts mean that no two grass types share a colour or, below, a cost per cut.
        Assert.Equal(data.grassTypes.Count, data.grassTypes.Select(g => g.color).Distinct().Count());
        Assert.Equal(data.grassTypes.Count, data.grassTypes.Select(g => g.costPerCut).Distinct().Count());
    }

    /// <summary>How far a point lies outside a zone's footprint on the ground (negative inside).</summary>
    static float OutsideZone(LevelData.TileData tile, LevelData.ZoneData zone, Vector3 point)
    {
        var local = point - (tile.Center + zone.Offset);
        if (zone.kind == LevelData.ZoneKind.Grass && zone.shape == GrassShape.Rect)
        {
            // into the rectangle's own axes: it is turned about the up axis
            var turned = Vector3.Transform(local, Quaternion.Inverse(Rotation.Euler(0f, zone.rotation, 0f)));
            // Each axis gives the distance past its edge, or 0 within it. For a 4 × 6 zone, a
            // point at (5, 7) is 3 and 4 beyond the edges, so 5 away.
            var outside = new Vector2(MathF.Max(0f, MathF.Abs(turned.X) - zone.width * 0.5f), MathF.Max(0f, MathF.Abs(turned.Z) - zone.length * 0.5f));
            // Inside a rectangle the result is a flat -1 and not a depth, so callers may rely on
            // its sign but not on its size.
            return outside == Vector2.Zero ? -1f : outside.Length();
        }
        // discs, hexagons and the scattered groups all lie inside the disc of half their width
        return new Vector2(local.X, local.Z).Length() - zone.width * 0.5f;
    }

    [Fact]
    public void No_zone_covers_a_buying_pad_a_bridge_foot_or_the_heros_start_point()
    {
        var data = Data;
        var tuning = TuningData.Load(GameScene.TuningPath);
        // The radius swept by the blade tips: a blade of length 1 reaches 2.5 from the hero.
        float bladeReach = tuning.blades.bladeLength * 2f + 0.5f;
        var keepClear = new List<(string what, Vector3 at, float radius)>();
        for (int i = 0; i < data.tiles.Count; i++)
        {
            var tile = data.tiles[i];
            // the hero starts with the blades in: nothing within their reach, so the first cut is the player's
            keepClear.Add((tile.name + " start", tile.Spawn, bladeReach + 0.3f));
            // A negative from means the tile before this one. For the first tile that gives -1, so
            // it adds its start point but no pad or bridge.
            int from = tile.from >= 0 ? tile.from : i - 1;
            if (from < 0) continue;
            keepClear.Add((tile.name + " pad", LevelBuilder.BuyingPointPosition(data.tiles[from], tile), LevelBuilder.PadRadius + 0.4f));
            var (start, end) = LevelBuilder.BridgeEnds(data.tiles[from], tile);
            keepClear.Add((tile.name + " bridge foot", start, LevelBuilder.WalkwayHalfWidth + 1f));
            keepClear.Add((tile.name + " bridge foot", end, LevelBuilder.WalkwayHalfWidth + 1f));
        }
        // Overlaps are gathered and not asserted one by one, so a failure lists them all at once.
        var overlaps = new List<string>();
        foreach (var tile in data.tiles)
            foreach (var zone in tile.zones)
                foreach (var (what, at, radius) in keepClear)
                    if (OutsideZone(tile, zone, at) < radius) overlaps.Add(tile.name + " " + zone.kind + " " + zone.shape + " over " + what);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Fact]
    public void At_every_start_point_no_rock_or_mushroom_stands_in_the_screen_band_of_the_joystick()
    {
        var data = Data;
        var tuning = TuningData.Load(GameScene.TuningPath);
        // The band limits below are pixels of this size: 108 to 432 is the middle 60% of the
        // width, and 365 is about 38% of the height.
        Screen.SetSize(540, 960);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = tuning.camera.fieldOfView;
        var inBand = new List<string>();
        foreach (var tile in data.tiles)
        {
            camera.Transform.Position = tile.Spawn + tuning.camera.Offset;
            // The camera sits at the tuned offset from the start point and looks back along it, so
            // the start point is at the centre of the view.
            camera.Transform.Rotation = Rotation.LookRotation(-tuning.camera.Offset);
            foreach (var zone in tile.zones)
            {
                if (zone.kind == LevelData.ZoneKind.Grass) continue;
                var centre = tile.Center + zone.Offset;
                // Samples twelve directions at the centre, halfway out and at the edge, one unit
                // above the ground.
                for (int a = 0; a < 360; a += 30)
                    for (float f = 0f; f <= 1f; f += 0.5f)
                    {
                        var top = centre + new Vector3(MathF.Cos(a * Maths.Deg2Rad), 0f, MathF.Sin(a * Maths.Deg2Rad)) * zone.width * 0.5f * f + Vector3.UnitY;
                        var screen = camera.WorldToScreenPoint(top);
                        // the joystick's band: the middle of the screen's lower part
                        if (screen.X > 108f && screen.X < 432f && screen.Y > 0f && screen.Y < 365f) inBand.Add(tile.name + " " + zone.kind);
                    }
            }
        }
        Assert.Empty(inBand.Distinct());
    }

    [Fact]
    public void Every_tile_after_the_first_has_a_bridge_from_its_earlier_island_and_a_buying_point_on_it()
    {
        var data = Data;
        var database = LevelBuilder.BuildDatabase(data, new TuningData());
        var environment = database.levels[0].planet.GetComponent<EnvironmentBehavior>()!;
        Assert.Equal(data.tiles.Count, environment.landTiles.Count);
        Assert.Null(environment.landTiles[0].byingPoint);
        for (int i = 1; i < data.tiles.Count; i++)
        {
            var tile = environment.landTiles[i];
            Assert.Equal(data.tiles[i].cost, tile.cost);
            Assert.Single(tile.bridges);
            Assert.NotNull(tile.bridges[0].GetComponent<BridgeBehavior>());
            // The buying point must hold the very bridge that its tile lists, or paying there
            // would act on another one.
            Assert.Same(tile.bridges[0].GetComponent<BridgeBehavior>(), tile.byingPoint.bridge);
            var display = tile.byingPoint.GetComponent<BuyingPointDisplay>()!;
            // the label floats over its pad (laying out its rectangle must not move it away)
            Assert.Equal(new Vector3(0f, 3.2f, 0f), display.canvas.Transform.LocalPosition);

            var (start, end) = LevelBuilder.BridgeEnds(data.tiles[i - 1], data.tiles[i]);
            // Both ends must lie inside the rims, so that the bridge overlaps the islands and
            // leaves no gap to cross.
            Assert.True(Vector3.Distance(start, data.tiles[i - 1].Center) < data.tiles[i - 1].radius);
            Assert.True(Vector3.Distance(end, data.tiles[i].Center) < data.tiles[i].radius);
            var pad = LevelBuilder.BuyingPointPosition(data.tiles[i - 1], data.tiles[i]);
            // Adding the pad's radius keeps the whole pad on the island and not just its centre.
            Assert.True(Vector3.Distance(pad, data.tiles[i - 1].Center) + LevelBuilder.PadRadius < data.tiles[i - 1].radius);
        }
    }

    [Fact]
    public void The_tuning_file_reads_and_gives_blades_whose_trail_rings_match_their_steps()
    {
        // The last check compares the step with the number of rings: a largest angle of 100 and a
        // step of 10 give ceil(100 / 10) = 10 rings, which equals the step.
        var tuning = TuningData.Load(GameScene.TuningPath);
        Assert.True(tuning.player.maxSpeed > 0f);
        Assert.True(tuning.blades.bladeLength > 0f);
        // the trail's rings sit at ring index × ring count, which is an even fan when the count equals the step
        Assert.Equal(tuning.blades.trailAngleStep, MathF.Ceiling(tuning.blades.trailMaxAngle / tuning.blades.trailAngleStep));
    }

    [Fact]
    public void The_hero_carries_its_gain_label_above_its_head_and_blades_that_reach_their_tips()
    {
        var tuning = TuningData.Load(GameScene.TuningPath);
        var player = CharacterBuilder.BuildPlayer(tuning);
        var blades = CharacterBuilder.BuildBlades(tuning);

        Assert.Equal(new Vector3(0f, 3.9f, 0f), player.playerCanvas.Transform.LocalPosition);
        // The gain label starts fully transparent, so nothing shows above the head before the
        // first gain.
        Assert.Equal(0f, player.Transform.SceneObject.GetComponent<GrassEconomyController>()!.text.color.A);
        Assert.NotNull(player.animator.controller!.FindState(Animator.StringToHash("Idle")));
        // The state refers to its speed parameter by text, so renaming the parameter means
        // changing both sides.
        Assert.Equal("Movement Multiplier", player.animator.controller.FindState(Animator.StringToHash("Run"))!.speedParameter);
        // a blade model spans two units along its y, so at length L it reaches from 0.5 to 0.5 + 2L: the cutting radius
        var mesh = blades.blade1.SceneObject.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(2f, mesh.Bounds.Max.Y - mesh.Bounds.Min.Y, 3);
        // The model's length runs along y, and the two blades turn it to -x and +x, so they point
        // in opposite directions. Rounding removes the small errors of the rotation.
        Assert.Equal(-Vector3.UnitX, Vector3.Round(Vector3.Transform(Vector3.UnitY, blades.blade1.LocalRotation)));
        Assert.Equal(Vector3.UnitX, Vector3.Round(Vector3.Transform(Vector3.UnitY, blades.blade2.LocalRotation)));
    }
}
