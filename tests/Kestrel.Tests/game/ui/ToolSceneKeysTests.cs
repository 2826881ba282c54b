using Kestrel.Host;

namespace Kestrel.Tests.Game;

/// <summary>The tool scenes are reachable from the game with a key, and Escape brings the player back.</summary>
public sealed class ToolSceneKeysTests : WorldTest
{
    [Fact]
    public void F10_opens_the_gallery_and_escape_comes_back_to_the_game()
    {
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        Kestrel.Desktop.Boot.Start();
        Assert.True(HeadlessRunner.RunUntil(() => SceneLoader.CurrentScene == GameScenes.Game && LevelController.Environment != null, 600));
        Frames(60);

        Keyboard.Press(Key.F10);
        Assert.True(HeadlessRunner.RunUntil(() => SceneLoader.CurrentScene == "gallery", 300));
        Frames(60);

        Keyboard.Press(Key.Escape);
        Assert.True(HeadlessRunner.RunUntil(() => SceneLoader.CurrentScene == GameScenes.Game, 300));
    }
}
