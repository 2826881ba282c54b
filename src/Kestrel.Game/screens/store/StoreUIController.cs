using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The store screen: the products of one kind on pages of tiles laid side by side and swiped with a drag, a dot per
/// page, a tab per kind, a turning 3D preview of the selected skin, an "unlock random" button that runs a roulette over
/// the locked tiles of the page, and a button that plays a rewarded advert. Pages, tiles and dots come from pools.
/// The coins are the wallet's: the label shows the balance, "unlock random" costs the kind's price (taken only when
/// the roulette unlocks a skin, and shown greyed while the balance is short), and "GET n" credits its coins when the
/// rewarded advert pays.
/// </summary>
public sealed class StoreUIController : Component
{
    public const string STORE_ITEM_POOL_NAME = "StoreItem";
    public const string PAGES_POOL_NAME = "StorePage";
    public const string PAGE_DOT_POOL_NAME = "PageDot";

    /// <summary>Seconds of a page turn or of the pages' way back after a short swipe.</summary>
    public const float PageMoveDuration = 0.1f;

    /// <summary>The share of the pointer's travel the pages follow while dragged.</summary>
    public const float DragFollow = 0.8f;

    /// <summary>The name by which the command line opens the store at start.</summary>
    public const string LaunchName = "store";


    static readonly Vector3 previewRotation = new(0f, 140f, 0f);

    /// <summary>Minimum swipe, as a share of the canvas reference width, that turns the page.</summary>
    public float swipeThereshold;
    public SceneObject storeItemBlueprint;
    public SceneObject pageDotBlueprint;
    public SceneObject pageBlueprint;
    public Transform storeObjectsHolder;
    public RectTransform pagesHolderTransform;
    public Transform pageDotsHolderTransform;
    public Transform previewHolderTransform;
    public RectTransform storeCanvasRect;
    public SceneObject unlockRandomButtonObject;
    public SceneObject? getCoinsButtonObject;
    public Transform? coinsPanelTransform;
    public TextLabel unlockRandomPriceText;
    public TextLabel coinsForAdsText;
    public TextLabel coinsAmountText;
    public List<StoreTab> tabsList;

    /// <summary>Shows the name of the previewed product; optional.</summary>
    public TextLabel? previewNameText;

    public static StoreUIController? instance;

    static Dictionary<StorePageName, List<StoreProduct>>? productsByGroupDictionary;
    static List<Image>? pageDotsImagesList;
    static List<StorePage>? pagesList;
    static List<StoreProduct>? skinsOnCurrentPageList;
    static List<int>? closedSkinsOnCurrentPageIndexes;
    static List<int>? pagesAmountForEachProductType;
    static HorizontalLayoutGroup? pageDotsLayout;
    static Pool? storeItemPool;
    static Pool? pagesPool;
    static Pool? pageDotsPool;
    static CanvasScaler? canvasScalerRef;
    static Vector3 pagesHolderLocalPosition;
    static bool isAnimationRunning;
    static float canvasWidth;
    static int currentPageIndex;
    static int pagesAmount;
    static TweenCase? pagesMove;
    static StoreCallBack? onNewSkinSelected;
    static int builtForWidth;
    static int builtForHeight;

    public StoreUIController()
    {
        swipeThereshold = 0.2f;
        tabsList = new List<StoreTab>();
    }

    public static float SwipeThereshold => instance!.swipeThereshold;
    public static SceneObject StoreItemBlueprint => instance!.storeItemBlueprint;
    public static SceneObject PageDotBlueprint => instance!.pageDotBlueprint;
    public static SceneObject PageBlueprint => instance!.pageBlueprint;
    public static Transform StoreObjectsHolder => instance!.storeObjectsHolder;
    public static RectTransform PagesHolderTransform => instance!.pagesHolderTransform;
    public static Transform PageDotsHolderTransform => instance!.pageDotsHolderTransform;
    public static Transform PreviewHolderTransform => instance!.previewHolderTransform;
    public static RectTransform StoreCanvasRect => instance!.storeCanvasRect;
    public static SceneObject UnlockRandomButtonObject => instance!.unlockRandomButtonObject;
    public static SceneObject? GetCoinsButtonObject => instance!.getCoinsButtonObject;
    public static TextLabel UnlockRandomPriceText => instance!.unlockRandomPriceText;
    public static TextLabel CoinsForAdsText => instance!.coinsForAdsText;
    public static Transform? CoinsPanelTransform => instance!.coinsPanelTransform;
    public static TextLabel CoinsAmountText => instance!.coinsAmountText;
    public static List<StoreTab> TabsList => instance!.tabsList;

