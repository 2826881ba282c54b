using System.Globalization;
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The chest room: a row of closed chests, three keys and a main prize picture. Each tap on a chest spends a key
/// (right to left) and opens it on the main prize, at most once a visit, or on a random coin amount. When the keys
/// run out the room offers extra keys once a visit, then closes. The first visit ever wins the main prize with its
/// last key; a flag in the key-value store remembers that the guarantee was used. Coins won go to the coin wallet as
/// the chest opens.
/// </summary>
public sealed class ChestRoomController : Component
{
    /// <summary>Key of the "main prize won once" flag (integer 1 when set).</summary>
    public const string WAS_CHEST_ROOM_LAUNCHED = "chestRoomWasLaunched";

    public const string ChestOpenedLog = "[UI Module] Chest opened. Please add reward to current balance or unlock new item.";
    public const string ExtraKeysLog = "[UI Module] Get extra keys button pressed. Please implement rewarded video here.";

    /// <summary>Seconds after the extra-keys offer until the close button shows.</summary>
    public const float CloseButtonDelay = 2f;

    /// <summary>Seconds after the last key of a visit whose extra keys were taken until the room closes by itself.</summary>
    public const float AutoCloseDelay = 2.5f;

    public const int MaxKeys = 3;

    public float mainPrizeChance = 0.1f;
    public List<int> coinsRewardsList = new();
    public int extraKeysAmount = 1;
    public bool firstLaunchMainPrizeWinGuarantee = true;
    public float keyScaleTime = 1f;
    public Vector3 maxKeyScale = new(1.25f, 1.25f, 1.25f);
    public SceneObject canvasObject;
    public Image mainPrizeImage;
    public TextLabel coinsText;
    public ChestUIBehaviour[] chestsBehavioursArray = Array.Empty<ChestUIBehaviour>();
    public Image leftKeyImage;
    public Image middleKeyImage;
    public Image rightKeyImage;
    public Sprite? keySprite;
    public Sprite? keyUncollectedSprite;
    public UXButton extraKeysButton;
    public SceneObject closeChestRoomButtonObject;

    [NonSerialized] AdvertisingHandler.RewardedVideoCallback? rewarded;

    public static ChestRoomController? instance;
    static TweenCase? keyScaleAnimTween;
    static TweenCase? delayedCloseTween;
    static TweenCase? delayedCloseButtonTween;
    static CanvasScaler? canvasScalerRef;
    static int keysLeft;
    static int coinsAmount;
    static bool extraKeysUsed;
    static bool isTopPrizeOwned;
    static bool wasLaunched;

    /// <summary>The room was shown: a visit began.</summary>
    public static event Action? OnChestRoomOpened;

    /// <summary>A chest held the main prize (the picture the room shows).</summary>
    public static event Action? OnMainPrizeWon;

    /// <summary>The room was hidden: a visit ended.</summary>
    public static event Action? OnChestRoomClosed;

    static ChestRoomController Live => instance!;

    public static float MainPrizeChance => Live.mainPrizeChance;
    public static List<int> CoinsRewardsList => Live.coinsRewardsList;
    public static int ExtraKeysAmount => Live.extraKeysAmount;
    public static bool FirstLaunchMainPrizeWinGuarantee => Live.firstLaunchMainPrizeWinGuarantee;
    public static float KeyScaleTime => Live.keyScaleTime;
    public static Vector3 MaxKeyScale => Live.maxKeyScale;
    public static SceneObject CanvasObject => Live.canvasObject;
    public static Image MainPrizeImage => Live.mainPrizeImage;
    public static TextLabel CoinsText => Live.coinsText;
    public static ChestUIBehaviour[] ChestsBehavioursArray => Live.chestsBehavioursArray;
    public static Image LeftKeyImage => Live.leftKeyImage;
    public static Image MiddleKeyImage => Live.middleKeyImage;
    public static Image RightKeyImage => Live.rightKeyImage;
    public static Sprite? KeySprite => Live.keySprite;
    public static Sprite? KeyUncollectedSprite => Live.keyUncollectedSprite;
    public static UXButton ExtraKeysButton => Live.extraKeysButton;
    public static SceneObject CloseChestRoomButtonObject => Live.closeChestRoomButtonObject;
    public static bool IsChestRoomOpened => instance != null && instance.canvasObject.ActiveSelf;

