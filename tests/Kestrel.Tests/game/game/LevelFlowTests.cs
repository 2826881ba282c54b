/*
 * Checks how the stored level id and stage decide what the player sees. The stage is the index of
 * the last open tile: tiles up to it are open, the next is for sale, and later ones are hidden.
 * Tests store a stage first, since CreateLevel loads the level from it, then look at the tiles
 * through the three predicates below. Purchases go through Buy, followed by enough frames for the
 * delayed opening.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Game;

/// <summary>Choosing the level, laying out its tiles from the stored stage, and what a purchase changes.</summary>
public sealed class LevelFlowTests : GameTest
{
    /// <summary>
    /// The first tile has no buying point, so null is accepted here. ForSale and Hidden read the
    /// point directly and suit only later tiles.
    /// </summary>
    static bool Open(LandTileBehavior t) => t.islandObj.ActiveSelf && t.bridges.TrueForAll(b => b.ActiveSelf) && (t.byingPoint == null || !t.byingPoint.SceneObject.ActiveSelf);
    static bool ForSale(LandTileBehavior t) => t.islandObj.ActiveSelf && t.byingPoint.SceneObject.ActiveSelf && t.bridges.TrueForAll(b => !b.ActiveSelf);
    static bool Hidden(LandTileBehavior t) => !t.islandObj.ActiveSelf && !t.byingPoint.SceneObject.ActiveSelf && t.bridges.TrueForAll(b => !b.ActiveSelf);

    /// <summary>
    /// The id wraps by remainder, 7 % 3 = 1, while negative ids give 0; a plain C# remainder would
    /// turn -4 into -1, which is no index.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(-4, 3, 0)]
    [InlineData(int.MinValue, 3, 0)]
    public void The_stored_level_id_wraps_into_the_level_list(int stored, int levels, int expected)
    {
        var game = new SceneObject("Game");
        // The object stays inactive until its database is filled, so the controller does not wake
        // without one.
        game.SetActive(false);
        var controller = game.AddComponent<GameController>();
        controller.database = new LevelDatabase();
        for (int i = 0; i < levels; i++) controller.database.levels.Add(new Level());
        game.SetActive(true);
        GameController.LevelId = stored;

        Assert.Equal(expected, GameController.RealLevelId);
    }

    [Fact]
    public void A_fresh_store_opens_the_first_tile_offers_the_second_and_hides_the_rest()
    {
        var env = CreateLevel(0, 10, 20, 30);

        Assert.True(Open(env.landTiles[0]));
        Assert.True(ForSale(env.landTiles[1]));
        Assert.True(Hidden(env.landTiles[2]));
        Assert.True(Hidden(env.landTiles[3]));
        // The count covers open tiles, not the one on offer.
        Assert.Equal(1, env.count);
        Assert.Equal(1, LevelController.instance.GetComponent<NavigationSurface>()!.RebuildRequests);
    }

    [Fact]
    public void Buying_the_last_tile_offers_nothing_and_a_relaunch_shows_every_tile_open()
    {
        GameController.LevelStageId = 1;
        var env = CreateLevel(0, 10, 20);
        Assert.True(ForSale(env.landTiles[2]));

        Assert.True(env.landTiles[2].Buy(20f));
        // The frames must outlast the one second between payment and opening.
        Frames(70);
        Assert.Equal(2, GameController.LevelStageId);
        Assert.Empty(Lines(LogLevel.Info));
        Assert.True(Open(env.landTiles[2]));
        // One rebuild comes from loading the level and one from the purchase.
        Assert.Equal(2, LevelController.instance.GetComponent<NavigationSurface>()!.RebuildRequests);

        RelaunchGame();
        env = CreateLevel(0, 10, 20);
        Assert.All(env.landTiles, t => Assert.True(Open(t)));
        Assert.Equal(3, env.count);
    }

    /// <summary>
    /// With three tiles the highest stage is 2, so 3 is the first value past the end.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(int.MaxValue)]
    public void A_stored_stage_past_the_tiles_opens_every_tile_with_one_warning(int stage)
    {
        GameController.LevelStageId = stage;

        var env = CreateLevel(0, 10, 20);

        Assert.All(env.landTiles, t => Assert.True(Open(t)));
        Assert.Equal(3, env.count);
        Assert.Single(Lines(LogLevel.Warning));
        // the stored value is left for the player's data, not rewritten
        Assert.Equal(stage, GameController.LevelStageId);
        Frames(5);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_stored_stage_below_zero_starts_from_the_first_tile_and_the_next_purchase_stores_stage_one(int stage)
    {
        GameController.LevelStageId = stage;

        var env = CreateLevel(0, 10, 20);

        Assert.True(Open(env.landTiles[0]));
        Assert.True(ForSale(env.landTiles[1]));
        Assert.True(Hidden(env.landTiles[2]));
        Assert.Single(Lines(LogLevel.Warning));
        Assert.Equal(stage, GameController.LevelStageId);

        Assert.True(env.landTiles[1].Buy(10f));
        Frames(70);
        // The purchase stores the index of the bought tile; adding one to a stored -1 would give
        // 0.
        Assert.Equal(1, GameController.LevelStageId);
        Assert.True(ForSale(env.landTiles[2]));
        Assert.Empty(Lines(LogLevel.Error));
    }
}
