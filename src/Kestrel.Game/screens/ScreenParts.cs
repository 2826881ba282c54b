using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Builders shared by the bonus screens: their canvases, placed elements, pictures, labels and buttons.</summary>
public static class ScreenParts
{
    /// <summary>
    /// A full-screen canvas of its own above the game page, scaled like the page; a window wider than the reference
    /// scales it by height, so that a landscape window shows the whole screen.
    /// </summary>
    public static SceneObject Overlay(string name, Transform? parent, int sortingOrder)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = GameUi.ReferenceResolution;
        scaler.matchWidthOrHeight = (float)Screen.Width / Screen.Height > scaler.referenceResolution.X / scaler.referenceResolution.Y ? 1f : 0f;
        return obj;
    }

    /// <summary>An element of a size whose pivot sits at an offset from an anchor of its parent (both in canvas units).</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var rect = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rect.AnchorMin = a;
        rect.AnchorMax = a;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 size, Vector2 position)
    {
        var image = Place(name, parent, size, position).SceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A full-size layer that also keeps presses from reaching what lies beneath.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var image = ShellParts.Panel("Backdrop", parent, Vector2.Zero, color, catchesPresses: true);
        image.RectTransform.StretchToParent();
        return image;
    }

    /// <summary>A bold label at a place; with a word key it is localised when it first shows.</summary>
    public static TextLabel Label(string name, Transform parent, string text, int fontSize, Color color, Vector2 size, Vector2 position, string? wordKey = null)
    {
        var label = ShellParts.Label(name, parent, text, fontSize, color, size, wordKey);
        label.RectTransform.AnchoredPosition = position;
        return label;
    }

    /// <summary>A rounded button with a caption at a place; the face shrinks while pressed.</summary>
    public static UXButton Button(string name, Transform parent, Vector2 size, Vector2 position, Color face, string caption, string? wordKey, int fontSize, Color captionColor)
    {
        var button = ShellParts.TextButton(name, parent, size, face, caption, captionColor, fontSize, wordKey);
        ((RectTransform)button.Transform).AnchoredPosition = position;
        return button;
    }
}