    /// <summary>Keys still in hand in this visit.</summary>
    public static int KeysLeft => keysLeft;

    /// <summary>The room's coin counter of this visit.</summary>
    public static int CoinsAmount => coinsAmount;

    public static bool IsTopPrizeOwned => isTopPrizeOwned;

    /// <summary>Whether the first-visit guarantee no longer applies.</summary>
    public static bool WasLaunched => wasLaunched;

    protected internal override void OnCreated()
    {
        instance = this;
        canvasScalerRef = canvasObject.GetComponent<CanvasScaler>();
        SetupUIForScreenRatio();
        canvasObject.SetActive(false);
        wasLaunched = !firstLaunchMainPrizeWinGuarantee || KeyValueStore.GetInt(WAS_CHEST_ROOM_LAUNCHED) != 0;
    }

    protected internal override void OnDestroyed()
    {
        if (instance != this) return;
        keyScaleAnimTween?.Kill();
        delayedCloseTween?.Kill();
        delayedCloseButtonTween?.Kill();
        instance = null;
    }

    /// <summary>Wide screens (landscape windows) scale the room by height so that it stays whole.</summary>
    public void SetupUIForScreenRatio()
    {
        if (canvasScalerRef == null) return;
        var reference = canvasScalerRef.referenceResolution;
        if ((float)Screen.Width / Screen.Height > reference.X / reference.Y) canvasScalerRef.matchWidthOrHeight = 1f;
    }

    public static void OpenChestRoom(int currentCoinsAmount, Sprite? mainPrizeSprite)
    {
        var room = Live;
        // calls scheduled by the previous visit must not reach this one
        delayedCloseTween?.Kill();
        delayedCloseButtonTween?.Kill();
        keyScaleAnimTween?.Kill();
        extraKeysUsed = false;
        isTopPrizeOwned = false;
        coinsAmount = currentCoinsAmount;
        room.mainPrizeImage.sprite = mainPrizeSprite;
        // no picture shows nothing rather than a blank square
        room.mainPrizeImage.Enabled = mainPrizeSprite != null;
        room.coinsText.text = Number(coinsAmount);
        room.extraKeysButton.SceneObject.SetActive(false);
        room.closeChestRoomButtonObject.SetActive(false);
        foreach (var chest in room.chestsBehavioursArray) chest.Reset();
        foreach (var key in new[] { room.leftKeyImage, room.middleKeyImage, room.rightKeyImage })
        {
            key.sprite = room.keySprite;
            key.RectTransform.LocalScale = Vector3.One;
        }
        keysLeft = MaxKeys;
        RunKeyScaleAnimation(GetActiveKeyImage());
        room.canvasObject.SetActive(true);
        OnChestRoomOpened?.Invoke();
    }

    /// <summary>The key that the next tap spends: the rightmost one still in hand.</summary>
    public static Image GetActiveKeyImage() => keysLeft switch
    {
        3 => Live.rightKeyImage,
        2 => Live.middleKeyImage,
        _ => Live.leftKeyImage,
    };

    /// <summary>Pulses a key up to the largest scale and back, over and over, until <see cref="keyScaleAnimTween"/> is killed.</summary>
    public static void RunKeyScaleAnimation(Image image)
    {
        var rect = image.RectTransform;
        keyScaleAnimTween = rect.DOScale(MaxKeyScale, KeyScaleTime).SetEasing(Ease.Type.SineIn).OnComplete(() =>
        {
            keyScaleAnimTween = rect.DOScale(Vector3.One, KeyScaleTime).SetEasing(Ease.Type.SineOut).OnComplete(() => RunKeyScaleAnimation(image));
        });
    }

