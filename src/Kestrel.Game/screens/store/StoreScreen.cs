/*
 * Assembles the store's whole object tree in code and hands its pieces to a StoreUIController.
 * Build first makes the preview stage, then an inactive canvas whose holder contains the backdrop
 * and the card; Header, Preview, Tabs, Pages and Buttons each fill one band of the card and set
 * the controller fields for it. The tile, page and dot templates follow as the controller's
 * blueprints. The holder is closed before the canvas is activated, so the store starts hidden with
 * its references set. The small helpers at the end supply icons, coins and two sprites drawn pixel
 * by pixel.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Builds the store screen on a canvas of its own above the HUD (closed), its templates of a page, a tile and a page
/// dot, the preview's stage (outside every scene, drawn only by the preview), and the store button of the HUD.
/// Sizes are canvas units of a 1080 × 1920 reference screen.
/// </summary>
public static class StoreScreen
{
    public const int SortingOrder = 50;

    /// <summary>
    /// The bands of the card are placed by hand, each offset following from the one above: the
    /// preview starts at 165 and is 480 high, ending at 645; the tabs start at 665, the pages at
    /// 800 and the dots at 1410. Changing one height means moving the bands below it.
    /// </summary>
    static readonly Vector2 panelSize = new(1000f, 1700f);
    /// <summary>
    /// Shared by the masked area, the pages holder and the page template, so a page exactly fills
    /// the window it is seen through.
    /// </summary>
    static readonly Vector2 pagesSize = new(960f, 600f);
    static readonly Vector2 cellSize = new(260f, 260f);

    static readonly Color backdrop = ShellParts.Shade.WithAlpha(0.6f);
    static readonly Color previewSky = Color.FromHex("#CFEAF4");
    /// <summary>
    /// Used by both tiles and tabs, so a change here recolours both.
    /// </summary>
    static readonly Color tileNeutral = Color.FromHex("#E6DBC3");
    static readonly Color tileSelected = Color.FromHex("#FF9F1C");
    static readonly Color tileFace = Color.FromHex("#FFFDF7");
    /// <summary>
    /// StoreItemUI sets this as the image colour over the locked icon, and goes back to white once
    /// the product is unlocked.
    /// </summary>
    static readonly Color lockedTint = Color.FromHex("#B5AA96");
    static readonly Color gold = Color.FromHex("#F5C542");
    static readonly Color goldLight = Color.FromHex("#FFE38A");

    /// <summary>The store button of the HUD, for the caller to place the screen's open call on.</summary>
    public sealed record Parts(StoreUIController Controller, UXButton HudButton, SceneObject Stage);

    /// <summary>Builds the screen (active, its holder closed) and a store button on the HUD page.</summary>
    public static Parts Build(Transform hudPage)
    {
        // The stage comes first because the controller and the preview both need its holder and
        // camera.
        var stage = BuildStage(out var holder, out var camera);

        var root = SceneObject.CreateUI("Store Canvas");
        // Kept inactive until the end, so components added below do not start with unset fields.
        // StoreCardFit, for one, reads its card and canvas as soon as it is enabled.
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ShellParts.ReferenceResolution;
        // Zero scales by width alone, so 1080 units always span the screen's width while the
        // height in units varies with its shape. StoreCardFit deals with that varying height.
        scaler.matchWidthOrHeight = 0f;
        var screen = root.AddComponent<StoreUIController>();
        screen.storeCanvasRect = (RectTransform)root.Transform;
        screen.previewHolderTransform = holder;

        // Opening and closing concerns this holder, not the root, so the controller on the root
        // stays active while the store is closed.
        var objects = ShellParts.Stretched("Store", root.Transform);
        screen.storeObjectsHolder = objects;
        // the dimmed world behind takes every press, so nothing reaches the game while the store is open
        ((RectTransform)ShellParts.Panel("Backdrop", objects, Vector2.Zero, backdrop, catchesPresses: true).Transform).StretchToParent();
        var card = ShellParts.Panel("Panel", objects, panelSize, ShellParts.Card, 64f, catchesPresses: true);
        // Sits on the holder, so it runs only while the store is open. At a canvas scale of 1 on a
        // screen 1920 high, a banner reaching 200 leaves 1920 - 40 - 20 - 200 = 1660 units, and
        // the 1700 card shrinks to about 0.98.
        var fit = objects.SceneObject.AddComponent<StoreCardFit>();
        fit.card = card.RectTransform;
        fit.canvas = root.GetComponent<Canvas>()!;
        var panel = card.Transform;

        Header(screen, panel);
        Preview(screen, panel, stage, holder, camera);
        Tabs(screen, panel);
        Pages(screen, panel);
        Buttons(screen, panel);

        screen.storeItemBlueprint = TileTemplate();
        screen.pageBlueprint = PageTemplate();
        screen.pageDotBlueprint = DotTemplate();
        // Closing the holder before activating the root keeps the store from being enabled, even
        // briefly, during the build.
        objects.SceneObject.SetActive(false);
        root.SetActive(true);

        var button = HudButton(hudPage);
        // The opening call is attached here already; a caller that adds it again would run it
        // twice for each press.
        button.onClick.AddListener(StoreUIController.OpenStore);
        // The stage is not a child of the canvas, so destroying the canvas leaves it behind; the
        // returned handle lets the caller manage it.
        return new Parts(screen, button, stage);
    }

    /// <summary>The preview's stage: a camera and the turning holder, in no scene, so the world's drawing never sees them.</summary>
    static SceneObject BuildStage(out Transform holder, out Camera camera)
    {
        var stage = SceneObject.CreateTemplate("Store Preview Stage");
        holder = new SceneObject("Preview Holder", stage.Transform).Transform;
        var cameraObject = new SceneObject("Preview Camera", stage.Transform);
        camera = cameraObject.AddComponent<Camera>();
        // PreviewTurntable.Frame reads this angle to work out the camera's distance, so changing
        // it moves the camera and keeps the model's size in view.
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 0.1f;
        // A transparent background lets the sky-coloured frame behind the view show through.
        camera.backgroundColor = Color.Clear;
        // Only a starting pose: PreviewTurntable replaces the position, rotation and far plane
        // when it frames a model.
        cameraObject.Transform.Position = new Vector3(0f, 1.5f, 9f);
        cameraObject.Transform.Rotation = Host.Rotation.LookRotation(new Vector3(0f, 1.2f, 0f) - cameraObject.Transform.Position);
        return stage;
    }

    static void Header(StoreUIController screen, Transform panel)
    {
        var title = ShellParts.Label("Title", panel, "Skins", 84, ShellParts.Ink, new Vector2(420f, 110f), "ui.store.title");
        ShellParts.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -40f));

        var coins = ShellParts.Panel("Coins", panel, new Vector2(290f, 100f), ShellParts.Ink.WithAlpha(0.08f), 50f);
        ShellParts.Place(coins.RectTransform, new Vector2(0f, 1f), new Vector2(40f, -45f));
        // The coin spans -125 to -55 and the amount's box starts at -45, so a larger coin needs
        // the label moved too.
        var coin = Coin(coins.Transform, 70f);
        ((RectTransform)coin.Transform).AnchoredPosition = new Vector2(-90f, 0f);
        var amount = ShellParts.Label("Coins Amount", coins.Transform, "0", 56, ShellParts.Ink, new Vector2(170f, 90f));
        amount.RectTransform.AnchoredPosition = new Vector2(40f, 0f);
        screen.coinsAmountText = amount;
        screen.coinsPanelTransform = coins.Transform;
        // The counter and the controller hold the same label, so replacing it means updating both.
        var counter = coins.SceneObject.AddComponent<CoinCounter>();
        counter.label = amount;
        counter.pulseTarget = coins.Transform;

        var close = ShellParts.Panel("Close", panel, new Vector2(110f, 110f), Palette.Cap, 55f, catchesPresses: true);
        ShellParts.Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(-40f, -40f));
        // Two bars turned 45 degrees either way form the cross.
        foreach (float turn in new[] { 45f, -45f })
        {
            var bar = ShellParts.Panel("Bar", close.Transform, new Vector2(16f, 62f), Color.White, 8f);
            bar.Transform.LocalRotation = Host.Rotation.Euler(0f, 0f, turn);
        }
        ShellParts.AddButton(close).onClick.Bind(screen, static s => s.CloseStoreButton());
    }

    static void Preview(StoreUIController screen, Transform panel, SceneObject stage, Transform holder, Camera camera)
    {
        var frame = ShellParts.Panel("Preview", panel, new Vector2(920f, 480f), previewSky, 48f);
        ShellParts.Place(frame.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -165f));
        var viewObject = SceneObject.CreateUI("Preview View", frame.Transform);
        var viewRect = (RectTransform)viewObject.Transform;
        viewRect.StretchToParent();
        // the name takes the frame's bottom strip; the view fills the rest
        viewRect.SizeDelta = new Vector2(-20f, -100f);
        // The view is 900 × 380 inside the 920 × 480 frame. Shrinking by 100 leaves 50 above and
        // below, and the shift of 40 makes that 10 above and 90 below.
        viewRect.AnchoredPosition = new Vector2(0f, 40f);
        var view = viewObject.AddComponent<ModelView>();
        view.camera = camera;
        view.stage = stage.Transform;
        view.raycastTarget = false;
        // Lives on the view, so it turns and frames the model only while the store is open. For a
        // model 2 high with radius 0.5, half the height with margin is 1.12; divided by tan 15°
        // that gives 4.18, and adding the radius puts the camera about 4.68 away.
        var turntable = viewObject.AddComponent<PreviewTurntable>();
        turntable.holder = holder;
        turntable.camera = camera;
        turntable.view = viewRect;
        // the model stands turned by 140 degrees; the camera starts on its front, a little to one side
        turntable.viewYaw = 115f;

        var name = ShellParts.Label("Product Name", frame.Transform, "", 52, ShellParts.Ink, new Vector2(600f, 80f));
        ShellParts.Place(name.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 18f));
        screen.previewNameText = name;
    }

    /// <summary>A tab per kind of product, showing the kind's default product.</summary>
    static void Tabs(StoreUIController screen, Transform panel)
    {
        var kinds = new[] { StoreProductType.CharacterSkin, StoreProductType.EnvironmentSkin };
        for (int i = 0; i < kinds.Length; i++)
        {
            var back = ShellParts.Panel("Tab " + kinds[i], panel, new Vector2(440f, 120f), Color.White, 40f, catchesPresses: true);
            // Only index 0 goes left, so a third kind would land on top of the second tab. Tabs
            // 440 wide at -230 and 230 leave a gap of 20.
            ShellParts.Place(back.RectTransform, new Vector2(0.5f, 1f), new Vector2(i == 0 ? -230f : 230f, -665f));
            var front = ShellParts.Panel("Front", back.Transform, new Vector2(420f, 100f), Color.White, 32f);
            // With followSelection left false, the icon takes the kind's default product, or its
            // first product if none is marked default. The type is set before the icon's first
            // frame, when it is read.
            Icon(front.Transform, 96f).SceneObject.AddComponent<StoreProductIcon>().type = kinds[i];
            var tab = back.SceneObject.AddComponent<StoreTab>();
            tab.type = kinds[i];
            tab.backPanelImage = back;
            tab.frontPanelImage = front;
            tab.backSelectedColor = tileSelected;
            tab.backNeutralColor = tileNeutral;
            tab.frontSelectedColor = tileFace;
            // The same colour as the neutral back, so an unselected tab looks flat, while a
            // selected one shows an orange rim 10 units wide round a light face.
            tab.frontNeutralColor = tileNeutral;
            screen.tabsList.Add(tab);
            ShellParts.AddButton(back).onClick.Bind(tab, static t => t.OnClick());
        }
    }

    static void Pages(StoreUIController screen, Transform panel)
    {
        // Invisible, yet it takes presses, so a swipe that starts between tiles still reaches the
        // swipe area.
        var area = ShellParts.Panel("Pages Area", panel, pagesSize, Color.Clear, catchesPresses: true);
        ShellParts.Place(area.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -800f));
        area.SceneObject.AddComponent<RectMask>();
        area.SceneObject.AddComponent<StoreSwipeArea>().screen = screen;
        // A separate child of the masked area, so the pages can slide while the window that clips
        // them stays put.
        var holder = SceneObject.CreateUI("Pages Holder", area.Transform);
        ((RectTransform)holder.Transform).SizeDelta = pagesSize;
        screen.pagesHolderTransform = (RectTransform)holder.Transform;

        // A child of the panel rather than of the masked area, which would clip it away.
        var dots = SceneObject.CreateUI("Page Dots", panel);
        var dotsRect = ShellParts.Place((RectTransform)dots.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -1410f));
        dotsRect.SizeDelta = new Vector2(400f, 40f);
        var layout = dots.AddComponent<HorizontalLayoutGroup>();
        // Dots 34 wide with this spacing fit the 400 strip up to seven: 7 × 34 + 6 × 26 = 394.
        layout.spacing = 26f;
        layout.childAlignment = TextAlignment.MiddleCenter;
        screen.pageDotsHolderTransform = dots.Transform;
    }

    static void Buttons(StoreUIController screen, Transform panel)
    {
        // This button covers x -470 to 70 and the advert button 110 to 470, leaving 40 between
        // them and 30 to the card's edges.
        var unlock = ShellParts.Panel("Unlock Random", panel, new Vector2(540f, 170f), Palette.PadFill, 60f, catchesPresses: true);
        ShellParts.Place(unlock.RectTransform, new Vector2(0.5f, 0f), new Vector2(-200f, 40f));
        var caption = ShellParts.Label("Caption", unlock.Transform, "Unlock random", 48, Color.White, new Vector2(500f, 70f), "ui.store.unlock_random");
        caption.RectTransform.AnchoredPosition = new Vector2(0f, 34f);
        var coin = Coin(unlock.Transform, 52f);
        ((RectTransform)coin.Transform).AnchoredPosition = new Vector2(-45f, -38f);
        var price = ShellParts.Label("Price", unlock.Transform, "0", 50, Color.White, new Vector2(200f, 64f), wrap: false);
        // Left alignment keeps the gap to the coin the same however many digits the price has.
        price.alignment = TextAlignment.MiddleLeft;
        price.RectTransform.AnchoredPosition = new Vector2(105f, -38f);
        screen.unlockRandomButtonObject = unlock.SceneObject;
        screen.unlockRandomPriceText = price;
        ShellParts.AddButton(unlock).onClick.Bind(screen, static s => s.UnlockRandomButton());

        var advert = ShellParts.Panel("Get Coins", panel, new Vector2(360f, 170f), Palette.Pad, 60f, catchesPresses: true);
        ShellParts.Place(advert.RectTransform, new Vector2(0.5f, 0f), new Vector2(290f, 40f));
        var play = ShellParts.Panel("Play", advert.Transform, new Vector2(64f, 64f), ShellParts.Ink, 32f);
        ((RectTransform)play.Transform).AnchoredPosition = new Vector2(-110f, 0f);
        // A right-pointing triangle has its centre of mass left of the middle of its box, so a
        // shift of 3 to the right makes it look centred in the disc.
        var triangle = SceneObject.CreateUI("Triangle", play.Transform);
        ((RectTransform)triangle.Transform).SizeDelta = new Vector2(26f, 30f);
        ((RectTransform)triangle.Transform).AnchoredPosition = new Vector2(3f, 0f);
        triangle.AddComponent<Image>().sprite = PlaySprite();
        triangle.GetComponent<Image>()!.raycastTarget = false;
        var reward = ShellParts.Label("Reward", advert.Transform, "GET 0", 50, ShellParts.Ink, new Vector2(240f, 80f));
        reward.RectTransform.AnchoredPosition = new Vector2(40f, 0f);
        screen.getCoinsButtonObject = advert.SceneObject;
        screen.coinsForAdsText = reward;
        ShellParts.AddButton(advert).onClick.Bind(screen, static s => s.GetCoinsForAds());
    }

    /// <summary>A tile: an outline that shows the selection, a light face and the product's icon.</summary>
    static SceneObject TileTemplate()
    {
        var root = SceneObject.CreateTemplate("Store Item", rect: true);
        ((RectTransform)root.Transform).SizeDelta = cellSize;
        var outline = root.AddComponent<Image>();
        outline.cornerRadius = 44f;
        outline.color = tileNeutral;
        // The root image takes the press because StoreItemUI, the click handler, sits on the root.
        outline.raycastTarget = true;
        // 24 units smaller than the cell, so 12 units of the outline show on each side as the
        // selection rim.
        var face = ShellParts.Panel("Face", root.Transform, cellSize - new Vector2(24f, 24f), tileFace, 34f);
        var image = Icon(face.Transform, cellSize.X - 50f);
        var item = root.AddComponent<StoreItemUI>();
        item.outlineImage = outline;
        item.productImage = image;
        item.outlineColorNeutral = tileNeutral;
        item.outlineColorSelected = tileSelected;
        item.lockedImageColor = lockedTint;
        return root;
    }

    static SceneObject PageTemplate()
    {
        var root = SceneObject.CreateTemplate("Store Page", rect: true);
        ((RectTransform)root.Transform).SizeDelta = pagesSize;
        var grid = root.AddComponent<GridLayoutGroup>();
        grid.cellSize = cellSize;
        // Three columns take 3 × 260 + 2 × 36 = 852 of the 960 width, and two rows take 2 × 260 +
        // 40 = 560 of the 600 height. A page therefore has room for six tiles; a third row would
        // be cut by the mask.
        grid.spacing = new Vector2(36f, 40f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAlignment.MiddleCenter;
        // StorePage.Init switches this grid on to arrange new tiles and off again shortly
        // afterwards, so later changes to the tiles do not rearrange them.
        root.AddComponent<StorePage>().gridLayourGroup = grid;
        return root;
    }

    /// <summary>A page dot: a white disc in a dark rim (one picture, so that its colour's alpha fades both).</summary>
    static SceneObject DotTemplate()
    {
        var root = SceneObject.CreateTemplate("Page Dot", rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(34f, 34f);
        var dot = root.AddComponent<Image>();
        dot.sprite = DotSprite();
        dot.raycastTarget = false;
        return root;
    }

    /// <summary>A round store button at the HUD's right edge, above the joystick's band, showing the selected character.</summary>
    static UXButton HudButton(Transform hudPage)
    {
        var button = ShellParts.Panel("Store Button", hudPage, new Vector2(150f, 150f), ShellParts.Card.WithAlpha(0.94f), 75f, catchesPresses: true);
        ShellParts.Place(button.RectTransform, new Vector2(1f, 0f), new Vector2(-40f, 760f));
        var icon = Icon(button.Transform, 118f);
        icon.RectTransform.AnchoredPosition = new Vector2(0f, 8f);
        // The type is not set, so the button follows the zero value of StoreProductType;
        // reordering that enum would change which kind it shows.
        icon.SceneObject.AddComponent<StoreProductIcon>().followSelection = true;
        // Shares its text key with the card's title, so a new translation changes both.
        var label = ShellParts.Label("Label", button.Transform, "Skins", 34, ShellParts.Ink, new Vector2(170f, 46f), "ui.store.title");
        ShellParts.Place(label.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -40f));
        return ShellParts.AddButton(button);
    }

    /// <summary>A square place for a product's icon, kept in its proportions, that takes no presses.</summary>
    static Image Icon(Transform parent, float size)
    {
        var obj = SceneObject.CreateUI("Icon", parent);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(size, size);
        // Starts without a sprite; StoreItemUI fills it on a tile, and StoreProductIcon on a tab
        // or the HUD button.
        var image = obj.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A gold coin: a disc with a lighter face.</summary>
    static SceneObject Coin(Transform parent, float size)
    {
        // A corner radius of half the size rounds the square into a disc. For a size of 70 the
        // face is 46.2 wide with a radius of 23.1.
        var coin = ShellParts.Panel("Coin", parent, new Vector2(size, size), gold, size * 0.5f);
        ShellParts.Panel("Face", coin.Transform, new Vector2(size * 0.66f, size * 0.66f), goldLight, size * 0.33f);
        return coin.SceneObject;
    }

    static Sprite DotSprite()
    {
        const int size = 48;
        var texture = new Texture("Page Dot", size, size);
        var rim = ShellParts.Ink;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The halves measure from pixel centres, which keeps the disc symmetrical in the
                // texture.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f));
                // Opacity falls from 1 to 0 over the last pixel of the radius, which smooths the
                // edge: at d = 23 it is 1, at 23.5 it is 0.5 and from 24 on it is 0.
                float inside = Maths.Clamp01(size * 0.5f - d);
                // White up to about 16.3 pixels from the centre, blending into the rim colour by
                // 17.28.
                float face = Maths.Clamp01(size * 0.36f - d);
                texture.SetPixel(x, y, Color.Lerp(rim, Color.White, face).WithAlpha(inside));
            }
        }
        return new Sprite("Page Dot", texture);
    }

    /// <summary>A white right-pointing triangle, the sign of playing a video.</summary>
    static Sprite PlaySprite()
    {
        const int size = 32;
        var texture = new Texture("Play", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // rows count from the top; the triangle's tip is at the right middle
                float half = (size - x) * 0.5f;
                // A pixel is opaque while its distance from the middle row is below the
                // half-height of its column. At x = 16 the half-height is 8, so rows 8 to 23 are
                // solid and row 7 is clear; at x = 17 it is 7.5, and row 8 comes out half
                // transparent, which softens the slanted edge.
                float d = MathF.Abs(y + 0.5f - size * 0.5f);
                texture.SetPixel(x, y, Color.White.WithAlpha(Maths.Clamp01(half - d + 0.5f)));
            }
        }
        return new Sprite("Play", texture);
    }
}
