/*
 * Boots the game from a save whose island skin id matches no product, and checks that the error is
 * logged, the character skin is still worn and the island mesh keeps its meadow colour.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Skins;

public sealed class SkinsControllerTests : WorldTest
{
    [Fact]
    public void A_stored_environment_id_that_no_longer_exists_leaves_the_islands_as_they_are()
    {
        const int Bunny = 6;
        // Written before the boot, which reads it. The character id is valid, so the test shows
        // that one bad id does not spoil the other choice.
        Serializer.SerializeToPDP(new StoreSaveData { unlockedProductsIds = { 1, 101, Bunny }, selectedCharacterSkinId = Bunny, selectedEnvironmentSkinId = 555 },
            StoreController.SAVE_FILE_NAME, Serializer.SerializeType.Binary, "");

        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));

        Assert.Contains("Product with id: 555 is not found.", Lines(LogLevel.Error));
        var skins = SceneManager.ActiveScene.Roots.Select(r => r.GetComponent<SkinsController>()).Single(c => c != null)!;
        Assert.Equal(Bunny, skins.WornCharacterSkin!.ID);
        Assert.Null(skins.PaintedEnvironmentSkin);
        var island = LevelController.Environment.landTiles[0].islandObj.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Contains(Palette.Meadow, island.Colors.ToArray());
    }
}
