using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Builders shared by the bonus screens: placed elements, pictures, localised labels and press-feedback buttons.</summary>
public static class ScreenParts
{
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

    /// <summary>A full-size dimming layer that also keeps presses from reaching what lies beneath.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var obj = SceneObject.CreateUI("Backdrop", parent);
        ((RectTransform)obj.Transform).StretchToParent();
        var image = obj.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A bold label; with a word key it is localised when it first shows.</summary>
    public static TextLabel Label(string name, Transform parent, string text, int fontSize, Color color, Vector2 size, Vector2 position, string? wordKey = null)
    {
        var label = Place(name, parent, size, position).SceneObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = true;
        label.wrap = false;
        if (wordKey != null) label.AddComponent<MultilanguageText>().key = wordKey;
        return label;
    }

    /// <summary>A rounded button face with a caption; the face shrinks while pressed.</summary>
    public static UXButton Button(string name, Transform parent, Vector2 size, Vector2 position, Color face, string caption, string? wordKey, int fontSize, Color captionColor)
    {
        var image = Place(name, parent, size, position).SceneObject.AddComponent<Image>();
        image.color = face;
        image.cornerRadius = size.Y * 0.5f;
        var button = image.AddComponent<UXButton>();
        button.graphic = image;
        button.normalColor = face;
        Label("Caption", image.Transform, caption, fontSize, captionColor, size, Vector2.Zero, wordKey);
        return button;
    }
}
