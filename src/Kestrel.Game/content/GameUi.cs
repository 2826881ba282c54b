using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Builds the main canvas of the game scene: the page system with the game page (grass counter, joystick, promo card) and the game-over page.</summary>
public static class GameUi
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>The built canvas, inactive until the caller activates it.</summary>
    public sealed record Parts(SceneObject Root, UIController Controller, FloatingJoystick Joystick, CurrenciesController Currencies);

    public static Parts Build()
    {
        var root = SceneObject.CreateUI("UI Canvas");
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        var controller = root.AddComponent<UIController>();

        var gamePage = Page("Game Page", root.Transform);
        var game = gamePage.AddComponent<UIGame>();
        var currencies = gamePage.AddComponent<CurrenciesController>();
        game.panelObject = gamePage;
        currencies.grassText = GrassCounter(gamePage.Transform);
        var joystick = Joystick(gamePage.Transform);
        PromoCard.Build(gamePage.Transform);

        var overPage = Page("Game Over Page", root.Transform);
        var over = overPage.AddComponent<UIGameOver>();
        var panel = UiParts.Panel("Panel", overPage.Transform, Vector2.Zero, Palette.Ink.WithAlpha(0.6f));
        ((RectTransform)panel.Transform).StretchToParent();
        UiParts.Label("Title", panel.Transform, "Game Over", 110, Palette.Cream, new Vector2(900f, 200f));
        over.panelObject = panel;
        // the endless game never opens this page; its panel rests switched off
        panel.SetActive(false);

        controller.pages = new UIPage[] { game, over };
        return new Parts(root, controller, joystick, currencies);
    }

    static SceneObject Page(string name, Transform parent)
    {
        var page = SceneObject.CreateUI(name, parent);
        ((RectTransform)page.Transform).StretchToParent();
        page.AddComponent<Canvas>();
        return page;
    }

    static TextLabel GrassCounter(Transform page)
    {
        var pill = UiParts.Panel("Grass Counter", page, new Vector2(380f, 128f), Palette.Cream.WithAlpha(0.94f), 64f);
        var rect = (RectTransform)pill.Transform;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -70f);
        var icon = UiParts.GrassIcon(pill.Transform, 78f);
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-118f, 0f);
        var label = UiParts.Label("Grass Amount", pill.Transform, "0", 72, Palette.Ink, new Vector2(240f, 110f));
        ((RectTransform)label.Transform).AnchoredPosition = new Vector2(38f, 0f);
        return label.GetComponent<TextLabel>()!;
    }

    static FloatingJoystick Joystick(Transform page)
    {
        var obj = SceneObject.CreateUI("Joystick", page);
        ((RectTransform)obj.Transform).StretchToParent();
        var joystick = obj.AddComponent<FloatingJoystick>();
        joystick.radius = 120f;

        var background = UiParts.Panel("Background", obj.Transform, new Vector2(300f, 300f), Color.White, 150f);
        var rect = (RectTransform)background.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(540f, 380f);
        var handle = UiParts.Panel("Handle", background.Transform, new Vector2(136f, 136f), Color.White, 68f);
        joystick.background = background.GetComponent<Image>()!;
        joystick.handle = handle.GetComponent<Image>()!;

        var hint = SceneObject.CreateUI("Hint", background.Transform);
        ((RectTransform)hint.Transform).SizeDelta = new Vector2(300f, 300f);
        var finger = UiParts.Panel("Finger", hint.Transform, new Vector2(70f, 70f), Palette.Cream.WithAlpha(0.95f), 35f);
        var pulse = hint.AddComponent<JoystickHint>();
        pulse.finger = (RectTransform)finger.Transform;
        pulse.joystick = joystick;
        var text = UiParts.Label("Hint Text", hint.Transform, "Drag to move", 48, Palette.Cream, new Vector2(520f, 80f));
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, 220f);
        joystick.hint = hint;
        return joystick;
    }
}