    public static void OnChestClick(ChestUIBehaviour chestRef)
    {
        if (keysLeft <= 0) return;
        var room = Live;
        keyScaleAnimTween?.Kill();
        var key = GetActiveKeyImage();
        key.RectTransform.LocalScale = Vector3.One;
        key.sprite = room.keyUncollectedSprite;

        bool mainPrize = !isTopPrizeOwned && (wasLaunched ? RandomSource.Value < room.mainPrizeChance : keysLeft == 1);
        if (mainPrize)
        {
            isTopPrizeOwned = true;
            chestRef.OpenItemReward(room.mainPrizeImage.sprite);
            KeyValueStore.SetInt(WAS_CHEST_ROOM_LAUNCHED, 1);
            KeyValueStore.Save();
            wasLaunched = true;
            OnMainPrizeWon?.Invoke();
        }
        else
        {
            int amount = room.coinsRewardsList[RandomSource.Range(0, room.coinsRewardsList.Count)];
            chestRef.OpenCoinReward(amount);
            CoinWallet.Add(amount);
            coinsAmount += amount;
            room.coinsText.text = Number(coinsAmount);
        }
        Log.Info(ChestOpenedLog);

        keysLeft--;
        if (keysLeft > 0)
        {
            RunKeyScaleAnimation(GetActiveKeyImage());
        }
        else if (!extraKeysUsed)
        {
            ShowExtraKeysButton();
        }
        else
        {
            delayedCloseTween = Tween.DelayedCall(AutoCloseDelay, CloseChestRoom);
        }
    }

    public static void ShowExtraKeysButton()
    {
        var room = Live;
        room.extraKeysButton.SceneObject.SetActive(true);
        room.extraKeysButton.Interactable = true;
        delayedCloseButtonTween = Tween.DelayedCall(CloseButtonDelay, () => room.closeChestRoomButtonObject.SetActive(true));
    }

    /// <summary>Hides the room once every key is spent; while keys remain it does nothing.</summary>
    public static void CloseChestRoom()
    {
        if (keysLeft > 0 || instance == null) return;
        keyScaleAnimTween?.Kill();
        bool wasOpen = instance.canvasObject.ActiveSelf;
        instance.canvasObject.SetActive(false);
        if (wasOpen) OnChestRoomClosed?.Invoke();
    }

    /// <summary>Bound to the close button.</summary>
    public void CloseChestRoomButton() => CloseChestRoom();

    /// <summary>
    /// Bound to the extra-keys button: the keys are paid for with a rewarded video. While it plays the button waits;
    /// a video watched to the end gives the keys, one closed early or not available leaves the offer open.
    /// </summary>
    public void GetExtraKeysButton()
    {
        if (!extraKeysButton.Interactable || extraKeysUsed) return;
        extraKeysButton.Interactable = false;
        AdsManager.ShowRewardBasedVideo(rewarded ??= hasReward =>
        {
            if (extraKeysUsed || !IsChestRoomOpened) return;
            if (hasReward) GetExtraKeys();
            else extraKeysButton.Interactable = true;
        });
    }


    /// <summary>The development entry: 20 coins and no prize picture.</summary>
    public void OpenChestRoomDev() => OpenChestRoom(20, null);

    public void GetExtraKeys()
    {
        Log.Info(ExtraKeysLog);
        extraKeysButton.Interactable = false;
        extraKeysUsed = true;
        AddExtraKeys(extraKeysAmount);
    }

    /// <summary>Puts keys back in hand, at most three; the key images fill from the left.</summary>
    public void AddExtraKeys(int amount)
    {
        if (amount < 1) return;
        keysLeft = Math.Clamp(keysLeft + amount, 0, MaxKeys);
        RunKeyScaleAnimation(GetActiveKeyImage());
        leftKeyImage.sprite = keySprite;
        if (amount >= 2) middleKeyImage.sprite = keySprite;
        if (amount >= 3) rightKeyImage.sprite = keySprite;
    }

    /// <summary>Fills the coin list with nine amounts of the form 25 × r + 1, r in [1, 16).</summary>
    public void InitCoinsReward()
    {
        coinsRewardsList.Clear();
        for (int i = 0; i < 9; i++) coinsRewardsList.Add(25 * RandomSource.Range(1, 16) + 1);
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
