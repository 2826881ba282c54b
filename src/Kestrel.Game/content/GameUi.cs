/*
 * Builds the game scene's interface in code as one tree: a play page, a planet-complete page and a
 * pause overlay on a shared root. Build calls the private helpers in turn; they create objects,
 * add a behaviour component where one is needed and fill its fields. Some steps depend on earlier
 * ones: the pill around the grass count must exist first, because the counter pulse, the flying
 * gain, the HUD band and the planet-complete controller are all pointed at it. The root stays
 * inactive throughout and is handed back in Parts with the controllers that were made.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Builds the main canvas of the game scene: the page system with the game page (grass counter, joystick, pause
/// button, settings gear and column, promo card; the corner pieces inside the safe area) and the game-over page.
/// </summary>
public static class GameUi
{
    /// <summary>
    /// Sizes and offsets in this class are written in canvas units for this portrait size, so 540
    /// is the middle of the width. The system canvas in GameScenes uses the same resolution;
    /// changing only one would scale the two differently.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>The built canvas, inactive until the caller activates it.</summary>
    public sealed record Parts(SceneObject Root, UIController Controller, FloatingJoystick Joystick, CurrenciesController Currencies, PauseController Pause, SettingsHud.Parts Settings);

    /// <summary>
    /// Assembles the tree top down and returns it switched off. The order of the calls matters
    /// where a later helper takes an object from an earlier one, as with the grass counter's pill
    /// and the pause button.
    /// </summary>
    public static Parts Build()
    {
        var root = SceneObject.CreateUI("UI Canvas");
        // Switched off before any component is added, so that the references assigned below are in
        // place by the time the caller activates the tree.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        var controller = root.AddComponent<UIController>();
        root.AddComponent<AdvertKeys>();
        root.AddComponent<ToolSceneKeys>();

        var gamePage = Page("Game Page", root.Transform);
        var game = gamePage.AddComponent<UIGame>();
        var currencies = gamePage.AddComponent<CurrenciesController>();
        game.panelObject = gamePage;
        // Counters, promo card, pause button and settings go under this safe-area panel. The
        // joystick, the arrow and the flying gain hang on the page itself, because they work
        // across the whole screen.
        var safe = ShellParts.SafeAreaPanel(gamePage.Transform);
        // GrassCounter returns only the text; the pill around it is reached as the text's parent
        // here and in the calls below. Putting another object between the two would redirect the
        // pulse, the flight and the HUD band to that object.
        currencies.grassText = GrassCounter(safe);
        currencies.pulseTarget = currencies.grassText.Transform.Parent;
        CoinCounter(gamePage, safe);
        BuildBurstFlight(gamePage, (RectTransform)currencies.grassText.Transform.Parent!);
        // The root's canvas is passed, not the page's own nested one, since the root is the object
        // that also carries the scaler. HudBand and BurstFlight are given the same canvas.
        NextLandArrow(gamePage, root.GetComponent<Canvas>()!);
        var band = gamePage.AddComponent<HudBand>();
        band.lowest = (RectTransform)currencies.grassText.Transform.Parent!;
        band.canvas = root.GetComponent<Canvas>()!;
        var joystick = Joystick(gamePage.Transform);
        PromoCard.Build(safe);
        // The button is an argument, so it is created under the safe area before the overlay is
        // built. The overlay itself hangs on the root, outside both pages.
        var pause = PauseOverlay(root.Transform, PauseButton(safe));
        var settings = SettingsHud.Build(safe);

        var overPage = Page("Game Over Page", root.Transform);
        var over = overPage.AddComponent<UIGameOver>();
        // The zero size is only a placeholder: the panel is stretched over its parent on the next
        // line.
        var panel = UiParts.Panel("Panel", overPage.Transform, Vector2.Zero, Palette.Ink.WithAlpha(0.6f));
        ((RectTransform)panel.Transform).StretchToParent();
        // Lets the dimmed backdrop take presses, so they do not reach the play page while the card
        // is up.
        panel.GetComponent<Image>()!.raycastTarget = true;
        over.panelObject = panel;
        // The controller is added to the page and only holds the panel, so it stays on an active
        // object when the panel is switched off.
        PlanetComplete(overPage, panel, currencies.grassText.Transform.Parent!);
        // the page shows only when the planet is complete; its panel rests switched off
        panel.SetActive(false);

        // Only these two are pages of the controller. The pause overlay is absent from the list
        // and is run by its own PauseController.
        controller.pages = new UIPage[] { game, over };
        var layout = root.AddComponent<HudLayout>();
        layout.scaler = scaler;
        layout.joystick = joystick;
        return new Parts(root, controller, joystick, currencies, pause, settings);
    }

    /// <summary>
    /// Creates a full-size page with a nested canvas of its own. The parent must already be a UI
    /// object, because the page takes its rectangle from it.
    /// </summary>
    static SceneObject Page(string name, Transform parent)
    {
        var page = SceneObject.CreateUI(name, parent);
        ((RectTransform)page.Transform).StretchToParent();
        page.AddComponent<Canvas>();
        return page;
    }

    /// <summary>
    /// Builds the grass pill and returns its text, which CurrenciesController writes to. The pill
    /// is the text's direct parent, and Build relies on that.
    /// </summary>
    static TextLabel GrassCounter(Transform page)
    {
        var pill = UiParts.Panel("Grass Counter", page, new Vector2(340f, 128f), Palette.Cream.WithAlpha(0.94f), 64f);
        var rect = (RectTransform)pill.Transform;
        // Anchor and pivot are both at the top centre, so the offset places the middle of the
        // pill's top edge. At 340 wide and x = -170 it spans -340 to 0, ending exactly at the
        // centre line and leaving the right half to the coin counter.
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(-170f, -70f);
        var icon = UiParts.GrassIcon(pill.Transform, 78f);
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-102f, 0f);
        var label = UiParts.Label("Grass Amount", pill.Transform, "0", 72, Palette.Ink, new Vector2(220f, 110f));
        ((RectTransform)label.Transform).AnchoredPosition = new Vector2(44f, 0f);
        return label.GetComponent<TextLabel>()!;
    }

    /// <summary>The coin balance beside the grass counter: a gold coin and the number, counting up as coins come in.</summary>
    static void CoinCounter(SceneObject page, Transform safe)
    {
        var pill = UiParts.Panel("Coin Counter", safe, new Vector2(300f, 128f), Palette.Cream.WithAlpha(0.94f), 64f);
        UiParts.Anchor(pill, new Vector2(0.5f, 1f), new Vector2(175f, -70f));
        var icon = UiParts.CoinIcon(pill.Transform, 76f);
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-88f, 0f);
        var label = UiParts.Label("Coin Amount", pill.Transform, "0", 64, Palette.Ink, new Vector2(190f, 110f));
        ((RectTransform)label.Transform).AnchoredPosition = new Vector2(40f, 0f);
        // The component sits on the page while the pill lies in the safe area, so the two are
        // joined only by the label and pulse target set here.
        var counter = page.AddComponent<CoinCounter>();
        counter.label = label.GetComponent<TextLabel>()!;
        counter.pulseTarget = pill.Transform;
    }

    /// <summary>
    /// Builds a full-screen joystick object with a visible ring and handle inside it, plus a hint
    /// for newcomers. If the player has moved before, it returns early and the joystick's hint
    /// stays unset, so code that uses the hint has to allow for null.
    /// </summary>
    static FloatingJoystick Joystick(Transform page)
    {
        var obj = SceneObject.CreateUI("Joystick", page);
        ((RectTransform)obj.Transform).StretchToParent();
        var joystick = obj.AddComponent<FloatingJoystick>();
        joystick.radius = 120f;

        var background = UiParts.Panel("Background", obj.Transform, new Vector2(300f, 300f), Color.White, 150f);
        var rect = (RectTransform)background.Transform;
        // Anchored to the lower-left corner, so the position is measured from there: 540 is half
        // the reference width and 380 is the height above the bottom edge.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(540f, 380f);
        var handle = UiParts.Panel("Handle", background.Transform, new Vector2(136f, 136f), Color.White, 68f);
        joystick.background = background.GetComponent<Image>()!;
        joystick.handle = handle.GetComponent<Image>()!;

        // the hint shows until the player's first move ever
        if (JoystickHint.HasMovedBefore) return joystick;
        // A child of the ring, so the finger and the text travel with the ring wherever the
        // joystick puts it.
        var hint = SceneObject.CreateUI("Hint", background.Transform);
        ((RectTransform)hint.Transform).SizeDelta = new Vector2(300f, 300f);
        var finger = UiParts.Panel("Finger", hint.Transform, new Vector2(70f, 70f), Palette.Cream.WithAlpha(0.95f), 35f);
        var pulse = hint.AddComponent<JoystickHint>();
        pulse.finger = (RectTransform)finger.Transform;
        pulse.joystick = joystick;
        var text = UiParts.Label("Hint Text", hint.Transform, "Drag to move", 48, Palette.Cream, new Vector2(520f, 80f));
        text.AddComponent<MultilanguageText>().key = "ui.game.drag_to_move";
        text.GetComponent<TextLabel>()!.outlineWidth = 4f;
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, 220f);
        joystick.hint = hint;
        return joystick;
    }

    /// <summary>The arrow at the screen's edge towards the next buying point while it is off screen, with its price.</summary>
    static void NextLandArrow(SceneObject page, Canvas canvas)
    {
        var arrow = SceneObject.CreateUI("Next Land Arrow", page.Transform);
        var rect = (RectTransform)arrow.Transform;
        // With both anchors in the lower-left corner, the anchored position is a plain offset from
        // that corner, which suits an arrow that is moved around the screen.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(150f, 150f);
        // The tip is a separate holder centred on the disc. Turning it swings the point around the
        // disc, while the icon and price, which are children of the arrow, stay upright.
        var tip = SceneObject.CreateUI("Tip", arrow.Transform);
        ((RectTransform)tip.Transform).SizeDelta = new Vector2(150f, 150f);
        var point = UiParts.Panel("Point", tip.Transform, new Vector2(64f, 64f), Palette.Pad, 10f);
        var pointRect = (RectTransform)point.Transform;
        // The square's centre lies 62 from the middle and the disc's radius is 68, so after the 45
        // degree turn only the outer corner sticks out, as a triangular point.
        pointRect.AnchoredPosition = new Vector2(0f, 62f);
        pointRect.LocalRotation = Rotation.Euler(0f, 0f, 45f);
        UiParts.Panel("Disc", arrow.Transform, new Vector2(136f, 136f), Palette.Pad, 68f);
        var icon = UiParts.GrassIcon(arrow.Transform, 46f);
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(0f, 26f);
        var price = UiParts.Label("Price", arrow.Transform, "0", 40, Palette.Ink, new Vector2(136f, 50f));
        ((RectTransform)price.Transform).AnchoredPosition = new Vector2(0f, -24f);
        // Placed on the page and not on the arrow, so the pointer remains on an active object
        // while the arrow it controls is switched off below.
        var pointer = page.AddComponent<NextLandPointer>();
        pointer.arrow = rect;
        pointer.tip = (RectTransform)tip.Transform;
        pointer.price = price.GetComponent<TextLabel>()!;
        pointer.canvas = canvas;
        arrow.SetActive(false);
    }

    /// <summary>The "Planet complete" card of the game-over page: the title, what was done, and a button to keep playing.</summary>
    static void PlanetComplete(SceneObject page, SceneObject panel, Transform counter)
    {
        var card = UiParts.Panel("Card", panel.Transform, new Vector2(860f, 900f), Palette.Cream, 64f);
        var title = UiParts.Label("Title", card.Transform, "Planet complete", 92, Palette.Ink, new Vector2(820f, 150f));
        ((RectTransform)title.Transform).AnchoredPosition = new Vector2(0f, 330f);
        title.AddComponent<MultilanguageText>().key = "ui.game.planet_complete";
        var controller = page.AddComponent<PlanetCompleteController>();
        controller.panel = panel;
        // Rows are 120 apart and 90 high, which leaves 30 between them. A fourth row at -200 would
        // end at -245, just above the button, whose top is at -230 less its half height measured
        // from -300.
        controller.tilesValue = StatRow(card.Transform, 160f, "ui.game.tiles", "Lands bought");
        controller.grassValue = StatRow(card.Transform, 40f, "ui.game.grass_mowed", "Grass mowed");
        controller.timeValue = StatRow(card.Transform, -80f, "ui.game.play_time", "Play time");
        var keep = UiParts.TextButton("Keep Playing", card.Transform, "ui.game.keep_playing", "Keep playing", new Vector2(600f, 140f), Palette.PadFill, Color.White);
        ((RectTransform)keep.Transform).AnchoredPosition = new Vector2(0f, -300f);
        controller.keepPlayingButton = keep;
        controller.counter = counter;
        controller.confettiBlueprint = GameScene.Confetti();
    }

    /// <summary>
    /// Makes one line of the card and returns only the value's text, for the controller to fill.
    /// The name spans -370 to 110 and the value 120 to 380, so the two do not meet; the fallback is
    /// the text the label starts with before the word key is applied.
    /// </summary>
    static TextLabel StatRow(Transform card, float y, string wordKey, string fallback)
    {
        var name = UiParts.Label("Stat", card, fallback, 52, Palette.Ink.WithAlpha(0.75f), new Vector2(480f, 90f), TextAlignment.MiddleLeft);
        ((RectTransform)name.Transform).AnchoredPosition = new Vector2(-130f, y);
        name.AddComponent<MultilanguageText>().key = wordKey;
        var value = UiParts.Label("Value", card, "0", 60, Palette.Ink, new Vector2(260f, 90f), TextAlignment.MiddleRight);
        ((RectTransform)value.Transform).AnchoredPosition = new Vector2(250f, y);
        return value.GetComponent<TextLabel>()!;
    }

    /// <summary>The "+N" copy that flies from the character to the counter when a burst is credited.</summary>
    static void BuildBurstFlight(SceneObject page, RectTransform counter)
    {
        var flying = UiParts.Label("Flying Gain", page.Transform, "+0", 84, Palette.Cream, new Vector2(300f, 110f));
        flying.GetComponent<TextLabel>()!.outlineWidth = 5f;
        var rect = (RectTransform)flying.Transform;
        // Corner anchors again, so that the flight can place the label by screen position instead
        // of relative to the page's centre.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        var flight = page.AddComponent<BurstFlight>();
        flight.label = flying.GetComponent<TextLabel>()!;
        flight.target = counter;
        // Takes the canvas from the page's parent, so the page must already hang directly under
        // the root canvas; otherwise this yields null.
        flight.canvas = page.Transform.Parent!.SceneObject.GetComponent<Canvas>()!;
    }

    /// <summary>A round button in the top-left corner with the two bars of a pause sign.</summary>
    static UXButton PauseButton(Transform page)
    {
        var obj = UiParts.Panel("Pause Button", page, new Vector2(128f, 128f), Palette.Cream.WithAlpha(0.94f), 64f);
        obj.GetComponent<Image>()!.raycastTarget = true;
        UiParts.Anchor(obj, new Vector2(0f, 1f), new Vector2(44f, -70f));
        // Runs twice, with side -1 and then 1, giving bars centred at -18 and 18. Each is 22 wide,
        // so a gap of 14 remains between them.
        for (int side = -1; side <= 1; side += 2)
        {
            var bar = UiParts.Panel("Bar", obj.Transform, new Vector2(22f, 58f), Palette.Ink, 8f);
            ((RectTransform)bar.Transform).AnchoredPosition = new Vector2(side * 18f, 0f);
        }
        return ShellParts.AddButton(obj.GetComponent<Image>()!);
    }

    /// <summary>The pause overlay on its own canvas above the pages: a dimmed screen that takes every press, and a card.</summary>
    static PauseController PauseOverlay(Transform root, UXButton pauseButton)
    {
        var canvasObject = SceneObject.CreateUI("Pause Canvas", root);
        ((RectTransform)canvasObject.Transform).StretchToParent();
        // Lifts the overlay over the pages, which keep the default order, yet leaves it below the
        // system canvas, which GameScenes puts at 1000.
        canvasObject.AddComponent<Canvas>().sortingOrder = 100;
        var panel = UiParts.Panel("Pause Overlay", canvasObject.Transform, Vector2.Zero, Palette.Ink.WithAlpha(0.55f));
        ((RectTransform)panel.Transform).StretchToParent();
        panel.GetComponent<Image>()!.raycastTarget = true;
        var group = panel.AddComponent<CanvasGroup>();

        var card = UiParts.Panel("Card", panel.Transform, new Vector2(760f, 820f), Palette.Cream, 64f);
        var title = UiParts.Label("Title", card.Transform, "Paused", 96, Palette.Ink, new Vector2(700f, 140f));
        ((RectTransform)title.Transform).AnchoredPosition = new Vector2(0f, 290f);
        title.AddComponent<MultilanguageText>().key = "ui.pause.title";
        // Shared by the three buttons. They stand 160 apart at a height of 132, so 28 is left
        // between neighbours; a taller button needs wider steps.
        var size = new Vector2(560f, 132f);
        var resume = UiParts.TextButton("Resume", card.Transform, "ui.pause.resume", "Resume", size, Palette.PadFill, Color.White);
        ((RectTransform)resume.Transform).AnchoredPosition = new Vector2(0f, 120f);
        var settings = UiParts.TextButton("Settings", card.Transform, "ui.settings.title", "Settings", size, Palette.Pad, Palette.Ink);
        ((RectTransform)settings.Transform).AnchoredPosition = new Vector2(0f, -40f);
        var quit = UiParts.TextButton("Quit", card.Transform, "ui.pause.quit", "Quit", size, Palette.Cap, Color.White);
        ((RectTransform)quit.Transform).AnchoredPosition = new Vector2(0f, -200f);
        var version = UiParts.Label("Version", card.Transform, "", 40, Palette.Ink.WithAlpha(0.55f), new Vector2(700f, 60f));
        ((RectTransform)version.Transform).AnchoredPosition = new Vector2(0f, -330f);

        // The controller goes on the canvas object and refers to the panel as a child, so the
        // panel can be hidden without switching off the controller.
        var pause = canvasObject.AddComponent<PauseController>();
        pause.panel = panel;
        pause.group = group;
        pause.pauseButton = pauseButton;
        pause.resumeButton = resume;
        pause.settingsButton = settings;
        pause.quitButton = quit;
        pause.versionLabel = version.GetComponent<TextLabel>()!;
        return pause;
    }
}
