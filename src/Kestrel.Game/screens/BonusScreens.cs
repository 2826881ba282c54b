using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The bonus screens of the game scene in one place: the screen queue, the chest room and its visits, the daily
/// reward screen (offered at a start when a reward is due), the achievement reporting, the chest button of the game
/// page, the window keys (C chest room, R daily reward, T achievements) and, with the built-in player, the answers
/// to every pop-up.
/// </summary>
public sealed class BonusScreens : Component
{
    /// <summary>What the scene opens on its first frame.</summary>
    public enum Opening
    {
        /// <summary>The daily reward screen when a reward is due or a spin owed.</summary>
        Offers,
        ChestRoom,
        DailyReward,
    }

    /// <summary>Seconds between two taps of the built-in player on a pop-up.</summary>
    public const float AnswerInterval = 0.6f;

    public static BonusScreens? instance;

    public Opening opening = Opening.Offers;
    public ChestRoomController chestRoom;
    public ChestRoomVisits visits;
    public DailyRewardPanel dailyReward;
    public SceneObject? achievementsDebug;

    /// <summary>Whether the built-in player answers the pop-ups.</summary>
    public bool autoAnswer;

    [NonSerialized] float nextAnswer;
    [NonSerialized] Func<bool>? consentBlocker;

    /// <summary>Builds everything into the scene being built.</summary>
    public static BonusScreens Build()
    {
        var root = new SceneObject("Bonus Screens");
        root.SetActive(false);
        root.AddComponent<ScreenQueue>();
        root.AddComponent<AchievementReporter>();
        var screens = root.AddComponent<BonusScreens>();
        screens.autoAnswer = LaunchOptions.Autoplay;
        screens.visits = root.AddComponent<ChestRoomVisits>();
        screens.chestRoom = ChestRoomScreen.Build(root.Transform);
        screens.dailyReward = DailyRewardScreen.Build(root.Transform);
        ChestButton(root.Transform, screens.visits);
        root.SetActive(true);
        return screens;
    }

    protected internal override void OnCreated() => instance = this;

    // the consent panel shows by itself at the first launch and goes first: nothing else shows until it is answered
    protected internal override void OnEnabled() => ScreenQueue.AddBlocker(consentBlocker ??= ConsentPending);

    protected internal override void OnDisabled()
    {
        if (consentBlocker != null) ScreenQueue.RemoveBlocker(consentBlocker);
    }

    /// <summary>A screen the player opened is up (the store, the pause overlay): the bonus pop-ups wait until it closes.</summary>
    public static bool PlayerScreenOpen => StoreUIController.IsOpen || PauseController.IsPaused;

    static bool ConsentPending()
    {
        var consent = GDPRPanel.instance;
        if (consent == null) return false;
        return consent.IsPanelOpened || (AdsManager.Settings?.IsGDPREnabled == true && !AdsManager.IsGDPRStateExist());
    }

    protected internal override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected internal override void OnFirstFrame()
    {
        switch (opening)
        {
            case Opening.Offers when DailyRewardPanel.HasOffer:
            case Opening.DailyReward:
                ScreenQueue.Request(dailyReward);
                break;
            case Opening.ChestRoom:
                visits.RequestDevVisit();
                break;
        }
    }

    protected internal override void OnFrame()
    {
        if (Keyboard.WasPressed(Key.C)) visits.RequestDevVisit();
        if (Keyboard.WasPressed(Key.R)) ScreenQueue.Request(dailyReward);
        if (Keyboard.WasPressed(Key.T)) ToggleAchievements();
        if (!autoAnswer || ScreenQueue.Current == null || Time.UnscaledTime < nextAnswer) return;
        nextAnswer = Time.UnscaledTime + AnswerInterval;
        ScreenQueue.Current.AutoAnswer();
    }

    /// <summary>Shows or hides the achievements debug screen over the game.</summary>
    public void ToggleAchievements()
    {
        if (AchievementManager.instance == null) return;
        achievementsDebug ??= AchievementsDebugScreen.Build("Close", () => achievementsDebug!.SetActive(false), Transform);
        achievementsDebug.SetActive(!achievementsDebug.ActiveSelf);
    }

    /// <summary>The chest button on the right edge of the game page (under the store's place), with the keys waiting.</summary>
    static void ChestButton(Transform parent, ChestRoomVisits visits)
    {
        var canvasObject = ScreenParts.Overlay("Chest Button Canvas", parent, 5);
        var face = UiParts.Panel("Chest Button", canvasObject.Transform, new Vector2(170f, 170f), Palette.Cream.WithAlpha(0.94f), 85f);
        var rect = (RectTransform)face.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-110f, 720f);
        var image = face.GetComponent<Image>()!;
        image.raycastTarget = true;
        ScreenParts.Picture("Chest", face.Transform, BonusArt.ClosedChest, new Vector2(130f, 130f), new Vector2(0f, 4f));
        var badge = UiParts.Panel("Keys", face.Transform, new Vector2(96f, 56f), Palette.Cap, 28f);
        ((RectTransform)badge.Transform).AnchoredPosition = new Vector2(52f, 66f);
        ScreenParts.Picture("Key", badge.Transform, BonusArt.Key, new Vector2(40f, 40f), new Vector2(-22f, 0f));
        visits.buttonCount = ScreenParts.Label("Count", badge.Transform, "3", 36, Color.White, new Vector2(50f, 50f), new Vector2(18f, 0f));
        var button = face.AddComponent<UXButton>();
        button.graphic = image;
        button.normalColor = image.color;
        button.onClick.Bind(visits, static v => v.OnButton());
        visits.button = face;
        face.SetActive(false);
    }
}
