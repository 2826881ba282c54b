/*
 * Plays levels by standing the player on tiles' buying points and stepping frames, then checks
 * when the chest room opens and what a visit pays. Every purchase goes through Buy, and the third
 * one earns a visit, which either opens the room at once or stays in the stored pending count.
 * Both tests create the level and player before building the bonus screens, and the static
 * ChestRoomVisits and ChestRoomController state carries the results they read.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Game.Screens;

/// <summary>Chest room visits in play: earned every third tile, opened through the queue, never over a purchase.</summary>
public sealed class ChestRoomVisitsTests : GameTest
{
    /// <summary>
    /// Returns after the tile is open and the purchase has ended, then moves the player to the
    /// origin and runs two frames, so a visit earned by this tile has had time to open the room.
    /// </summary>
    static void Buy(EnvironmentBehavior env, int index)
    {
        PlayerBehavior.Position = env.landTiles[index].byingPoint.Transform.Position;
        FramesUntil(() => env.landTiles[index].IsOpen && !ChestRoomVisits.PurchaseInProgress);
        PlayerBehavior.Position = Vector3.Zero;
        Frames(2);
    }

    /// <summary>
    /// Gives up after 400 answers of 15 frames, 6000 frames in total, so a room that stays open
    /// fails the assertion instead of hanging the run.
    /// </summary>
    static void AnswerUntilClosed()
    {
        for (int i = 0; i < 400 && ChestRoomController.IsChestRoomOpened; i++)
        {
            ChestRoomVisits.instance!.AutoAnswer();
            Frames(15);
        }
        Assert.False(ChestRoomController.IsChestRoomOpened);
    }

    [Fact]
    public void Every_third_tile_opens_the_room_and_a_visit_left_waits_for_the_purchase_in_progress()
    {
        var env = CreateLevel(0, 20, 20, 20, 400, 20, 20);
        CreatePlayer();
        var screens = BonusScreens.Build();
        Grass = 10000;
        var button = ChestRoomVisits.instance!.button!;

        Buy(env, 1);
        Buy(env, 2);
        Assert.False(ChestRoomController.IsChestRoomOpened);
        Buy(env, 3);
        Assert.True(ChestRoomController.IsChestRoomOpened);
        Assert.Same(screens.visits, ScreenQueue.Current);
        // Opening the room uses up the visit, so nothing is left pending.
        Assert.Equal(0, ChestRoomVisits.Pending);
        Assert.Same(BonusArt.Gift, screens.chestRoom.mainPrizeImage.sprite);
        AnswerUntilClosed();
        // with no skin to win, the first visit's guaranteed main prize is the gift's coins, on top of the chests' coins
        Assert.True(ChestRoomController.IsTopPrizeOwned);
        Assert.True(CoinWallet.Balance >= ChestRoomVisits.GiftCoins + ChestRoomController.CoinsRewardsList.Min() * 2, "balance " + CoinWallet.Balance);

        // a visit earned earlier and not taken: the button offers it
        KeyValueStore.SetInt(ChestRoomVisits.PENDING_KEY, 1);
        Frames(1);
        Assert.True(button.ActiveSelf);
        Assert.Equal("3", ChestRoomVisits.instance.buttonCount!.text);
        var tile = env.landTiles[4];
        PlayerBehavior.Position = tile.byingPoint.Transform.Position;
        // Waits for the first payment, so that the button is pressed in the middle of a purchase.
        FramesUntil(() => tile.SpentAlready > 0f);

        button.GetComponent<UXButton>()!.onClick.Invoke();
        FramesUntil(() => tile.IsPaid);
        // Thirty frames after the last payment the room must still be shut; it then has 120 more
        // to open.
        Frames(30);
        Assert.False(ChestRoomController.IsChestRoomOpened);
        FramesUntil(() => ChestRoomController.IsChestRoomOpened, 120);

        Assert.True(tile.IsOpen);
        // The fourth tile earns no visit, so the count falls from the stored 1 to 0.
        Assert.Equal(0, ChestRoomVisits.Pending);
        Frames(1);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_visit_earned_during_another_pop_up_waits_and_is_kept_across_a_restart()
    {
        var env = CreateLevel(0, 20, 20, 20);
        CreatePlayer();
        BonusScreens.Build();
        Grass = 10000;
        // Stays true, so the blocker holds the queue through the three purchases.
        bool otherUp = true;
        ScreenQueue.AddBlocker(() => otherUp);

        Buy(env, 1);
        Buy(env, 2);
        Buy(env, 3);
        Assert.False(ChestRoomController.IsChestRoomOpened);
        Assert.Equal(1, ChestRoomVisits.Pending);

        RelaunchGame();
        CreateLevel(0, 20, 20, 20);
        CreatePlayer();
        BonusScreens.Build();
        Frames(2);
        Assert.Equal(1, ChestRoomVisits.Pending);
        Assert.True(ChestRoomVisits.instance!.button!.ActiveSelf);
        Assert.False(ChestRoomController.IsChestRoomOpened);
    }
}
