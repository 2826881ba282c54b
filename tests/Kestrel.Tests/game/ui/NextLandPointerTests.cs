/*
 * Boots the game and moves the player or the grass balance to see how the arrow and the pad hint
 * react. Each change needs at least a frame before its result is read. The hint's "once ever"
 * rests on a stored key, which is followed across a relaunch.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Game;

/// <summary>The arrow towards the next buying point and the first-time pad hint.</summary>
public sealed class NextLandPointerTests : WorldTest
{
    static NextLandPointer Boot()
    {
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        Frames(3);
        return UIController.MainCanvas.SceneObject.GetComponentInChildren<NextLandPointer>(true)!;
    }

    [Fact]
    public void The_arrow_shows_only_while_the_pad_is_off_screen_and_points_towards_it()
    {
        var pointer = Boot();
        var pad = LevelController.Environment.landTiles[1].byingPoint.Transform.Position;
        // Three units short of the pad keeps it in view; the 40 used below pushes it off the
        // screen.
        PlayerBehavior.Position = pad - new Vector3(0f, 0f, 3f);
        Frames(1);
        Assert.False(pointer.IsShowing);

        // far behind the pad, as seen from the camera, the pad lies above the top of the screen
        PlayerBehavior.Position = pad - new Vector3(0f, 0f, 40f);
        Frames(1);
        Assert.True(pointer.IsShowing);
        Assert.True(pointer.arrow.AnchoredPosition.Y > UIController.CanvasScaler.CanvasSize.Y * 0.5f, "the arrow sits in the upper half");
        Assert.Equal(LevelController.Environment.landTiles[1].Cost.ToString(), pointer.price.text);
    }

    [Fact]
    public void The_pad_hint_shows_once_ever_when_the_stored_grass_first_pays_for_the_next_tile()
    {
        Boot();
        Frames(5);
        // Some frames have passed without enough grass, so the key must still be unset.
        Assert.Equal(0, KeyValueStore.GetInt(NextLandPointer.PadHintKey));
        // Adding exactly the tile's cost tests the boundary: a balance that just reaches the price
        // must trigger the hint.
        CurrenciesController.AddGrass(LevelController.Environment.landTiles[1].Cost);
        Frames(2);
        Assert.Equal(1, KeyValueStore.GetInt(NextLandPointer.PadHintKey));
        Assert.Equal(Multilanguage.GetWord("ui.game.stand_on_pad"), FloatingMessage.Instance!.floatingText.text);

        Relaunch();
        Boot();
        Frames(5);
        // Only the text is compared, so another message may be showing after the relaunch.
        Assert.NotEqual(Multilanguage.GetWord("ui.game.stand_on_pad"), FloatingMessage.Instance!.floatingText.text);
    }
}
