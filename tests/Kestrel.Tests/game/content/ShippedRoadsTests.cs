/*
 * Checks the roads of the level at LevelBuilder.LevelPath, first as data and then as built meshes.
 * One test loads each tile's path resource and expects an empty log; the other builds the level
 * database and measures every road vertex against its island outline and the buying pads. Built
 * tiles and data tiles are paired by index, so both lists must keep the same order.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Content;

/// <summary>The roads of the shipped level: one on every island, read from its path file, on the island and off the buying pads.</summary>
public sealed class ShippedRoadsTests : WorldTest
{
    [Fact]
    public void Every_island_has_a_road_read_without_complaint_from_its_path_file()
    {
        var data = LevelData.Load(LevelBuilder.LevelPath);
        foreach (var tile in data.tiles)
        {
            Assert.StartsWith(GeneratedPathFile.ResourceFolder, tile.road);
            var path = GeneratedPathFile.LoadResource(tile.road);
            Assert.True(path.NumSegments >= 1, tile.name);
            Assert.Contains(tile.roadSurface, new[] { "dirt", "stone" });
        }
        Assert.Empty(Log.Captured);
        // At least one road must be a closed loop, so the closed case stays covered by real
        // content.
        Assert.Contains(data.tiles, t => t.road.Length > 0 && GeneratedPathFile.LoadResource(t.road).IsClosed);
    }

    [Fact]
    public void The_roads_lie_on_their_islands_and_keep_off_every_buying_pad()
    {
        var data = LevelData.Load(LevelBuilder.LevelPath);
        var database = LevelBuilder.BuildDatabase(data, new TuningData());
        var tiles = database.levels[0].planet.GetComponent<EnvironmentBehavior>()!.landTiles;
        // Pads of all tiles are gathered first, because a road is also measured against its
        // neighbours' pads.
        var pads = tiles.Where(t => t.byingPoint != null).Select(t => t.byingPoint.Transform.Position).ToList();
        for (int i = 0; i < tiles.Count; i++)
        {
            var road = tiles[i].islandObj.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "Road");
            Assert.NotNull(road);
            var generator = road!.SceneObject.GetComponent<PathMeshGenerator3D>()!;
            var mesh = generator.meshFilter.sharedMesh!;
            // Six indices are two triangles, the least that makes a strip of road.
            Assert.True(mesh.IndexCount >= 6, data.tiles[i].name);
            Assert.Same(RoadMaterials.ByName(data.tiles[i].roadSurface), generator.meshRenderer.SharedMaterial);
            var outline = GameMeshes.IslandOutline(data.tiles[i].radius, i + 1);
            foreach (var local in mesh.Vertices)
            {
                var world = road.TransformPoint(local);
                // Subtracting the centre gives island coordinates in the ground plane; height
                // plays no part.
                var onIsland = new Vector2(world.X - data.tiles[i].Center.X, world.Z - data.tiles[i].Center.Z);
                Assert.True(WalkableArea.Inside(outline, onIsland), data.tiles[i].name + ": the road leaves the island at " + world);
                foreach (var pad in pads)
                    Assert.True(Vector2.Distance(new Vector2(world.X, world.Z), new Vector2(pad.X, pad.Z)) > LevelBuilder.PadRadius + 0.3f,
                        data.tiles[i].name + ": the road runs onto the buying pad at " + pad);
            }
        }
    }
}
