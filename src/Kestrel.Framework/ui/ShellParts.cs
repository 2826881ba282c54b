using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Builders of the interface shell's elements in code: overlay canvases that follow the safe area, rounded panels,
/// localised labels and press-feedback buttons. Sizes are canvas units of a 1080 × 1920 reference screen.
/// </summary>
public static class ShellParts
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public static readonly Color Card = Color.FromHex("#FFF8E6");
    public static readonly Color Ink = Color.FromHex("#3B3026");
    public static readonly Color Accept = Color.FromHex("#67BE4A");
    public static readonly Color Quiet = Color.FromHex("#E4DAC4");
    public static readonly Color Shade = new(0.08f, 0.07f, 0.06f, 0.72f);

    /// <summary>A screen canvas template with a scaler, and a child that follows the safe area (the parent of everything else).</summary>
    public static SceneObject OverlayTemplate(string name, int sortingOrder, out RectTransform safeArea)
    {
        var root = SceneObject.CreateTemplate(name, rect: true);
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        safeArea = SafeAreaPanel(root.Transform);
        return root;
    }

    /// <summary>A child stretched over its parent that the safe area keeps clear of notches.</summary>
    public static RectTransform SafeAreaPanel(Transform parent)
    {
        var obj = SceneObject.CreateUI("Safe Area", parent);
        var rect = (RectTransform)obj.Transform;
        rect.StretchToParent();
        obj.AddComponent<SafeArea>().panels = new[] { rect };
        return rect;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        rect.StretchToParent();
        return rect;
    }

    /// <summary>Anchors and pivots an element at one point of its parent (0..1 each way) and offsets it from there.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 offset)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static Image Panel(string name, Transform parent, Vector2 size, Color color, float cornerRadius = 0f, bool catchesPresses = false)
    {
        var obj = SceneObject.CreateUI(name, parent);
        ((RectTransform)obj.Transform).SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = catchesPresses;
        return image;
    }

    /// <summary>A bold label; with a word key it shows that word of the active language from its first frame on.</summary>
    public static TextLabel Label(string name, Transform parent, string text, int fontSize, Color color, Vector2 size, string? wordKey = null, bool wrap = false,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = SceneObject.CreateUI(name, parent);
        ((RectTransform)obj.Transform).SizeDelta = size;
        var label = obj.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = true;
        label.alignment = alignment;
        label.wrap = wrap;
        if (wordKey != null) obj.AddComponent<MultilanguageText>().key = wordKey;
        return label;
    }

    /// <summary>A rounded press-feedback button with a centred label.</summary>
    public static UXButton TextButton(string name, Transform parent, Vector2 size, Color color, string text, Color textColor, int fontSize, string? wordKey = null)
    {
        var background = Panel(name, parent, size, color, size.Y * 0.5f, catchesPresses: true);
        var button = AddButton(background);
        Label("Label", background.Transform, text, fontSize, textColor, size - new Vector2(40f, 10f), wordKey);
        return button;
    }

    /// <summary>Makes a graphic a press-feedback button, its current colour the normal one.</summary>
    public static UXButton AddButton(Graphic graphic)
    {
        var obj = graphic.SceneObject;
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var button = obj.AddComponent<UXButton>();
        button.graphic = graphic;
        button.normalColor = graphic.color;
        obj.SetActive(wasActive);
        return button;
    }
}
