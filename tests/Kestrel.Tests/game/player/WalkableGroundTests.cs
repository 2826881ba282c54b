using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Game;

namespace Kestrel.Tests.Player;

/// <summary>The character keeps to open ground: bought islands and open bridges, sliding along the shore.</summary>
public sealed class WalkableGroundTests : GameTest
{
    const float Radius = 10f;

    /// <summary>Two islands of the level builder, 30 apart along +z, the second bridged to the first; the player at the centre of the first.</summary>
    static (EnvironmentBehavior environment, PlayerBehavior player) TwoIslands(int stage, float secondX = 0f)
    {
        var data = new LevelData
        {
            tiles =
            {
                new LevelData.TileData { name = "Home", position = new[] { 0f, 0f }, radius = Radius },
                new LevelData.TileData { name = "North", position = new[] { secondX, 30f }, radius = Radius, cost = 50 },
            },
        };
        var database = LevelBuilder.BuildDatabase(data, new TuningData());
        database.grassTypes.Add(TestGrass());
        GameController.LevelStageId = stage;
        var game = new SceneObject("Game");
        game.SetActive(false);
        game.AddComponent<GameController>().database = database;
        game.AddComponent<LevelController>();
        game.SetActive(true);
        Engine.Frame(0f);
        var player = CreatePlayer(maxSpeed: 5f, acceleration: 50f);
        return (LevelController.Environment, player);
    }

    [Fact]
    public void Running_at_the_sea_stops_at_the_shore_and_a_slanted_run_slides_along_it()
    {
        var (environment, _) = TwoIslands(0);
        Deflect(1f, 0f);
        Frames(240);
        var stopped = PlayerBehavior.Position;
        Assert.InRange(stopped.X, Radius * 0.85f, Radius);
        Assert.Equal(0f, stopped.Z);
        Assert.True(environment.IsWalkable(stopped));
        // the stop is at the water's edge, not short of it
        Assert.False(environment.IsWalkable(stopped + new Vector3(0.2f, 0f, 0f)));

        // pushed into the shore at a slant, the character keeps the part of the move that follows the shore
        Deflect(1f, 0.5f);
        Frames(240);
        var slid = PlayerBehavior.Position;
        Assert.True(slid.Z > 2f, "slid to " + slid);
        Assert.True(new Vector2(slid.X, slid.Z).Length() > Radius * 0.8f, "kept to the shore at " + slid);
        Assert.True(environment.IsWalkable(slid));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_bridge_carries_the_character_to_the_next_island_only_once_its_tile_is_bought(int stage, bool crosses)
    {
        var (environment, player) = TwoIslands(stage);
        Deflect(0f, 1f);
        Frames(600);

        var p = PlayerBehavior.Position;
        Assert.Equal(crosses, p.Z > 30f);
        if (!crosses) Assert.InRange(p.Z, Radius * 0.85f, Radius);
        Assert.Equal(0f, p.X, 3);
        Assert.True(environment.IsWalkable(p));
        // blocked or not, the character keeps running and its blades keep to it
        Assert.True(player.isRunning);
        Assert.Equal(p, player.blades.Transform.Position);
    }

    [Fact]
    public void A_level_without_marked_ground_lets_the_character_go_anywhere()
    {
        CreateLevel(0, 10);
        CreatePlayer(maxSpeed: 5f, acceleration: 50f);
        Deflect(0f, 1f);
        Frames(600);
        Assert.True(PlayerBehavior.Position.Z > 40f);
    }

    [Fact]
    public void Holding_one_key_at_the_foot_of_a_slanting_bridge_takes_the_character_across()
    {
        // the bridge leaves at about 20 degrees from straight ahead
        var (environment, _) = TwoIslands(1, secondX: 11f);
        var foot = LevelBuilder.BridgeEnds(
            new LevelData.TileData { position = new[] { 0f, 0f }, radius = Radius },
            new LevelData.TileData { position = new[] { 11f, 30f }, radius = Radius }).start;
        PlayerBehavior.Position = foot;
        Deflect(0f, 1f);
        Frames(600);

        var p = PlayerBehavior.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(11f, 30f)) < Radius, "reached the far island, at " + p);
        Assert.True(environment.IsWalkable(p));
    }
}
