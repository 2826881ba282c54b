/*
 * Boots the game and works its store by taps, swipes and a key press, then compares the screen
 * with the product data, wallet, log and save file. Start comes first in each test, because the
 * store's static instance and the level exist only after the boot; coins and unlocks a test needs
 * are usually set up before OpenStore. The helpers turn graphics into pointer positions and look
 * up tiles, meshes and saved data. Pointer steps and frame counts matter, since taps, page turns
 * and the roulette take time to finish.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.Screens.Store;

/// <summary>The store screen in the whole game, headless, driven through pointer events on a 540 × 960 screen.</summary>
public sealed class StoreScreenTests : WorldTest
{
    /// <summary>
    /// These ids have to match the product database. Sprout, Fox and FrogPrince are on the first
    /// character page, Bee to Penguin and the placeholder Soon on the second, while Autumn is an
    /// environment skin.
    /// </summary>
    const int Sprout = 1, Fox = 2, FrogPrince = 3, Bee = 7, Ladybug = 8, Party = 9, Imp = 10, Penguin = 11, Soon = 90, Autumn = 102;

    /// <summary>Pixels of a swipe that turns the page: the threshold is 20 % of the 1080-unit reference width.</summary>
    const float LongSwipe = 300f, ShortSwipe = 200f;

    /// <summary>
    /// Hides the host's own Screen type inside this class, so setting the window size needs the
    /// full name. It has no instance to return until Start has waited for the store.
    /// </summary>
    static StoreUIController Screen => StoreUIController.instance!;

    static void Start()
    {
        Kestrel.Host.Screen.SetSize(540, 960);
        // the player answered the consent question and claimed today's reward on an earlier launch, so no pop-up covers the game
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        // Like the consent flag, this has to be stored before Boot, so that the game finds the
        // reward claimed when it starts.
        DailyReward.SetDebugState(0, 0);
        GameScenes.Boot();
        // The level and the store are both awaited, because the tests use the two right after
        // Start. A boot that stays incomplete fails here rather than later on a null.
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null && StoreUIController.instance != null, 600));
        // the loader's fade panel takes every press until it has faded out
        HeadlessRunner.RunSeconds(0.6f);
    }

    static Vector2 Centre(Graphic graphic) => UiFixture.ScreenRect(graphic).Center;

    /// <summary>A press and a release at the centre of a graphic, then time for a button's release animation.</summary>
    static void Tap(Graphic graphic)
    {
        // Measured once, so press and release land on the same point even if the graphic moves or
        // scales under the press.
        var at = Centre(graphic);
        UiFixture.Pointer(at, true);
        UiFixture.Pointer(at, false);
        Frames(4);
    }

    static void Tap(SceneObject obj) => Tap(obj.GetComponent<Graphic>()!);

    /// <summary>Presses on the pages, moves horizontally by <paramref name="dx"/> pixels in steps, and lets go.</summary>
    static void Swipe(float dx, Action? whileHeld = null)
    {
        // The drag starts in the middle of the area and goes in five equal steps, for example 60
        // pixels at a time for a swipe of 300. The callback runs after the last step and before
        // the release, when the pages are still held at their dragged position. The ten frames at
        // the end let the page turn or snap back finish.
        var from = PagesArea().Center;
        UiFixture.Pointer(from, true);
        for (int step = 1; step <= 5; step++) UiFixture.Pointer(from + new Vector2(dx * step / 5f, 0f), true);
        whileHeld?.Invoke();
        UiFixture.Pointer(from + new Vector2(dx, 0f), false);
        Frames(10);
    }

    /// <summary>
    /// Uses the holder's parent, because the holder itself shifts with the drag and the current
    /// page.
    /// </summary>
    static Rect PagesArea() => UiFixture.ScreenRect(Screen.pagesHolderTransform.Parent!.SceneObject.GetComponent<Image>()!);

    static void OpenStore()
    {
        Tap(HudButton());
        Assert.True(StoreUIController.IsOpen);
    }

    /// <summary>
    /// Single fails when the button is missing or its name occurs twice on the game page; the
    /// exception covers a button whose graphic is not an Image.
    /// </summary>
    static Image HudButton() => UIController.GamePage.SceneObject.GetComponentsInChildren<UXButton>().Single(b => b.SceneObject.Name == "Store Button").graphic as Image
        ?? throw new InvalidOperationException("no store button");

    static List<StoreItemUI> Tiles(int page) => StoreUIController.PagesList[page].StoreItemsList;

    /// <summary>
    /// Looks through the pages of the current tab, so it throws for a product of the other kind.
    /// Look the tile up again after a tab change, because the pages are rebuilt.
    /// </summary>
    static StoreItemUI Tile(int id) => StoreUIController.PagesList.SelectMany(p => p.StoreItemsList).Single(t => t.ProductRef!.ID == id);

    /// <summary>
    /// Skips inactive children, so objects left switched off under a holder don't add to the count.
    /// </summary>
    static int ActiveChildren(Transform parent) => parent.Children.Count(c => c.SceneObject.ActiveSelf);

    /// <summary>
    /// Reads the save file itself instead of the controller's data in memory, so an unlock that was
    /// not written is noticed.
    /// </summary>
    static StoreSaveData OnDisk() =>
        Serializer.DeserializeFromPDP<StoreSaveData>(StoreController.SAVE_FILE_NAME, Serializer.SerializeType.Binary, "", false);

    /// <summary>
    /// Tests compare this with SkinMesh by reference, so the hero must carry the very mesh of the
    /// skin's blueprint, not one that looks alike.
    /// </summary>
    static Mesh? HeroMesh(string part) => PlayerBehavior.SceneObject.GetComponentsInChildren<MeshFilter>().Single(f => f.SceneObject.Name == part).sharedMesh;

    static Mesh? SkinMesh(int id, string part) =>
        StoreController.GetProduct(id).SkinBlueprint!.GetComponentsInChildren<MeshFilter>(true).Single(f => f.SceneObject.Name == part).sharedMesh;

    [Fact]
    public void The_hud_button_opens_the_character_pages_with_their_dots_preview_and_labels_and_close_returns_to_play()
    {
        Start();
        // 250 coins are fewer than the price of 300, which lets the test tell the balance label
        // from the price label.
        CoinWallet.Add(250);
        Assert.False(StoreUIController.IsOpen);

        OpenStore();

        Assert.Equal(StoreProductType.CharacterSkin, StoreUIController.CurrentProductType);
        Assert.Equal(2, StoreUIController.PagesAmount);
        Assert.Equal(2, ActiveChildren(Screen.pagesHolderTransform));
        Assert.Equal(new[] { 6, 6 }, StoreUIController.PagesList.Select(p => p.StoreItemsList.Count));
        Assert.Equal(2, ActiveChildren(Screen.pageDotsHolderTransform));
        // The dot of the page shown is opaque and the other is dimmed to 0.4.
        Assert.Equal(new[] { 1f, 0.4f }, StoreUIController.PageDotsImagesList.Select(d => d.color.A));
        Assert.Equal("250", Screen.coinsAmountText.text);
        Assert.Equal("300", Screen.unlockRandomPriceText.text);
        Assert.Equal("GET 100", Screen.coinsForAdsText.text);
        Assert.Equal("Sprout", Screen.previewNameText!.text);
        var preview = Assert.Single(Screen.previewHolderTransform.Children);
        Assert.Same(SkinMesh(Sprout, "Body"), preview.SceneObject.GetComponentsInChildren<MeshFilter>(true).Single(f => f.SceneObject.Name == "Body").sharedMesh);
        Assert.Contains("[Store Module UI] Coins: 250.", Lines(LogLevel.Info));
        // The last figure in this line is the index of the page shown, which the swipe tests rely
        // on.
        Assert.Contains("screen width: 540 can width: 1080   0", Lines(LogLevel.Info));
        // the selected tile stands out, the locked ones show their tinted locked icon
        Assert.Equal(Tile(Sprout).outlineColorSelected, Tile(Sprout).outlineImage.color);
        Assert.Same(StoreController.GetProduct(Fox).LockedIcon, Tile(Fox).productImage.sprite);
        Assert.Equal(Tile(Fox).lockedImageColor, Tile(Fox).productImage.color);

        Tap(Screen.storeObjectsHolder.SceneObject.GetComponentsInChildren<UXButton>().Single(b => b.SceneObject.Name == "Close").graphic);

        Assert.False(StoreUIController.IsOpen);
        // Closing has to leave the game running, with the pause lifted and time at normal speed.
        Assert.False(PauseController.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_f_key_opens_the_store()
    {
        Start();

        Keyboard.Press(Key.F);
        Frames(1);

        Assert.True(StoreUIController.IsOpen);
    }

    /// <summary>
    /// The columns are a name for the failure message, the starting page, the horizontal travel in
    /// pixels (negative is leftward) and the page expected at the end.
    /// </summary>
    public static TheoryData<string, int, float, int> Swipes => new()
    {
        { "short leftward swipe snaps back", 0, -ShortSwipe, 0 },
        { "long leftward swipe shows the next page", 0, -LongSwipe, 1 },
        { "long rightward swipe past the first page snaps back", 0, LongSwipe, 0 },
        { "long leftward swipe past the last page snaps back", 1, -LongSwipe, 1 },
        { "long rightward swipe shows the previous page", 1, LongSwipe, 0 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void Swipes_turn_the_page_only_past_the_threshold_and_inside_the_pages(string name, int startPage, float dx, int endPage)
    {
        Start();
        // Unlocking also selects the product, and the store opens on the page of the selected one.
        // Bee is on the second page, so the test starts at index 1.
        if (startPage == 1) StoreController.UnlockProduct(Bee);
        OpenStore();
        Assert.Equal(startPage, StoreUIController.CurrentPageIndex);
        float rest = StoreUIController.PagesHolderLocalPosition.X;
        float heldAt = float.NaN;
        // Remembers where the log stood, so that the check at the end sees just the lines this
        // swipe produced.
        int lines = Log.Captured.Count;

        Swipe(dx, () => heldAt = Screen.pagesHolderTransform.AnchoredPosition.X);

        // while held, the pages follow 80 % of the pointer's travel (2 canvas units a pixel here)
        Assert.Equal(rest + 0.8f * dx * 2f, heldAt, 3);
        Assert.True(endPage == StoreUIController.CurrentPageIndex, name);
        // A page is 1080 units wide, so page 1 rests at -1080. The position on screen and the
        // stored resting position must agree, or the next drag would start with a jump.
        Assert.Equal(-1080f * endPage, Screen.pagesHolderTransform.AnchoredPosition.X, 3);
        Assert.Equal(-1080f * endPage, StoreUIController.PagesHolderLocalPosition.X, 3);
        Assert.Equal(Enumerable.Range(0, 2).Select(i => i == endPage ? 1f : 0.4f), StoreUIController.PageDotsImagesList.Select(d => d.color.A));
        // The line is expected when the page changed and must be absent when the swipe snapped
        // back.
        Assert.Equal(startPage != endPage, Log.Captured.Skip(lines).Any(e => e.Text == "screen width: 540 can width: 1080   " + endPage));
    }

    [Fact]
    public void A_swipe_back_while_the_page_still_moves_lands_on_the_first_page()
    {
        Start();
        OpenStore();
        var from = PagesArea().Center;
        UiFixture.Pointer(from, true);
        UiFixture.Pointer(from + new Vector2(-LongSwipe, 0f), true);
        UiFixture.Pointer(from + new Vector2(-LongSwipe, 0f), false);

        // the next press comes two frames later, while the turn's 0.1 s move runs
        UiFixture.Pointer(from, true);
        UiFixture.Pointer(from + new Vector2(LongSwipe, 0f), true);
        UiFixture.Pointer(from + new Vector2(LongSwipe, 0f), false);
        Frames(10);

        Assert.Equal(0, StoreUIController.CurrentPageIndex);
        // The exact position matters as well as the index: a second drag measured from the
        // half-finished move could leave the pages between two stops.
        Assert.Equal(0f, Screen.pagesHolderTransform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Switching_tabs_during_the_roulette_stops_it_without_an_unlock()
    {
        Start();
        // Exactly the price, so the roulette can start, and a wrongly taken payment would show as
        // a balance of 0.
        CoinWallet.Add(300);
        OpenStore();
        int unlocked = StoreController.savedData!.unlockedProductsIds.Count;
        Tap(Screen.unlockRandomButtonObject);
        // Thirty frames fall well inside the 3 s roulette, so the tab changes while it is running.
        Frames(30);
        Assert.True(StoreUIController.IsAnimationRunning);

        Tap(Screen.tabsList.Single(t => t.Type == StoreProductType.EnvironmentSkin).backPanelImage);
        // Runs past the time at which the roulette would have ended, so an unlock that was merely
        // delayed would still be caught.
        HeadlessRunner.RunSeconds(4f);

        Assert.False(StoreUIController.IsAnimationRunning);
        Assert.Equal(unlocked, StoreController.savedData!.unlockedProductsIds.Count);
        // no skin unlocked, no coins taken
        Assert.Equal(300, CoinWallet.Balance);
    }

    [Fact]
    public void After_a_resize_the_open_store_keeps_its_page_in_view_and_its_card_on_screen()
    {
        Start();
        OpenStore();
        // Moves to the second page, because the first rests at 0 whatever the scale and would not
        // show a wrong offset.
        Swipe(-LongSwipe);
        var scaler = Screen.storeCanvasRect.SceneObject.GetComponent<CanvasScaler>()!;

        Kestrel.Host.Screen.SetSize(1600, 900);
        Frames(1);

        // The wide window is scaled by its height (1) and the tall one by its width (0), so a
        // page's width in pixels changes while the store is open.
        Assert.Equal(1f, scaler.matchWidthOrHeight);
        Assert.Equal(1, StoreUIController.CurrentPageIndex);
        // the page shown lies in the middle of the pages' area, and the card fits the screen's height
        var area = PagesArea();
        var shown = UiFixture.ScreenRect(Tiles(1)[1].outlineImage);
        Assert.InRange(shown.Center.X, area.X, area.XMax);
        var card = UiFixture.ScreenRect(Screen.storeObjectsHolder.SceneObject.GetComponentsInChildren<Image>().Single(i => i.SceneObject.Name == "Panel"));
        Assert.InRange(card.YMax, 0f, 900f);

        Kestrel.Host.Screen.SetSize(540, 960);
        Frames(1);

        Assert.Equal(0f, scaler.matchWidthOrHeight);
        // Back at the first size, page 1 must rest at -1080 again, with no offset kept from the
        // wide window.
        Assert.Equal(-1080f, Screen.pagesHolderTransform.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 800)]
    [InlineData(1600, 700)]
    public void The_card_stays_on_screen_above_the_placeholder_banner(int width, int height)
    {
        Start();
        // The placeholder adverts load about a second after the start, so the banner is not there
        // to measure before that.
        HeadlessRunner.RunSeconds(1.5f);
        // Searches the scene's roots, inactive objects included, and expects a single controller
        // among them.
        var dummy = SceneManager.ActiveScene.Roots.Select(r => r.GetComponentInChildren<AdsDummyController>(true)).Single(c => c != null)!;
        Assert.True(dummy.bannerObject.ActiveInHierarchy);
        OpenStore();

        // The size changes after the store has opened, so the card must follow the window and not
        // just be placed well when it opens.
        Kestrel.Host.Screen.SetSize(width, height);
        Frames(2);

        var banner = UiFixture.ScreenRect(dummy.bannerObject.GetComponent<Image>()!);
        var card = UiFixture.ScreenRect(Screen.storeObjectsHolder.SceneObject.GetComponentsInChildren<Image>().Single(i => i.SceneObject.Name == "Panel"));
        // Screen heights grow upwards: the card's lower edge may touch the banner's upper edge but
        // not go below it.
        Assert.True(card.Y >= banner.YMax, "card from " + card.Y + ", banner up to " + banner.YMax);
        Assert.True(card.YMax <= height, "card up to " + card.YMax);
    }

    [Fact]
    public void A_swipe_across_a_tile_does_not_select_it()
    {
        Start();
        StoreController.UnlockProduct(Fox);
        // Unlocking Fox selected it, so Sprout is chosen again; otherwise a wrong selection of Fox
        // would go unnoticed.
        StoreController.TryToSelectProduct(Sprout);
        OpenStore();
        var from = Centre(Tile(Fox).outlineImage);

        UiFixture.Pointer(from, true);
        // Moves 60 pixels away and back, so press and release hit the same point of the tile and
        // only the movement between them tells this from a tap. 60 is also below the 216 that turn
        // a page.
        UiFixture.Pointer(from + new Vector2(-60f, 0f), true);
        UiFixture.Pointer(from, true);
        UiFixture.Pointer(from, false);
        Frames(10);

        Assert.Equal(Sprout, StoreController.SelectedCharacterSkinId);
        Assert.Equal(0, StoreUIController.CurrentPageIndex);
    }

    [Fact]
    public void Tabs_rebuild_the_pages_of_their_kind_and_the_shown_tab_does_nothing()
    {
        Start();
        OpenStore();
        var tabs = Screen.tabsList;
        var islands = tabs.Single(t => t.Type == StoreProductType.EnvironmentSkin);
        var characters = tabs.Single(t => t.Type == StoreProductType.CharacterSkin);

        Tap(islands.backPanelImage);
        Frames(10);

        Assert.Equal(StoreProductType.EnvironmentSkin, StoreUIController.CurrentProductType);
        Assert.Equal(1, StoreUIController.PagesAmount);
        Assert.Equal(1, ActiveChildren(Screen.pagesHolderTransform));
        // A single page needs no dots, so both the list and the holder must be empty of those the
        // character tab had.
        Assert.Empty(StoreUIController.PageDotsImagesList);
        Assert.Equal(0, ActiveChildren(Screen.pageDotsHolderTransform));
        Assert.True(Screen.pageDotsHolderTransform.SceneObject.GetComponent<HorizontalLayoutGroup>()!.Enabled);
        Assert.Equal("500", Screen.unlockRandomPriceText.text);
        Assert.Equal("Meadow", Screen.previewNameText!.text);
        Assert.Equal(islands.backSelectedColor, islands.backPanelImage.color);
        Assert.Equal(characters.backNeutralColor, characters.backPanelImage.color);
        Assert.All(Tiles(0), t => Assert.IsType<EnvironmentSkinProduct>(t.ProductRef));
        // Copied into a list of its own, so a rebuild that changes PagesList in place can't change
        // what is compared after the second tap.
        var pages = StoreUIController.PagesList.ToList();
        int lines = Log.Captured.Count;

        Tap(islands.backPanelImage);

        Assert.Equal(pages, StoreUIController.PagesList);
        Assert.DoesNotContain(Log.Captured.Skip(lines), e => e.Text.StartsWith("screen width:", StringComparison.Ordinal));

        Tap(characters.backPanelImage);

        Assert.Equal(2, ActiveChildren(Screen.pagesHolderTransform));
        // Counts tiles through the active page objects, then through the page list below. Both
        // must give 12, which shows that no page of the island tab is still visible among them.
        Assert.Equal(12, Screen.pagesHolderTransform.Children.Sum(p => p.SceneObject.ActiveSelf ? p.SceneObject.GetComponent<StorePage>()!.StoreItemsList.Count : 0));
        Assert.Equal(12, Tiles(0).Concat(Tiles(1)).Count(t => t.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void Tapping_tiles_selects_unlocked_products_only_and_the_hero_wears_the_choice()
    {
        Start();
        StoreController.UnlockProduct(Fox);
        StoreController.TryToSelectProduct(Sprout);
        OpenStore();
        var selected = new List<StoreProduct>();
        // Subscribed after the setup, so the selections made by the unlock and by returning to
        // Sprout are not in the list.
        StoreController.OnProductSelected += selected.Add;

        // This tile is locked, so the tap must raise no event.
        Tap(Tile(FrogPrince).outlineImage);
        Assert.Empty(selected);

        Tap(Tile(Fox).outlineImage);

        Assert.Equal(Fox, StoreController.SelectedCharacterSkinId);
        Assert.Equal(Tile(Fox).outlineColorSelected, Tile(Fox).outlineImage.color);
        Assert.Equal(Tile(Sprout).outlineColorNeutral, Tile(Sprout).outlineImage.color);
        Assert.Equal("Fox", Screen.previewNameText!.text);
        Assert.Same(SkinMesh(Fox, "Headwear"), HeroMesh("Headwear"));
        Assert.Same(SkinMesh(Fox, "Body"), HeroMesh("Body"));

        // Fox is already selected, so tapping it again must leave the list with its one entry.
        Tap(Tile(Fox).outlineImage);
        Assert.Single(selected);
    }

    [Fact]
    public void The_roulette_hops_between_the_locked_tiles_and_unlocks_exactly_one_of_the_page()
    {
        Start();
        CoinWallet.Add(350);
        OpenStore();
        var before = StoreController.savedData!.unlockedProductsIds.ToList();
        // Taken before the roulette, because the winner is unlocked afterwards. The page has six
        // tiles and Sprout is open, which leaves five.
        var lockedOnPage = Tiles(0).Where(t => !t.ProductRef!.IsUnlocked()).Select(t => t.ProductRef!.ID).ToList();
        Assert.Equal(5, lockedOnPage.Count);

        Tap(Screen.unlockRandomButtonObject);
        var hops = new List<int>();
        // The limit of 300 frames outlasts the 3 s roulette, and the assertion after the loop
        // tells a finished run from one that hit the limit.
        for (int frame = 0; frame < 60 * 5 && StoreUIController.IsAnimationRunning; frame++)
        {
            // Reads the highlight from the outline colours once a frame. A frame with no lit tile
            // or with several is skipped, and a tile that stays lit over many frames is recorded
            // once, so the list holds changes of tile and not frames.
            var lit = Tiles(0).Where(t => t.outlineImage.color == t.outlineColorSelected).Select(t => t.ProductRef!.ID).ToList();
            if (lit.Count == 1 && (hops.Count == 0 || hops[^1] != lit[0])) hops.Add(lit[0]);
            // a second press while it runs starts no second roulette
            if (frame == 30) Screen.UnlockRandomButton();
            Frames(1);
        }

        Assert.False(StoreUIController.IsAnimationRunning);
        var added = StoreController.savedData!.unlockedProductsIds.Except(before).ToList();
        // Single covers both failures: no skin unlocked, and more than one because of the second
        // press.
        int won = Assert.Single(added);
        Assert.Contains(won, lockedOnPage);
        Assert.Equal(won, StoreController.SelectedCharacterSkinId);
        Assert.Contains(won, OnDisk().unlockedProductsIds);
        Assert.Equal(won, OnDisk().selectedCharacterSkinId);
        Assert.Same(StoreController.GetProduct(won).UnlockedIcon, Tile(won).productImage.sprite);
        // One of the five locked tiles was won, so four remain to be drawn.
        Assert.Equal(4, StoreUIController.ClosedSkinsOnCurrentPageIndexes.Count);
        // it slows from 0.05 s to 0.5 s a hop over 3 s: dozens of hops, never twice on the same tile, all on locked tiles
        Assert.InRange(hops.Count, 10, 40);
        Assert.All(hops, id => Assert.Contains(id, lockedOnPage));
        Assert.All(hops.Zip(hops.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // the price is taken for the skin it unlocked
        Assert.Equal(50, CoinWallet.Balance);
        // The 50 coins left don't reach the price of 300, so the button is disabled although
        // locked tiles remain.
        Assert.False(Screen.unlockRandomButtonObject.GetComponent<UXButton>()!.Interactable);
    }

    [Fact]
    public void With_one_locked_tile_the_roulette_unlocks_it_at_once_and_a_placeholder_never_counts()
    {
        Start();
        // Leaves the Penguin as the one skin on the second page that can still be won.
        foreach (int id in new[] { Bee, Ladybug, Party, Imp }) StoreController.UnlockProduct(id);
        CoinWallet.Add(300);
        OpenStore();
        // The last unlock selected Imp, so the store already opens on the second page; a swipe
        // past the last page snaps back, and the index is 1 as needed.
        Swipe(-LongSwipe);
        Assert.Equal(1, StoreUIController.CurrentPageIndex);
        Assert.True(Screen.unlockRandomButtonObject.ActiveSelf);
        // the page holds Bee, Ladybug, Party, Imp, Penguin and the placeholder: only the Penguin's tile may be drawn
        Assert.Equal(new[] { 4 }, StoreUIController.ClosedSkinsOnCurrentPageIndexes);

        Tap(Screen.unlockRandomButtonObject);

        Assert.True(StoreController.IsProductUnlocked(Penguin));
        // With a single candidate there is nothing to hop between, so the unlock has happened by
        // the time the tap returns.
        Assert.False(StoreUIController.IsAnimationRunning);
        // only the placeholder is left locked: the button hides and the call does nothing
        Assert.False(Screen.unlockRandomButtonObject.ActiveSelf);
        Assert.Empty(StoreUIController.ClosedSkinsOnCurrentPageIndexes);
        Screen.UnlockRandomButton();
        // Four seconds outlast a roulette, so one started by mistake would have finished and
        // unlocked something.
        Frames(60 * 4);
        Assert.False(StoreController.IsProductUnlocked(Soon));
        Assert.Same(StoreController.GetProduct(Soon).LockedIcon, Tile(Soon).productImage.sprite);
    }

    [Fact]
    public void Get_coins_plays_the_placeholder_rewarded_advert_and_credits_only_a_reward_once()
    {
        Start();
        // the first placeholder adverts load a second after the bootstrap
        HeadlessRunner.RunSeconds(1.5f);
        var dummy = SceneManager.ActiveScene.Roots.Select(r => r.GetComponentInChildren<AdsDummyController>(true)).Single(c => c != null)!;
        OpenStore();
        var unlock = Screen.unlockRandomButtonObject.GetComponent<UXButton>()!;
        // With an empty wallet the price can't be paid, so the button starts disabled.
        Assert.False(unlock.Interactable);

        Tap(Screen.getCoinsButtonObject!);
        Assert.True(dummy.rewardedVideoObject.ActiveInHierarchy);
        // Closing the advert without taking the reward must leave the wallet at 0.
        Tap(DummyButton(dummy, "Close Button"));
        Frames(5);
        Assert.Equal(0, CoinWallet.Balance);

        Tap(Screen.getCoinsButtonObject!);
        Assert.True(dummy.rewardedVideoObject.ActiveInHierarchy);
        Tap(DummyButton(dummy, "Get Reward Button"));
        // Waits much longer than the credit needs, so a second payment for the same advert would
        // show in the balance.
        Frames(60);
        Assert.Equal(100, CoinWallet.Balance);
        Assert.Equal("100", Screen.coinsAmountText.text);

        // three adverts pay for a random skin: the button comes alive
        for (int i = 0; i < 2; i++)
        {
            Tap(Screen.getCoinsButtonObject!);
            Tap(DummyButton(dummy, "Get Reward Button"));
            Frames(5);
        }
        Assert.Equal(300, CoinWallet.Balance);
        Assert.True(unlock.Interactable);
    }

    [Fact]
    public void Unlock_random_with_too_few_coins_starts_no_roulette_and_takes_nothing()
    {
        Start();
        // One coin below the price, the closest balance that must be refused.
        CoinWallet.Add(299);
        OpenStore();
        int unlocked = StoreController.savedData!.unlockedProductsIds.Count;

        // Calls the handler directly, because the button is disabled at this balance and a tap
        // would not reach the handler's own check.
        Screen.UnlockRandomButton();
        Frames(60 * 4);

        Assert.False(StoreUIController.IsAnimationRunning);
        Assert.Equal(unlocked, StoreController.savedData!.unlockedProductsIds.Count);
        Assert.Equal(299, CoinWallet.Balance);
    }

    /// <summary>
    /// Searches beneath the rewarded video object, so a button of the same name elsewhere in the
    /// placeholder adverts is not picked.
    /// </summary>
    static Graphic DummyButton(AdsDummyController dummy, string name) =>
        dummy.rewardedVideoObject.GetComponentsInChildren<UXButton>().First(b => b.SceneObject.Name == name).graphic;

    [Fact]
    public void A_relaunch_keeps_the_unlocked_and_selected_skins_and_the_hero_and_islands_wear_them()
    {
        Start();
        // Fetches the mesh anew at each call, so the checks see the current colours even if a
        // repaint replaces the mesh.
        static Mesh Island() => LevelController.Environment.landTiles[0].islandObj.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Contains(Palette.Meadow, Island().Colors.ToArray());
        var autumn = EnvironmentLook.From(StoreController.GetProduct(Autumn));
        // Each unlock also selects the product, and the two kinds keep separate selections, so Fox
        // and Autumn can be worn together.
        StoreController.UnlockProduct(Fox);
        StoreController.UnlockProduct(Autumn);
        // a selection repaints the islands at once
        Assert.Contains(autumn.Meadow, Island().Colors.ToArray());

        Relaunch();
        // Boots the game again on the kept save. The Autumn colours were read before the relaunch,
        // so they serve as a fixed reference for the rebuilt islands.
        Start();

        Assert.Equal(Fox, StoreController.SelectedCharacterSkinId);
        Assert.Equal(Autumn, StoreController.SelectedEnvironmentSkinId);
        Assert.Same(SkinMesh(Fox, "Body"), HeroMesh("Body"));
        Assert.Contains(autumn.Meadow, Island().Colors.ToArray());
        // Finding the Autumn colour is not enough, as an island painted in part would pass; the
        // default meadow colour must be gone too.
        Assert.DoesNotContain(Palette.Meadow, Island().Colors.ToArray());
        Assert.Equal(autumn.Grass[0]!.Value.Grass, GameController.instance.database.grassTypes[0].grassMat.Color);
        OpenStore();
        Assert.Equal(Tile(Fox).outlineColorSelected, Tile(Fox).outlineImage.color);
    }
}
