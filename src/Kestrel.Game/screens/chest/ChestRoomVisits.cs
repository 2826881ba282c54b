using System.Globalization;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// When the chest room opens in play: every third tile bought earns a visit, which opens through the screen queue
/// (never over a purchase in progress). Visits not yet taken are kept in the key-value store and offered by the
/// chest button of the game page while any are left. A visit's main prize is a skin the player does not own yet
/// (its picture shows in the room and winning it unlocks and selects it); with every skin owned, or no store, it is
/// the gift: a large coin prize.
/// </summary>
public sealed class ChestRoomVisits : Component, IQueuedScreen
{
    /// <summary>Key of the visits earned and not yet taken.</summary>
    public const string PENDING_KEY = "chestRoomVisits";

    public const int TilesPerVisit = 3;

    /// <summary>Coins the gift pays when there is no skin left to win.</summary>
    public const int GiftCoins = 500;

    /// <summary>The chest button of the game page and its count of keys.</summary>
    public SceneObject? button;
    public TextLabel? buttonCount;

    public static ChestRoomVisits? instance;

    [NonSerialized] bool devVisit;
    [NonSerialized] int shownPending = -1;
    [NonSerialized] Action? landBought, prizeWon;
    [NonSerialized] StoreProduct? prize;
    [NonSerialized] AdsDummyController? adverts;

    public int Priority => 2;

    public bool CanShow => ChestRoomController.instance != null && !PurchaseInProgress && !BonusScreens.PlayerScreenOpen;

    public bool IsShowing => ChestRoomController.IsChestRoomOpened;

    /// <summary>Visits earned and not yet taken.</summary>
    public static int Pending => KeyValueStore.GetInt(PENDING_KEY);

    /// <summary>The player is paying into a tile, or a paid tile waits for its opening.</summary>
    public static bool PurchaseInProgress
    {
        get
        {
            if (GrassEconomyController.instance != null && GrassEconomyController.instance.SpendingBridges.Count > 0) return true;
            var environment = LevelController.Environment;
            if (environment == null || environment.count >= environment.landTiles.Count) return false;
            var next = environment.landTiles[environment.count];
            return next.IsPaid && !next.IsOpen;
        }
    }

    protected internal override void OnCreated() => instance = this;

    protected internal override void OnEnabled()
    {
        LevelController.LandBought += landBought ??= OnLandBought;
        ChestRoomController.OnMainPrizeWon += prizeWon ??= OnMainPrizeWon;
    }

    protected internal override void OnDisabled()
    {
        LevelController.LandBought -= landBought;
        ChestRoomController.OnMainPrizeWon -= prizeWon;
    }

    protected internal override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    void OnLandBought()
    {
        if (GameController.LevelStageId <= 0 || GameController.LevelStageId % TilesPerVisit != 0) return;
        KeyValueStore.SetInt(PENDING_KEY, Pending + 1);
        ScreenQueue.Request(this);
    }

    /// <summary>The chest button: take one of the visits left.</summary>
    public void OnButton()
    {
        if (Pending > 0) ScreenQueue.Request(this);
    }

    /// <summary>The development entry (a window key): a visit with the main prize picture, not counted against the ones earned.</summary>
    public void RequestDevVisit()
    {
        devVisit = true;
        ScreenQueue.Request(this);
    }

    public void Show()
    {
        if (devVisit) devVisit = false;
        else if (Pending <= 0) return;
        else KeyValueStore.SetInt(PENDING_KEY, Pending - 1);
        prize = StoreController.instance != null && StoreController.IsInitialized ? StoreController.GetRandomLockedProduct() : null;
        ChestRoomController.OpenChestRoom(CoinWallet.Balance, prize?.UnlockedIcon ?? BonusArt.Gift);
    }

    /// <summary>The skin shown as the main prize becomes the player's, and is worn.</summary>
    void OnMainPrizeWon()
    {
        if (prize == null || StoreController.instance == null || StoreController.IsProductUnlocked(prize))
        {
            prize = null;
            CoinWallet.Add(GiftCoins);
            Log.Info("[Chest Room]: The main prize is the gift: " + GiftCoins.ToString(CultureInfo.InvariantCulture) + " coins.");
            return;
        }
        StoreController.UnlockProduct(prize);
        Log.Info("[Chest Room]: The main prize " + prize.ProductName + " is unlocked.");
        prize = null;
    }

    /// <summary>Taps what a player would: the next closed chest, the extra keys once (watching the advert), then the close button.</summary>
    public void AutoAnswer()
    {
        var room = ChestRoomController.instance;
        if (room == null || !ChestRoomController.IsChestRoomOpened) return;
        var advert = PlaceholderAdverts();
        if (advert != null && advert.rewardedVideoObject.ActiveSelf)
        {
            advert.GetRewardButton();
            return;
        }
        if (ChestRoomController.KeysLeft > 0)
        {
            foreach (var chest in room.chestsBehavioursArray)
            {
                if (!chest.buttonRef.Enabled) continue;
                chest.OnChestClick();
                return;
            }
            return;
        }
        if (room.extraKeysButton.SceneObject.ActiveSelf && room.extraKeysButton.Interactable) room.GetExtraKeysButton();
        else if (room.closeChestRoomButtonObject.ActiveSelf) room.CloseChestRoomButton();
    }

    /// <summary>The placeholder advert pages, which live beside the scene's roots once the ads manager made them.</summary>
    AdsDummyController? PlaceholderAdverts()
    {
        if (adverts != null && adverts.IsAlive) return adverts;
        return adverts = AdsDummyController.FindInScene();
    }

    protected internal override void OnFrame()
    {
        if (button == null) return;
        int pending = Pending;
        bool show = pending > 0 && !ChestRoomController.IsChestRoomOpened;
        if (button.ActiveSelf != show) button.SetActive(show);
        if (buttonCount == null || pending == shownPending) return;
        shownPending = pending;
        buttonCount.text = (pending * ChestRoomController.MaxKeys).ToString(CultureInfo.InvariantCulture);
    }
}
