/*
 * Plays the game through its real start-up with no window and checks what the player would see and
 * what is kept on disk. The first test is one long story whose stages depend on each other:
 * consent, daily reward, tiles, chest room, a restart and a start one day later. Values read at
 * one stage, such as the balance after the room, are the baseline for later ones. Waits go through
 * RunUntil with a limit, so a stage that never comes fails with its own message. The second test
 * covers the daily reward giving way to an open store.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Game.Screens;

/// <summary>The whole game from an empty data folder, headless, played by the built-in player, and a restart.</summary>
public sealed class BonusEndToEndTests : WorldTest
{
    static float PanelAlpha => Initialiser.InitialiserSceneObject!.GetComponentInChildren<AchievementPanel>()!.containerCanvasGroup.alpha;

    [Fact]
    public void A_first_start_claims_and_spins_the_daily_reward_then_play_earns_achievements_and_the_chest_room_and_a_restart_remembers_it()
    {
        // Set before the boot so that the built-in player is there to answer the very first panel.
        LaunchOptions.Autoplay = true;
        GameScenes.Boot();

        // the consent panel goes first; the built-in player answers it, then the daily reward screen follows
        Assert.True(HeadlessRunner.RunUntil(() => GDPRPanel.instance?.IsPanelOpened == true, 600), "the consent panel at the start");
        // Steps one frame at a time, because the two screens must not overlap in any frame while
        // consent is open; the limit of 600 ends the loop if nobody answers.
        for (int i = 0; i < 600 && GDPRPanel.instance!.IsPanelOpened; i++)
        {
            Assert.False(DailyRewardPanel.instance?.IsShowing == true, "the daily reward screen waits for the consent panel");
            Frames(1);
        }
        Assert.True(HeadlessRunner.RunUntil(() => DailyRewardPanel.instance?.IsShowing == true, 600), "the daily reward screen after the consent");
        Assert.Same(DailyRewardPanel.instance, ScreenQueue.Current);
        Assert.True(HeadlessRunner.RunUntil(() => !DailyRewardPanel.instance!.IsShowing, 60 * 20), "claimed, spun and closed");
        // The fallback of -1 tells a stored first day, 0, from a key that was never written.
        Assert.Equal(0, KeyValueStore.GetInt(DailyReward.PREFS_LAST_STATE, -1));
        Assert.True(DailyRewardPanel.instance!.LastResult.Slice >= 0);
        int afterDaily = CoinWallet.Balance;
        // The data folder started empty, so the whole balance must come from this one reward.
        Assert.Equal(DailyRewardPanel.instance.LastResult.Total, afterDaily);

        Assert.True(HeadlessRunner.RunUntil(() => GameController.LevelStageId >= 1, 60 * 120), "the first tile");
        // The pop-up fades in and out, so the highest alpha over 90 frames is kept; a single
        // reading could fall into a fade.
        float peak = 0f;
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            peak = MathF.Max(peak, PanelAlpha);
        }
        Assert.True(peak > 0.9f, "the pop-up of the first tile shows");
        Assert.Equal("Buy your first island", Initialiser.InitialiserSceneObject!.GetComponentInChildren<AchievementPanel>()!.descriptionText!.text);

        // Counted before the room opens, so that the prize can be shown to add exactly one
        // product.
        int ownedBefore = StoreController.savedData!.unlockedProductsIds.Count;
        Assert.True(HeadlessRunner.RunUntil(() => ChestRoomController.IsChestRoomOpened, 60 * 400), "the chest room after the third tile");
        Assert.Equal(3, GameController.LevelStageId);
        // the main prize is the picture of a skin the player does not own
        var prize = StoreController.Database.Products.Single(p => p.UnlockedIcon != null && p.UnlockedIcon == ChestRoomController.instance!.mainPrizeImage.sprite);
        // Ownership is checked while the keys are still unspent; the same product must be owned
        // once the room has closed.
        Assert.False(StoreController.IsProductUnlocked(prize));
        Assert.True(HeadlessRunner.RunUntil(() => !ChestRoomController.IsChestRoomOpened, 60 * 30), "the built-in player spends the keys and closes the room");
        Assert.True(ChestRoomController.IsTopPrizeOwned);
        Assert.True(StoreController.IsProductUnlocked(prize), "the first visit's main prize is the player's");
        Assert.Equal(ownedBefore + 1, StoreController.savedData!.unlockedProductsIds.Count);
        int afterRoom = CoinWallet.Balance;
        Assert.Equal(afterRoom.ToString(), ChestRoomController.instance!.coinsText.text);
        Assert.True(afterRoom > afterDaily, "the chests' coins reach the wallet");
        // the extra key was paid for with the placeholder rewarded video, watched to the end
        Assert.Contains(ChestRoomController.ExtraKeysLog, Lines(LogLevel.Info));
        // Four chests are three for the starting keys and one for the extra key.
        Assert.Equal(4, Lines(LogLevel.Info).Count(l => l == ChestRoomController.ChestOpenedLog));
        Assert.True(HeadlessRunner.RunUntil(() => GameController.LevelStageId >= 4, 60 * 200), "play goes on after the room");
        Assert.Empty(Lines(LogLevel.Error));

        // Starts the game again over the same saved data. What the checks below find must
        // therefore have been written out during the first run.
        Relaunch();
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        Frames(60);

        Assert.False(DailyRewardPanel.instance!.IsShowing);
        Assert.Null(ScreenQueue.Current);
        Assert.True(ChestRoomController.WasLaunched);
        // Only a lower bound holds, since play went on after the room and may have earned more.
        Assert.True(CoinWallet.Balance >= afterRoom);
        Assert.True(StoreController.IsProductUnlocked(prize.ID));
        // No day has passed, so the reward state is still 0 and the screen stays away.
        Assert.Equal(0, DailyReward.GetCurrentState());
        Assert.True(AchievementManager.IsAchievementUnlocked(GameAchievements.FirstLand));
        Assert.True(AchievementManager.IsAchievementUnlocked(GameAchievements.TreasureHunter));
        Assert.True(((AchievementCounter)AchievementManager.GetAchievement(GameAchievements.LawnKeeper)!).CurrentState > 0);
        Assert.Empty(Lines(LogLevel.Error));

        // a day later the next start offers the second day
        Relaunch();
        // The clock moves before the boot, so the new start already finds the next day due: state
        // 0 becomes day 1.
        Clock.Advance(TimeSpan.FromHours(24));
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => DailyRewardPanel.instance?.IsShowing == true, 600), "the daily reward screen a day later");
        Assert.Equal(1, DailyRewardPanel.Today);
    }

    [Fact]
    public void A_due_daily_reward_waits_while_the_store_opened_at_the_start_is_up()
    {
        // Consent is stored beforehand, which leaves the store as the screen that holds the daily
        // reward back.
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        LaunchOptions.Open = StoreUIController.LaunchName;
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => StoreUIController.IsOpen, 600), "the store at the start");
        // Gives the reward ample frames to appear wrongly; after the store closes, two frames are
        // enough for it to show.
        Frames(120);
        Assert.False(DailyRewardPanel.instance!.IsShowing);

        StoreUIController.instance!.CloseStoreButton();
        Frames(2);

        Assert.True(DailyRewardPanel.instance.IsShowing);
    }
}
