/*
 * Checks the rules of the chest room: who wins the main prize and when, how keys and coins are
 * counted, and when the room may close. Build puts together a small room by hand, and the tests
 * open it through the static controller, tap chests and read the result from the pictures and
 * texts on screen. A visit has three keys and the room four chests, so the fourth chest needs an
 * extra key. Timed behaviour runs on the tween component made by StartServices, which must exist
 * first and be made again after a relaunch.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Game.Screens;

public class ChestRoomTests : WorldTest
{
    static readonly Sprite Key = new("Key", new Texture("Key", 2, 2));
    static readonly Sprite SpentKey = new("Spent Key", new Texture("Spent Key", 2, 2));
    static readonly Sprite Prize = new("Prize", new Texture("Prize", 2, 2));

    ChestRoomController room = null!;
    /// <summary>
    /// Counts closings through the event hooked up in the constructor, so a room that closes twice
    /// would show.
    /// </summary>
    int closed;

    public ChestRoomTests()
    {
        StartServices();
        ChestRoomController.OnChestRoomClosed += () => closed++;
    }

    static void StartServices()
    {
        PrefsSettings.CreateDefault()!.Init();
        new SceneObject("Tween").AddComponent<Kestrel.Tween>().Init(300, 30, 0, false);
    }

    static Image Picture(string name, Transform parent) => SceneObject.CreateUI(name, parent).AddComponent<Image>();

    /// <summary>A room of four chests with the given odds; the coin list is 10, 20, 30.</summary>
    ChestRoomController Build(float chance = 0.1f, bool guarantee = true, int extraKeys = 1)
    {
        var root = new SceneObject("Chest Room");
        // The room stays inactive until all its references are set, because waking it earlier
        // would run its start-up code on empty fields.
        root.SetActive(false);
        var canvas = SceneObject.CreateUI("Canvas", root.Transform);
        canvas.AddComponent<Canvas>();
        // Starts at 0, so a 1 read later can only have been set by the room itself.
        canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 0f;
        room = root.AddComponent<ChestRoomController>();
        room.canvasObject = canvas;
        room.mainPrizeChance = chance;
        room.firstLaunchMainPrizeWinGuarantee = guarantee;
        room.extraKeysAmount = extraKeys;
        room.coinsRewardsList = new List<int> { 10, 20, 30 };
        room.mainPrizeImage = Picture("Main Prize", canvas.Transform);
        room.coinsText = SceneObject.CreateUI("Coins", canvas.Transform).AddComponent<TextLabel>();
        room.leftKeyImage = Picture("Left Key", canvas.Transform);
        room.middleKeyImage = Picture("Middle Key", canvas.Transform);
        room.rightKeyImage = Picture("Right Key", canvas.Transform);
        room.keySprite = Key;
        room.keyUncollectedSprite = SpentKey;
        room.extraKeysButton = SceneObject.CreateUI("Extra Keys", canvas.Transform).AddComponent<UXButton>();
        room.closeChestRoomButtonObject = SceneObject.CreateUI("Close", canvas.Transform);
        room.chestsBehavioursArray = Enumerable.Range(0, 4).Select(i =>
        {
            var obj = SceneObject.CreateUI("Chest " + i, canvas.Transform);
            var chest = obj.AddComponent<ChestUIBehaviour>();
            chest.buttonRef = obj.AddComponent<UXButton>();
            // Wired by hand, so that invoking the button in Tap runs the chest's own click code.
            chest.buttonRef.onClick.AddListener(chest.OnChestClick);
            chest.chestImageObject = SceneObject.CreateUI("Closed", obj.Transform);
            chest.itemRewardPanel = SceneObject.CreateUI("Item", obj.Transform);
            chest.itemRewardImage = chest.itemRewardPanel.AddComponent<Image>();
            chest.coinsRewardPanel = SceneObject.CreateUI("Coins", obj.Transform);
            chest.coinRewardText = chest.coinsRewardPanel.AddComponent<TextLabel>();
            return chest;
        }).ToArray();
        root.SetActive(true);
        return room;
    }

    ChestUIBehaviour Chest(int i) => room.chestsBehavioursArray[i];

    /// <summary>What chest i shows: "closed", "prize" or "coins N".</summary>
    string Shown(int i)
    {
        var chest = Chest(i);
        // The closed picture is tested first, since it decides whether a reward is visible at all.
        // The item panel then separates the prize from coins, and a prize with the wrong sprite
        // gets a text of its own.
        if (chest.chestImageObject.ActiveSelf) return "closed";
        if (chest.itemRewardPanel.ActiveSelf) return chest.itemRewardImage.sprite == Prize ? "prize" : "prize without picture";
        return "coins " + chest.coinRewardText.text;
    }

    /// <summary>A tap reaches a chest only while its button is enabled (the event system skips disabled components).</summary>
    void Tap(int i)
    {
        if (Chest(i).buttonRef.Enabled) Chest(i).buttonRef.onClick.Invoke();
    }

    Sprite?[] KeySprites => new[] { room.leftKeyImage.sprite, room.middleKeyImage.sprite, room.rightKeyImage.sprite };

    /// <summary>
    /// A chance of 1 wins every draw that is allowed and 0 wins none, which takes luck out of the
    /// cases. In "C C P C" the first two taps give coins even at chance 1, as the guarantee saves
    /// the prize for the third key. In "P C C C" the first draw wins and later taps give coins,
    /// since a visit has one prize.
    /// </summary>
    [Theory]
    [InlineData("first visit: coins, coins, the prize with the last key, then the extra key gives coins", true, false, 1f, "C C P C", true)]
    [InlineData("first visit with no luck at all still wins the prize with the last key", true, false, 0f, "C C P C", true)]
    [InlineData("a later visit draws from the first tap on, one prize a visit", true, true, 1f, "P C C C", true)]
    [InlineData("a later visit without luck gives coins only", true, true, 0f, "C C C C", true)]
    [InlineData("guarantee off: the first lucky tap wins, one prize a visit", false, false, 1f, "P C C C", true)]
    [InlineData("guarantee off and no luck: coins only, the flag stays unset", false, false, 0f, "C C C C", false)]
    public void The_main_prize_follows_the_guarantee_and_the_odds_and_comes_once_a_visit(string _, bool guarantee, bool wonBefore, float chance, string expected, bool flagAfter)
    {
        // The stored flag stands for an earlier visit and so switches the guarantee off.
        if (wonBefore) KeyValueStore.SetInt(ChestRoomController.WAS_CHEST_ROOM_LAUNCHED, 1);
        Build(chance, guarantee);
        ChestRoomController.OpenChestRoom(0, Prize);

        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // The three starting keys are gone by now, and without this the fourth tap would do
            // nothing.
            if (i == 3) room.GetExtraKeys();
            Tap(i);
            // Anything but prize or coins is added as it is, so a chest that stayed closed can be
            // seen in the failed comparison.
            seen.Add(Shown(i) == "prize" ? "P" : Shown(i).StartsWith("coins ", StringComparison.Ordinal) ? "C" : Shown(i));
        }

        Assert.Equal(expected, string.Join(" ", seen));
        Assert.Equal(flagAfter ? 1 : 0, KeyValueStore.GetInt(ChestRoomController.WAS_CHEST_ROOM_LAUNCHED));
        Assert.Equal(4, Lines(LogLevel.Info).Count(l => l == ChestRoomController.ChestOpenedLog));
    }

    [Fact]
    public void The_guarantee_is_used_once_ever_the_flag_reaches_the_disk_at_once_and_a_restart_keeps_it()
    {
        // With no luck at all, a prize can come only from the guarantee.
        Build(chance: 0f);
        Assert.False(ChestRoomController.WasLaunched);
        ChestRoomController.OpenChestRoom(0, Prize);
        for (int i = 0; i < 3; i++) Tap(i);
        Assert.Equal("prize", Shown(2));
        // Checked right after the winning tap, with no frame or explicit save between, so the tap
        // itself must have written the flag.
        Assert.False(KeyValueStore.HasUnsavedChanges);
        Assert.Contains(ChestRoomController.WAS_CHEST_ROOM_LAUNCHED, File.ReadAllText(KeyValueStore.FilePath));

        Relaunch();
        // The relaunch clears the running game, so the services and the room are built anew; only
        // the stored flag carries over.
        StartServices();
        Build(chance: 0f);
        ChestRoomController.OpenChestRoom(0, Prize);
        for (int i = 0; i < 3; i++) Tap(i);

        Assert.True(ChestRoomController.WasLaunched);
        Assert.All(Enumerable.Range(0, 3), i => Assert.StartsWith("coins ", Shown(i)));
    }

    [Fact]
    public void Keys_go_right_to_left_the_counter_adds_the_coins_the_wallet_gets_them_and_a_tap_without_keys_is_ignored()
    {
        // No prize is possible here, so each of the three keys yields a coin amount that can be
        // summed.
        Build(chance: 0f, guarantee: false);
        // The wallet and the number shown in the room are separate: the same 20 is put into one
        // and passed to the other, and both must grow by the same winnings.
        CoinWallet.Add(20);
        ChestRoomController.OpenChestRoom(20, Prize);
        Assert.Equal("20", room.coinsText.text);
        Assert.Same(room.rightKeyImage, ChestRoomController.GetActiveKeyImage());

        Tap(0);
        Assert.Equal(new Sprite?[] { Key, Key, SpentKey }, KeySprites);
        Assert.Same(room.middleKeyImage, ChestRoomController.GetActiveKeyImage());
        // Tapping an opened chest again costs no key, so two are left and not one.
        Tap(0);
        Assert.Equal(2, ChestRoomController.KeysLeft);
        Tap(1);
        Tap(2);
        Assert.Equal(new Sprite?[] { SpentKey, SpentKey, SpentKey }, KeySprites);
        // Added up from the texts because the draws are random: three amounts of 10, 20 or 30 make
        // between 30 and 90.
        int won = Enumerable.Range(0, 3).Sum(i => int.Parse(Chest(i).coinRewardText.text));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Contains(int.Parse(Chest(i).coinRewardText.text), room.coinsRewardsList));
        Assert.Equal((20 + won).ToString(), room.coinsText.text);
        Assert.Equal(20 + won, CoinWallet.Balance);

        Tap(3);

        Assert.Equal("closed", Shown(3));
        // The button stays enabled after a tap without keys, so the chest can still be opened once
        // an extra key arrives.
        Assert.True(Chest(3).buttonRef.Enabled);
        Assert.Equal((20 + won).ToString(), room.coinsText.text);
        Assert.Equal(20 + won, CoinWallet.Balance);
        Assert.Equal(3, Lines(LogLevel.Info).Count(l => l == ChestRoomController.ChestOpenedLog));
    }

    [Fact]
    public void The_active_key_pulses_to_the_largest_scale_and_back_and_a_spent_key_stops_at_full_size()
    {
        Build();
        room.keyScaleTime = 0.5f;
        room.maxKeyScale = new Vector3(1.5f, 1.5f, 1f);
        ChestRoomController.OpenChestRoom(0, null);
        var right = room.rightKeyImage.RectTransform;

        float peak = 0f;
        for (int i = 0; i < 50; i++)
        {
            // Fifty steps of 0.01 s make one keyScaleTime of 0.5 s, the way up to 1.5. The next
            // fifty bring the key back to 1, and 25 more are halfway up the second pulse.
            Frames(1, 0.01f);
            peak = MathF.Max(peak, right.LocalScale.X);
        }
        Assert.Equal(1.5f, peak, 0.02f);
        Frames(50, 0.01f);
        Assert.Equal(1f, right.LocalScale.X, 0.02f);
        Frames(25, 0.01f);
        Assert.True(right.LocalScale.X > 1.05f, "the pulse starts over");

        Tap(0);
        Frames(25, 0.01f);
        // The tap comes in mid-pulse, so the spent key must be put back to exactly full size,
        // while the pulse passes to the middle key.
        Assert.Equal(Vector3.One, right.LocalScale);
        Assert.True(room.middleKeyImage.RectTransform.LocalScale.X > 1.05f);
    }

    [Fact]
    public void Extra_keys_fill_the_hand_to_three_at_most_with_every_key_image_full()
    {
        // Five is more than the hand can hold, so the result must be cut to three.
        Build(extraKeys: 5);
        ChestRoomController.OpenChestRoom(0, Prize);
        for (int i = 0; i < 3; i++) Tap(i);
        Assert.True(room.extraKeysButton.SceneObject.ActiveSelf);
        Assert.True(room.extraKeysButton.Interactable);

        room.GetExtraKeys();

        Assert.Equal(3, ChestRoomController.KeysLeft);
        Assert.Equal(new Sprite?[] { Key, Key, Key }, KeySprites);
        Assert.Same(room.rightKeyImage, ChestRoomController.GetActiveKeyImage());
        Assert.False(room.extraKeysButton.Interactable);
        Assert.Contains(ChestRoomController.ExtraKeysLog, Lines(LogLevel.Info));

        // Adding none to a full hand must leave the count as it is.
        room.AddExtraKeys(0);
        Assert.Equal(3, ChestRoomController.KeysLeft);
    }

    [Fact]
    public void The_close_button_shows_two_seconds_after_the_offer_and_closing_waits_for_the_last_key()
    {
        Build();
        ChestRoomController.OpenChestRoom(0, Prize);
        Tap(0);
        // Two keys are still held, so this call is refused.
        ChestRoomController.CloseChestRoom();
        Assert.True(ChestRoomController.IsChestRoomOpened);

        Tap(1);
        Tap(2);
        // The offer begins with the third key spent: 1.9 s later the button is still hidden, and
        // at 2.1 s it is shown.
        Frames(190, 0.01f);
        Assert.False(room.closeChestRoomButtonObject.ActiveSelf);
        Frames(20, 0.01f);
        Assert.True(room.closeChestRoomButtonObject.ActiveSelf);

        // A key gained after the close button has appeared blocks closing again until it is spent.
        room.GetExtraKeys();
        room.CloseChestRoomButton();
        Assert.True(ChestRoomController.IsChestRoomOpened);
        Assert.Equal(0, closed);

        Tap(3);
        // With the extra key gone, the room closes by itself: it is still open 2.4 s after the tap
        // and closed by 2.6 s.
        Frames(240, 0.01f);
        Assert.True(ChestRoomController.IsChestRoomOpened);
        Frames(20, 0.01f);
        Assert.False(ChestRoomController.IsChestRoomOpened);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_new_visit_resets_the_chests_and_calls_left_over_from_the_last_visit_do_not_reach_it()
    {
        Build();
        ChestRoomController.OpenChestRoom(0, Prize);
        for (int i = 0; i < 3; i++) Tap(i);
        room.GetExtraKeys();
        Tap(3);
        Frames(1);
        // Closed by hand one frame after the last tap, while the delayed calls of this visit are
        // still pending.
        ChestRoomController.CloseChestRoom();
        Assert.Equal(1, closed);

        room.OpenChestRoomDev();
        // Three seconds outlast both the 2 s wait for the close button and the closing after the
        // last key, so a call left over from the first visit would show up here.
        Frames(300, 0.01f);

        Assert.True(ChestRoomController.IsChestRoomOpened);
        Assert.False(room.closeChestRoomButtonObject.ActiveSelf);
        Assert.False(room.extraKeysButton.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "closed", "closed", "closed", "closed" }, Enumerable.Range(0, 4).Select(Shown));
        // The development opening starts the counter at 20 and passes no prize picture.
        Assert.Equal("20", room.coinsText.text);
        Assert.Null(room.mainPrizeImage.sprite);
        Assert.Equal(3, ChestRoomController.KeysLeft);
        // The first visit won the prize by the guarantee, so this mark has to be cleared for each
        // visit.
        Assert.False(ChestRoomController.IsTopPrizeOwned);
    }

    /// <summary>
    /// Both upright sizes have the ratio 0.5625 and keep the match at 0, by width; 1280 by 720 is
    /// about 1.78 and switches to 1, by height.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1280, 720, 1f)]
    public void A_screen_wider_than_the_reference_scales_the_room_by_height(int width, int height, float match)
    {
        // The size is set first because the room picks its match on waking, at the end of Build,
        // before any visit.
        Screen.SetSize(width, height);

        Build();

        Assert.Equal(match, room.canvasObject.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
        Assert.False(ChestRoomController.IsChestRoomOpened);
    }

    [Fact]
    public void The_coin_list_filler_makes_nine_amounts_of_the_form_25_r_plus_1()
    {
        Build();
        room.InitCoinsReward();

        // Build had put three amounts in the list, so nine means they are replaced and not added
        // to.
        Assert.Equal(9, room.coinsRewardsList.Count);
        // The bounds stand for r from 1 to 15: 25 * 1 + 1 = 26 and 25 * 15 + 1 = 376.
        Assert.All(room.coinsRewardsList, v => Assert.True(v >= 26 && v <= 376 && (v - 1) % 25 == 0, v.ToString()));
        Assert.True(room.coinsRewardsList.Distinct().Count() > 1);
    }
}
