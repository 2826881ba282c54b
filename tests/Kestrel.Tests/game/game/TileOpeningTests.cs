/*
 * Plays the purchase of a land tile in a booted game and checks what is on screen after set
 * numbers of frames. Boot stores the level stage, starts the game and lets it settle; a test then
 * takes NextTile, buys it at its own cost and advances frames before looking. The state is reached
 * through statics such as LevelController.Environment, so tests read it only after Boot returns.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Game;

/// <summary>What the player sees when a bought tile opens, and at the end of the planet.</summary>
public sealed class TileOpeningTests : WorldTest
{
    static void Boot(int stage)
    {
        KeyValueStore.SetInt("settings_LevelStageId", stage);
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        Frames(90);
    }

    /// <summary>
    /// Looked up afresh on each read, so the tests keep the tile in a local before buying it.
    /// </summary>
    static LandTileBehavior NextTile => LevelController.Environment.landTiles[LevelController.Environment.count];

    [Fact]
    public void An_opening_tile_lays_its_bridge_plank_by_plank_glances_at_the_island_and_names_it()
    {
        Boot(0);
        var tile = NextTile;
        var bridge = tile.bridges[0];
        tile.Buy(tile.Cost);
        Frames(61);

        Assert.True(bridge.ActiveInHierarchy);
        Assert.False(bridge.GetComponent<MeshRenderer>()!.Enabled);
        Assert.NotEmpty(bridge.Transform.Children);
        Assert.NotEqual(PlayerBehavior.Position + CameraController.instance.offsert, CameraController.Camera.Transform.Position);
        Assert.Contains(tile.displayName, FloatingMessage.Instance!.floatingText.text);

        // By frame 61 + 120 = 181 the planks are gone, the bridge's own renderer is on again and
        // the camera is back at its offset from the player.
        Frames(120);
        Assert.True(bridge.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Empty(bridge.Transform.Children);
        Assert.Equal(PlayerBehavior.Position + CameraController.instance.offsert, CameraController.Camera.Transform.Position);
        Assert.False(PlanetCompleteController.IsShowing);
    }

    [Fact]
    public void The_last_tile_shows_the_planet_complete_page_with_what_was_done_until_the_player_keeps_playing()
    {
        int tiles = LevelData.Load(LevelBuilder.LevelPath).tiles.Count;
        // Stored ahead of the boot; 123,456 must appear on the page shortened to 123K.
        KeyValueStore.SetInt(PlayStats.GrassMowedKey, 123_456);
        Boot(tiles - 2);
        var tile = NextTile;
        tile.Buy(tile.Cost);
        Frames(60 + 60 * 2);

        Assert.True(PlanetCompleteController.IsShowing);
        var page = UIController.MainCanvas.SceneObject.GetComponentInChildren<PlanetCompleteController>(true)!;
        Assert.True(page.panel.ActiveInHierarchy);
        Assert.Equal(tiles.ToString(), page.tilesValue.text);
        Assert.Equal("123K", page.grassValue.text);
        Assert.EndsWith(" s", page.timeValue.text);

        page.keepPlayingButton.onClick.Invoke();
        Assert.False(PlanetCompleteController.IsShowing);
        Assert.False(page.panel.ActiveInHierarchy);
    }
}
