/*
 * Runs the booted game without a display and checks progress, saving and start-up. Each test sets
 * launch options or stored values first, boots, then waits until LevelController.Environment
 * exists or lets a fixed time pass. Some let the built-in player mow and buy tiles, while one
 * leaves the hero untouched. Relaunch followed by a second boot shows what was stored and what the
 * world rebuilds from it.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Content;

/// <summary>The whole game, headless, from the bootstrap scene on, played by the built-in player.</summary>
public sealed class EndToEndTests : WorldTest
{
    static LandTileBehavior Tile(int index) => LevelController.Environment.landTiles[index];

    /// <summary>
    /// Suits tiles after the first, since the first one has no buying point to read. A tile with no
    /// bridges would pass the bridge half of the check.
    /// </summary>
    static bool IsOpen(LandTileBehavior tile) => tile.bridges.TrueForAll(b => b.ActiveInHierarchy) && !tile.byingPoint.SceneObject.ActiveSelf;

    [Fact]
    public void The_built_in_player_buys_the_first_tile_and_a_restart_comes_back_to_the_same_world()
    {
        LaunchOptions.Autoplay = true;
        GameScenes.Boot();
        // The limit counts frames at 60 a second, so 600 allows ten seconds for the level to load.
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        var display = Tile(1).byingPoint.GetComponent<BuyingPointDisplay>()!;
        Frames(1);
        // the joystick works on the main canvas's scale, found through the page system
        Assert.Same(UIController.MainCanvas, PlayerBehavior.instance.joystick.canvas);
        Assert.Equal(Tile(1).Cost.ToString(), display.label.text);

        Assert.True(HeadlessRunner.RunUntil(() => Tile(1).SpentAlready > 0f, 60 * 60), "the first payment within a minute of play");
        Frames(1);
        Assert.True(display.Remaining < Tile(1).Cost);
        Assert.Equal(display.Remaining.ToString(), display.label.text);
        Assert.True(display.bar.fillAmount > 0f);

        // Both conditions are needed, because the stage number alone doesn't show that the bridge
        // is up and the buying point gone.
        Assert.True(HeadlessRunner.RunUntil(() => GameController.LevelStageId == 1 && IsOpen(Tile(1)), 60 * 60), "the first tile within a minute of play");
        Assert.True(Tile(2).byingPoint.SceneObject.ActiveInHierarchy);
        Frames(30);
        // grass still on the "+" label is credited when the game quits
        int grass = CurrenciesController.GrassAmount + (int)MathF.Floor(PlayerBehavior.GrassAmmount);
        Assert.Empty(Log.CapturedAt(LogLevel.Error));

        Relaunch();
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        // The balance is compared after only two frames, which leaves little time for new income
        // to change it.
        Frames(2);

        Assert.Equal(1, GameController.LevelStageId);
        Assert.Equal(grass, CurrenciesController.GrassAmount);
        Assert.True(IsOpen(Tile(1)));
        Assert.True(Tile(2).byingPoint.SceneObject.ActiveInHierarchy);
        Assert.False(Tile(3).islandObj.ActiveSelf);
        // Stage 1 means that tiles 0 and 1 are open, hence a count of 2; tile 2 is merely on offer
        // and tile 3 still hidden.
        Assert.Equal(2, LevelController.Environment.count);
        Assert.Equal(grass.ToString(), CurrenciesController.instance.grassText.text);
    }

    [Fact]
    public void Left_alone_the_built_in_player_keeps_mowing_and_buying()
    {
        LaunchOptions.Autoplay = true;
        GameScenes.Boot();

        HeadlessRunner.RunSeconds(300f);

        Assert.True(GameController.LevelStageId >= 4, "stage " + GameController.LevelStageId + " after five minutes");
        Assert.Empty(Log.CapturedAt(LogLevel.Error));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Left_untouched_the_hero_starts_on_open_ground_of_the_last_tile_bought_and_cuts_nothing(int stage)
    {
        // Stored before the boot, so the game starts as if that many tiles had been bought
        // already.
        KeyValueStore.SetInt("settings_LevelStageId", stage);
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        Frames(120);

        // Exact equality after 120 frames shows that the hero neither drifted nor was pushed off
        // the start point.
        Assert.Equal(LevelController.Environment.startPoints[stage], PlayerBehavior.Position);
        Assert.True(LevelController.Environment.IsWalkable(PlayerBehavior.Position));
        Assert.Equal(0f, PlayerBehavior.GrassAmmount);
        Assert.Equal(0, CurrenciesController.GrassAmount);
        Assert.False(PlayerBehavior.instance.blades.IsActive);
    }

    [Theory]
    [InlineData("settings_LevelStageId", -5)]
    [InlineData("settings_LevelStageId", int.MinValue)]
    [InlineData("settings_LevelStageId", int.MaxValue)]
    [InlineData("settings_LevelId", -1)]
    [InlineData("settings_LevelId", int.MinValue)]
    [InlineData(Multilanguage.PREFS_KEY_NAME, 999)]
    [InlineData(Multilanguage.PREFS_KEY_NAME, -1)]
    public void A_stored_value_out_of_range_starts_the_game_with_one_warning_and_is_kept(string key, int value)
    {
        KeyValueStore.SetInt(key, value);
        LaunchOptions.Autoplay = true;
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        Frames(2);

        // The spaces around the value keep -1 from matching inside a longer number such as -10.
        // Warnings that don't mention the value are not counted.
        Assert.Single(Lines(LogLevel.Warning), w => w.Contains(" " + value + " "));
        // Checked before the 20 seconds of play, in which a purchase could store a new stage.
        Assert.Equal(value, KeyValueStore.GetInt(key));
        Assert.InRange(LevelController.Environment.count, 1, LevelController.Environment.landTiles.Count);
        HeadlessRunner.RunSeconds(20f);
        Assert.Empty(Log.CapturedAt(LogLevel.Error));
    }
}
