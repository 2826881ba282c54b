/*
 * Builds the whole chest room in code and hands back its controller with the references filled in.
 * Build creates the root and the overlay canvas, adds the controller, then lays the page out from
 * title to close button. The coin counter, prize card and chest helpers each return the one
 * component the controller has to update later, so their other pictures and labels stay fixed. The
 * root is inactive during the work and switched on last, once the controller's fields are set.
 * Taps go from the bound buttons to the controller, directly or through a chest's own behaviour.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Builds the chest room over the game: a dimmed full-screen canvas with the title, the room's coin counter, the
/// main prize card with its glow, nine chests in a grid, the three keys, the extra-keys button and the close button.
/// Every control stays above the placeholder advert's banner strip at the bottom.
/// </summary>
public static class ChestRoomScreen
{
    public const int SortingOrder = 60;
    /// <summary>
    /// Sizes both the controller's array and the grid loop. The layout fits three rows: a tenth
    /// chest would land at y = -510, on top of the key slots at y = -485.
    /// </summary>
    public const int Chests = 9;

    /// <summary>The coin amounts a chest can hold.</summary>
    static readonly int[] CoinRewards = { 26, 51, 76, 101, 126, 151, 176, 251, 376 };

    static readonly Color Night = Color.FromHex("#2B1E3F");
    static readonly Color Card = Color.FromHex("#44305F");
    static readonly Color Go = Color.FromHex("#5CC15C");

    public static ChestRoomController Build(Transform? parent = null)
    {
        var root = parent == null ? new SceneObject("Chest Room") : new SceneObject("Chest Room", parent);
        // Stays off until the end of the method, so the controller is not active while its
        // references are still empty.
        root.SetActive(false);
        var canvasObject = ScreenParts.Overlay("Chest Room Canvas", root.Transform, SortingOrder);
        var room = root.AddComponent<ChestRoomController>();
        room.canvasObject = canvasObject;
        // Copies the amounts, so changes the controller makes to its list cannot alter the shared
        // static array.
        room.coinsRewardsList = new List<int>(CoinRewards);
        room.keySprite = BonusArt.Key;
        room.keyUncollectedSprite = BonusArt.SpentKey;
        room.maxKeyScale = new Vector3(1.2f, 1.2f, 1f);
        room.keyScaleTime = 0.55f;

        var page = canvasObject.Transform;
        ScreenParts.Backdrop(page, Night);
        ScreenParts.Label("Title", page, "Chest room", 92, Palette.Cream, new Vector2(900f, 120f), new Vector2(0f, 860f), "ui.chest.title");
        room.coinsText = CoinCounter(page);
        room.mainPrizeImage = PrizeCard(page);
        room.chestsBehavioursArray = new ChestUIBehaviour[Chests];
        // Fills the grid row by row: the remainder picks the column (x = -330, 0 or 330) and the
        // integer division picks the row (y = 255, 0 or -255). For example, i = 5 gives column 2
        // and row 1, so (330, 0). The 290 by 245 cells leave gaps of 40 across and 10 down.
        for (int i = 0; i < Chests; i++)
            room.chestsBehavioursArray[i] = Chest(page, i, new Vector2((i % 3 - 1) * 330f, 255f - i / 3 * 255f));

        var keys = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // The corner radius is half the side, which makes the slot a circle.
            var slot = UiParts.Panel("Key Slot " + i, page, new Vector2(130f, 130f), Color.White.WithAlpha(0.08f), 65f);
            ((RectTransform)slot.Transform).AnchoredPosition = new Vector2((i - 1) * 180f, -485f);
            keys[i] = ScreenParts.Picture("Key " + i, slot.Transform, BonusArt.Key, new Vector2(110f, 110f), Vector2.Zero);
        }
        (room.leftKeyImage, room.middleKeyImage, room.rightKeyImage) = (keys[0], keys[1], keys[2]);

        room.extraKeysButton = ScreenParts.Button("Extra Keys", page, new Vector2(620f, 130f), new Vector2(0f, -630f), Go, "Get extra keys", "ui.chest.extra_keys", 52, Color.White);
        // The root is still inactive here, hence the true argument, which lets the search include
        // inactive objects. The caption moves right to make room for the video picture on the
        // left.
        var caption = room.extraKeysButton.GetComponentInChildren<TextLabel>(true)!.RectTransform;
        caption.AnchoredPosition = new Vector2(50f, 0f);
        ScreenParts.Picture("Video", room.extraKeysButton.Transform, BonusArt.Video, new Vector2(84f, 56f), new Vector2(-230f, 0f));
        // The room is passed in as an argument, so the static lambda captures nothing.
        room.extraKeysButton.onClick.Bind(room, static r => r.GetExtraKeysButton());

        var close = ScreenParts.Button("Close", page, new Vector2(380f, 80f), new Vector2(0f, -740f), Color.Clear, "No, thanks", "ui.common.no_thanks", 44, Palette.Cream.WithAlpha(0.8f));
        close.onClick.Bind(room, static r => r.CloseChestRoomButton());
        room.closeChestRoomButtonObject = close.SceneObject;
        root.SetActive(true);
        return room;
    }

    static TextLabel CoinCounter(Transform page)
    {
        var pill = UiParts.Panel("Coins", page, new Vector2(330f, 104f), Color.Black.WithAlpha(0.3f), 52f);
        ((RectTransform)pill.Transform).AnchoredPosition = new Vector2(0f, 745f);
        ScreenParts.Picture("Coin", pill.Transform, BonusArt.Coin, new Vector2(84f, 84f), new Vector2(-112f, 0f));
        // Takes no translation key, unlike the title, because the controller replaces the text
        // with a number.
        var label = ScreenParts.Label("Amount", pill.Transform, "0", 64, Palette.Cream, new Vector2(220f, 100f), new Vector2(40f, 0f));
        return label;
    }

    static Image PrizeCard(Transform page)
    {
        var card = UiParts.Panel("Main Prize Card", page, new Vector2(600f, 260f), Card, 48f);
        ((RectTransform)card.Transform).AnchoredPosition = new Vector2(0f, 545f);
        var glow = ScreenParts.Picture("Glow", card.Transform, BonusArt.Glow, new Vector2(300f, 300f), new Vector2(-120f, 0f));
        glow.AddComponent<Spin>().speed = 25f;
        // Has no picture yet: the main prize is chosen per visit, and ChestRoomVisits passes its
        // icon when it opens the room.
        var prize = ScreenParts.Picture("Main Prize", card.Transform, null, new Vector2(190f, 190f), new Vector2(-120f, 0f));
        ScreenParts.Label("Main Prize Title", card.Transform, "Main prize", 52, Palette.Pad, new Vector2(280f, 80f), new Vector2(140f, 30f), "ui.chest.main_prize");
        var hint = UiParts.Panel("Keys Hint", card.Transform, new Vector2(220f, 70f), Color.Black.WithAlpha(0.25f), 35f);
        ((RectTransform)hint.Transform).AnchoredPosition = new Vector2(140f, -50f);
        ScreenParts.Picture("Key", hint.Transform, BonusArt.Key, new Vector2(56f, 56f), new Vector2(-70f, 0f));
        ScreenParts.Label("Keys", hint.Transform, "Keys", 38, Palette.Cream, new Vector2(140f, 60f), new Vector2(25f, 0f), "ui.chest.keys");
        return prize;
    }

    static ChestUIBehaviour Chest(Transform page, int index, Vector2 position)
    {
        var cell = ScreenParts.Place("Chest " + index, page, new Vector2(290f, 245f), position);
        // Gives the button's object a faint surface as large as the cell, wider than the 220-unit
        // chest picture.
        var hit = cell.SceneObject.AddComponent<Image>();
        hit.color = Color.White.WithAlpha(0.06f);
        hit.cornerRadius = 40f;
        var chest = cell.SceneObject.AddComponent<ChestUIBehaviour>();
        // Same size and offset as both "Open" pictures below, so the chest does not shift when a
        // tap swaps one for the other.
        var closed = ScreenParts.Picture("Closed", cell, BonusArt.ClosedChest, new Vector2(220f, 220f), new Vector2(0f, -8f));
        chest.chestImageObject = closed.SceneObject;
        chest.buttonRef = cell.SceneObject.AddComponent<UXButton>();
        // Points the button at the chest picture instead of the faint cell background that sits on
        // its own object.
        chest.buttonRef.graphic = closed;
        chest.buttonRef.normalColor = Color.White;
        chest.buttonRef.onClick.Bind(chest, static c => c.OnChestClick());

        // Groups the glow, open chest and item under one panel, because the chest's pop animation
        // scales the panel as a whole.
        var item = SceneObject.CreateUI("Item Reward", cell);
        ((RectTransform)item.Transform).StretchToParent();
        ScreenParts.Picture("Glow", item.Transform, BonusArt.Glow, new Vector2(280f, 280f), new Vector2(0f, 15f)).AddComponent<Spin>().speed = -40f;
        ScreenParts.Picture("Open", item.Transform, BonusArt.OpenChest, new Vector2(220f, 220f), new Vector2(0f, -8f));
        chest.itemRewardPanel = item;
        // Left empty until the chest opens; OpenItemReward sets the sprite, and disables the image
        // if it gets none.
        chest.itemRewardImage = ScreenParts.Picture("Item", item.Transform, null, new Vector2(140f, 140f), new Vector2(0f, 60f));

        var coins = SceneObject.CreateUI("Coins Reward", cell);
        ((RectTransform)coins.Transform).StretchToParent();
        ScreenParts.Picture("Open", coins.Transform, BonusArt.OpenChest, new Vector2(220f, 220f), new Vector2(0f, -8f));
        var tag = UiParts.Panel("Amount Tag", coins.Transform, new Vector2(210f, 84f), Color.Black.WithAlpha(0.55f), 42f);
        ((RectTransform)tag.Transform).AnchoredPosition = new Vector2(0f, 80f);
        ScreenParts.Picture("Coin", tag.Transform, BonusArt.Coin, new Vector2(64f, 64f), new Vector2(-62f, 0f));
        chest.coinRewardText = ScreenParts.Label("Amount", tag.Transform, "0", 52, Palette.Pad, new Vector2(140f, 80f), new Vector2(30f, 0f));
        chest.coinsRewardPanel = coins;
        // Both reward panels start hidden, the same closed state that Reset restores; opening the
        // chest shows just one of them.
        item.SetActive(false);
        coins.SetActive(false);
        return chest;
    }
}