    /// <summary>The kind of product on screen.</summary>
    public static StoreProductType CurrentProductType { get; private set; }

    /// <summary>Whether the screen is shown.</summary>
    public static bool IsOpen => instance != null && instance.storeObjectsHolder.SceneObject.ActiveSelf;

    internal static int CurrentPageIndex => currentPageIndex;
    internal static int PagesAmount => pagesAmount;
    internal static bool IsAnimationRunning => isAnimationRunning;
    internal static IReadOnlyList<StorePage> PagesList => PagesListOrNew;
    internal static IReadOnlyList<Image> PageDotsImagesList => DotsList;
    internal static IReadOnlyList<int> ClosedSkinsOnCurrentPageIndexes => ClosedList;
    internal static Vector3 PagesHolderLocalPosition => pagesHolderLocalPosition;

    static List<StorePage> PagesListOrNew => pagesList ??= new List<StorePage>();
    static List<Image> DotsList => pageDotsImagesList ??= new List<Image>();
    static List<int> ClosedList => closedSkinsOnCurrentPageIndexes ??= new List<int>();

    /// <summary>Distance between neighbouring pages: the screen's width, raised to the canvas's reference width on narrower screens.</summary>
    static float PageWidth => Math.Clamp(Screen.Width, canvasWidth, Math.Max(Screen.Width, canvasWidth));

    protected internal override void OnCreated()
    {
        instance = this;
        canvasScalerRef = storeCanvasRect.SceneObject.GetComponent<CanvasScaler>();
        ClearPreviewObjects();
        SetupUIForScreenRatio();
        canvasWidth = canvasScalerRef?.referenceResolution.X ?? 1080f;
        pageDotsLayout = pageDotsHolderTransform.SceneObject.GetComponent<HorizontalLayoutGroup>();
        storeItemPool = PoolManager.AddPool(new PoolSettings(STORE_ITEM_POOL_NAME, storeItemBlueprint, 10, true));
        pagesPool = PoolManager.AddPool(new PoolSettings(PAGES_POOL_NAME, pageBlueprint, 3, true, pagesHolderTransform));
        pageDotsPool = PoolManager.AddPool(new PoolSettings(PAGE_DOT_POOL_NAME, pageDotBlueprint, 3, true, pageDotsHolderTransform));
    }

    protected internal override void OnFirstFrame()
    {
        pagesAmountForEachProductType = StoreController.Database.GetPagesAmountPerProducts();
        onNewSkinSelected = OnNewSkinSelected;
        StoreController.OnProductSelected += onNewSkinSelected;
        if (LaunchOptions.Open == LaunchName) OpenStore();
    }

    protected internal override void OnFrame()
    {
        if (Keyboard.WasPressed(Key.F)) OpenStoreButtonDev();
        // the window can be resized (or turned) while the store is open
        if (IsOpen && (Screen.Width != builtForWidth || Screen.Height != builtForHeight)) FitToScreen();
    }

    protected internal override void OnDestroyed()
    {
        if (onNewSkinSelected != null) StoreController.OnProductSelected -= onNewSkinSelected;
        onNewSkinSelected = null;
        if (instance == this) instance = null;
    }

