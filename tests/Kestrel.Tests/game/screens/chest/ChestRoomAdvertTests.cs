/*
 * Ties the chest room to the advert service through the dummy rewarded video. The constructor
 * brings both up and spends the three starting keys, so each test begins with no keys and the
 * extra key on offer. The tests then differ only in how the video ends.
 */
using Kestrel.Host;
using Kestrel.Tests.Meta.Ads;

namespace Kestrel.Tests.Game.Screens;

/// <summary>The shipped chest room's extra keys, paid for with the placeholder rewarded video.</summary>
public sealed class ChestRoomAdvertTests : AdsTest
{
    readonly ChestRoomController room;

    public ChestRoomAdvertTests()
    {
        PrefsSettings.CreateDefault()!.Init();
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        Boot(AssetLoader.Load<AdsData>("settings/ads-settings.json"));
        // The video is requested before the room opens, so that one is ready when the offer is
        // clicked.
        AdsManager.RequestRewardBasedVideo();
        room = ChestRoomScreen.Build();
        Frames(2);
        ChestRoomController.OpenChestRoom(0, BonusArt.Gift);
        foreach (var chest in room.chestsBehavioursArray.Take(3)) chest.OnChestClick();
        Frames(2);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_gives_the_extra_key()
    {
        Click(room.extraKeysButton);
        Assert.True(Dummy.rewardedVideoObject.ActiveSelf);
        Assert.False(room.extraKeysButton.Interactable);
        // The key is not given for starting the video, only once the reward button is pressed.
        Assert.Equal(0, ChestRoomController.KeysLeft);

        Click(Button(Dummy.rewardedVideoObject, "Get Reward Button"));

        Assert.Equal(1, ChestRoomController.KeysLeft);
        Assert.Contains(ChestRoomController.ExtraKeysLog, Lines(LogLevel.Info));
        // The offer is used up, so a second click must neither open another video nor add a key.
        Click(room.extraKeysButton);
        Assert.False(Dummy.rewardedVideoObject.ActiveSelf);
        Assert.Equal(1, ChestRoomController.KeysLeft);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing_and_leaves_the_offer_open()
    {
        Click(room.extraKeysButton);
        Click(Button(Dummy.rewardedVideoObject, "Close Button"));

        Assert.Equal(0, ChestRoomController.KeysLeft);
        Assert.True(room.extraKeysButton.Interactable);
        Assert.DoesNotContain(ChestRoomController.ExtraKeysLog, Lines(LogLevel.Info));
    }
}
