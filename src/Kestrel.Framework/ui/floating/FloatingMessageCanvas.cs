using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The game's message canvas template: a dark rounded panel with a white line of text, low in the middle of the screen.</summary>
public static class FloatingMessageCanvas
{
    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate("Floating Message Canvas", rect: true);
        var canvas = root.AddComponent<Canvas>();
        // above the system canvas and its fade panel: a message stays readable during a scene change
        canvas.sortingOrder = 1100;
        root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080f, 1920f);

        var window = SceneObject.CreateUI("Window", root.Transform);
        var windowRect = (RectTransform)window.Transform;
        windowRect.AnchorMin = new Vector2(0.5f, 0.22f);
        windowRect.AnchorMax = new Vector2(0.5f, 0.22f);
        windowRect.SizeDelta = new Vector2(900f, 140f);
        var group = window.AddComponent<CanvasGroup>();

        var panelObject = SceneObject.CreateUI("Panel", window.Transform);
        ((RectTransform)panelObject.Transform).SizeDelta = new Vector2(300f, 90f);
        var panel = panelObject.AddComponent<Image>();
        panel.color = new Color(0.09f, 0.1f, 0.12f, 0.88f);
        panel.cornerRadius = 28f;
        panel.raycastTarget = false;

        var textObject = SceneObject.CreateUI("Text", window.Transform);
        ((RectTransform)textObject.Transform).SizeDelta = new Vector2(270f, 65f);
        var text = textObject.AddComponent<TextLabel>();
        text.fontSize = 44;
        text.color = Color.White;
        text.wrap = false;
        text.raycastTarget = true;

        var message = root.AddComponent<FloatingMessage>();
        message.windowRectTransform = windowRect;
        message.windowCanvasGroup = group;
        message.floatingText = text;
        message.panelImage = panel;
        window.SetActive(false);
        return root;
    }
}