    /// <summary>Removes the pages left in the holder as authoring previews, and any preview model.</summary>
    public void ClearPreviewObjects()
    {
        var children = pagesHolderTransform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i].SceneObject.Name.Contains("[Page Preview]", StringComparison.Ordinal)) SceneObject.Destroy(children[i].SceneObject);
        ClearOldPreviewModels();
    }

    /// <summary>On a screen wider than the reference shape, the canvas follows the height, so the pages keep their size.</summary>
    public void SetupUIForScreenRatio()
    {
        if (canvasScalerRef == null || Screen.Height <= 0) return;
        var reference = canvasScalerRef.referenceResolution;
        if (Screen.Width / (float)Screen.Height > reference.X / reference.Y) canvasScalerRef.matchWidthOrHeight = 1f;
    }

    /// <summary>After a resize: the canvas follows the new shape (back to the width on a narrow screen) and the pages move to the new page width, the same page shown.</summary>
    void FitToScreen()
    {
        if (canvasScalerRef != null) canvasScalerRef.matchWidthOrHeight = 0f;
        SetupUIForScreenRatio();
        pagesMove?.Kill();
        var pages = PagesListOrNew;
        for (int p = 0; p < pages.Count; p++)
        {
            var rect = (RectTransform)pages[p].Transform;
            rect.AnchoredPosition = new Vector2(PageWidth * p, rect.AnchoredPosition.Y);
        }
        pagesHolderLocalPosition = new Vector3(-PageWidth * currentPageIndex, 0f, 0f);
        SetPagesHolder(pagesHolderLocalPosition);
        builtForWidth = Screen.Width;
        builtForHeight = Screen.Height;
    }

    public static void OpenStore()
    {
        var screen = instance!;
        Log.Info("[Store Module UI] Coins: " + CoinWallet.Balance.ToString(CultureInfo.InvariantCulture) + ".");
        screen.storeObjectsHolder.SceneObject.SetActive(true);
        InitStoreUI(StoreProductType.CharacterSkin);
    }

    public void OpenStoreButtonDev() => OpenStore();

    public void CloseStoreButton()
    {
        pagesMove?.Kill();
        storeObjectsHolder.SceneObject.SetActive(false);
    }

    /// <summary>Builds the screen for a kind of product, from fresh pages, tiles and dots, on the page of the selected product.</summary>
    public static void InitStoreUI(StoreProductType type)
    {
        var screen = instance!;
        CurrentProductType = type;
        storeItemPool!.ReturnToPoolEverything(true);
        pagesPool!.ReturnToPoolEverything(false);
        pageDotsPool!.ReturnToPoolEverything(false);
        DotsList.Clear();
        PagesListOrNew.Clear();
        isAnimationRunning = false;
        screen.StopAllRoutines();
        pagesMove?.Kill();
        pagesAmount = pagesAmountForEachProductType![(int)type];
        var database = StoreController.Database;
        screen.unlockRandomPriceText.text = database.GetProductPrice(CurrentProductType).ToString(CultureInfo.InvariantCulture);
        screen.coinsForAdsText.text = "GET " + database.CoinsForAdsAmount.ToString(CultureInfo.InvariantCulture);
        productsByGroupDictionary = database.GetProductsByPageDictionary(CurrentProductType);
        currentPageIndex = (int)StoreController.GetProduct(StoreController.GetSelectedProductSkinID(CurrentProductType)).Page;
        pagesHolderLocalPosition = new Vector3(-PageWidth * currentPageIndex, 0f, 0f);
        SetPagesHolder(pagesHolderLocalPosition);
        builtForWidth = Screen.Width;
        builtForHeight = Screen.Height;
        LogPage();
        for (int p = 0; p < pagesAmount; p++)
        {
            var page = pagesPool.GetPooledObject()!;
            var rect = (RectTransform)page.Transform;
            rect.AnchoredPosition = new Vector2(PageWidth * p, rect.AnchoredPosition.Y);
            PagesListOrNew.Add(page.GetComponent<StorePage>()!);
            if (pagesAmount > 1)
            {
                pageDotsLayout!.Enabled = true;
                var dot = pageDotsPool.GetPooledObject()!.GetComponent<Image>()!;
                DotsList.Add(dot);
                dot.color = Color.White.WithAlpha(p == currentPageIndex ? 1f : 0.4f);
            }
            InitPage(p);
        }
        UpdateProductPreview();
        UpdateCurrentPage(false);
        UpdateTabsState();
        Tween.DelayedCall(0.1f, () =>
        {
            if (pageDotsLayout != null) pageDotsLayout.Enabled = true;
        });
    }

    public static void InitPage(int pageIndex) => PagesListOrNew[pageIndex].Init(productsByGroupDictionary![(StorePageName)pageIndex]);

    public static void OnTabPressed(StoreProductType productType)
    {
        if (productType != CurrentProductType) InitStoreUI(productType);
    }

    /// <summary>Shows the selected product of the kind on screen in the preview, turned to show its side.</summary>
    public static void UpdateProductPreview()
    {
        ClearOldPreviewModels();
        var screen = instance!;
        var product = StoreController.GetSelectedProduct(CurrentProductType);
        if (screen.previewNameText != null) screen.previewNameText.text = product.ProductName;
        if (product.SkinBlueprint == null) return;
        var holder = screen.previewHolderTransform;
        SceneObject.Instantiate(product.SkinBlueprint, holder.Position, holder.Rotation * Host.Rotation.Euler(previewRotation), holder);
    }

    public static void ClearOldPreviewModels()
    {
        var children = instance!.previewHolderTransform.Children;
        for (int i = children.Count - 1; i >= 0; i--) SceneObject.Destroy(children[i].SceneObject);
    }

    /// <summary>Follows the page index: the dots, the page's products, which of them the roulette may draw, and the button.</summary>
    public static void UpdateCurrentPage(bool redrawStorePage)
    {
        UpdatePagePoints();
        skinsOnCurrentPageList = productsByGroupDictionary![(StorePageName)currentPageIndex];
        var closed = ClosedList;
        closed.Clear();
        for (int i = 0; i < skinsOnCurrentPageList.Count; i++)
        {
            var product = skinsOnCurrentPageList[i];
            if (!product.IsUnlocked() && product.BehaviourType != BehaviourType.Dummy) closed.Add(i);
        }
        instance!.unlockRandomButtonObject.SetActive(closed.Count > 0);
        RefreshUnlockRandom();
        if (redrawStorePage) PagesListOrNew[currentPageIndex].UpdatePage();
    }

    /// <summary>The price of "unlock random" for the kind shown.</summary>
    static int UnlockRandomPrice => StoreController.Database.GetProductPrice(CurrentProductType);

    /// <summary>"Unlock random" takes presses only while the balance covers its price; otherwise it shows greyed, price and all.</summary>
    public static void RefreshUnlockRandom()
    {
        var button = instance?.unlockRandomButtonObject.GetComponent<UXButton>();
        if (button == null) return;
        bool affordable = CoinWallet.Balance >= UnlockRandomPrice;
        if (button.Interactable != affordable) button.Interactable = affordable;
    }

    public static void UpdateTabsState()
    {
        foreach (var tab in instance!.tabsList) tab.SetActiveState(tab.Type == CurrentProductType);
    }

    public static void UpdatePagePoints()
    {
        var dots = DotsList;
        for (int i = 0; i < dots.Count; i++) dots[i].color = Color.White.WithAlpha(i == currentPageIndex ? 1f : 0.4f);
    }

    /// <summary>The pages follow the pointer's horizontal travel at 80 %, seen on screen.</summary>
    public void OnDrag(PointerEvent pointer)
    {
        // a new drag takes over from a page move still under way
        pagesMove?.Kill();
        float d = (pointer.PressPosition.X - pointer.Position.X) / CanvasScale;
        SetPagesHolder(Vector3.Lerp(pagesHolderLocalPosition, pagesHolderLocalPosition - new Vector3(d, 0f, 0f), DragFollow));
    }

    /// <summary>A swipe of at least the threshold turns to the next page (leftwards) or the previous one (rightwards), if there is one; otherwise the pages go back.</summary>
    public void OnEndDrag(PointerEvent pointer)
    {
        float f = (pointer.PressPosition.X - pointer.Position.X) / canvasWidth;
        int s = f >= 0f ? 1 : -1;
        bool turns = MathF.Abs(f) >= swipeThereshold && ((s < 0 && currentPageIndex > 0) || (s > 0 && currentPageIndex < pagesAmount - 1));
        pagesMove?.Kill();
        if (!turns)
        {
            pagesMove = MovePagesHolder(pagesHolderLocalPosition);
            return;
        }
        var target = pagesHolderLocalPosition + new Vector3(-s * PageWidth, 0f, 0f);
        currentPageIndex += s;
        UpdateCurrentPage(false);
        LogPage();
        // the resting place moves at once, so a swipe during the move starts from the page it goes to
        pagesHolderLocalPosition = target;
        pagesMove = MovePagesHolder(target);
    }

    public void UnlockRandomButton()
    {
        if (ClosedList.Count == 0 || isAnimationRunning) return;
        int price = UnlockRandomPrice;
        if (CoinWallet.Balance < price)
        {
            Log.Info("[Store Module UI] Not enough coins to unlock a random skin: " + price.ToString(CultureInfo.InvariantCulture) + " needed.");
            return;
        }
        StartRoutine(RandomUnlockAnimation());
    }

    /// <summary>
    /// The roulette: the highlight hops between the page's locked tiles, never twice on the same one, slowing from
    /// 0.05 s to 0.5 s a hop over 3 s; the tile it stops on is unlocked (and so selected). A single locked tile is unlocked at once.
    /// </summary>
    public IEnumerator RandomUnlockAnimation()
    {
        isAnimationRunning = true;
        float hopDelay = 0.05f;
        var closed = ClosedList;
        int chosen = closed[RandomSource.Range(0, closed.Count)];
        var items = PagesListOrNew[currentPageIndex].StoreItemsList;
        if (closed.Count >= 2)
        {
            foreach (var item in items) item.SetHighlightState(false);
            Tween.DoFloat(0.05f, 0.5f, 3f, value => hopDelay = value);
            while (hopDelay < 0.5f)
            {
                closed.Remove(chosen);
                int picked = closed[RandomSource.Range(0, closed.Count)];
                closed.Add(chosen);
                chosen = picked;
                for (int i = 0; i < items.Count; i++) items[i].SetHighlightState(i == chosen);
                yield return new WaitSeconds(hopDelay);
            }
            yield return new WaitSeconds(hopDelay * 0.5f);
        }
        // the price is taken only for a skin the roulette unlocks; a refused unlock gives it back
        int price = UnlockRandomPrice;
        if (CoinWallet.Spend(price))
        {
            if (StoreController.TryToBuyProduct(skinsOnCurrentPageList![chosen]))
            {
                Log.Info("[Store Module UI] A random skin was unlocked for " + price.ToString(CultureInfo.InvariantCulture) + " coins.");
                UpdateCurrentPage(true);
            }
            else CoinWallet.Add(price);
        }
        RefreshUnlockRandom();
        isAnimationRunning = false;
    }

    public void GetCoinsForAds()
    {
        // one advert pays once, however often its result is handed over
        bool paid = false;
        AdsManager.ShowRewardBasedVideo(AdsManager.Settings?.RewardedVideoType ?? AdvertisingModules.Disable, hasReward =>
        {
            if (!hasReward || paid) return;
            paid = true;
            int amount = StoreController.Database.CoinsForAdsAmount;
            CoinWallet.Add(amount);
            Log.Info("[Store Module UI] The advert paid " + amount.ToString(CultureInfo.InvariantCulture) + " coins.");
            RefreshUnlockRandom();
        }, true);
    }

    public static void OnNewSkinSelected(StoreProduct product)
    {
        if (instance == null) return;
        foreach (var page in PagesListOrNew) page.UpdatePage();
        UpdateProductPreview();
    }

    /// <summary>Canvas units per screen pixel's inverse: screen pixels per canvas unit.</summary>
    static float CanvasScale => canvasScalerRef?.ScaleFactor ?? 1f;

    static void SetPagesHolder(Vector3 position) => instance!.pagesHolderTransform.AnchoredPosition = new Vector2(position.X, position.Y);

    static TweenCase MovePagesHolder(Vector3 target) =>
        instance!.pagesHolderTransform.DOAnchoredPosition(target, PageMoveDuration);

    static void LogPage() =>
        Log.Info("screen width: " + Screen.Width.ToString(CultureInfo.InvariantCulture) + " can width: " + canvasWidth.ToString(CultureInfo.InvariantCulture)
            + "   " + currentPageIndex.ToString(CultureInfo.InvariantCulture));
}
