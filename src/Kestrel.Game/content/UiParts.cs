using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Small builders for the game's UI elements: rounded panels, labels and the grass-tuft icon.</summary>
public static class UiParts
{
    public static SceneObject Panel(string name, Transform parent, Vector2 size, Color color, float cornerRadius = 0f) =>
        ShellParts.Panel(name, parent, size, color, cornerRadius).SceneObject;

    public static SceneObject Label(string name, Transform parent, string text, int fontSize, Color color, Vector2 size, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        ShellParts.Label(name, parent, text, fontSize, color, size, alignment: alignment).SceneObject;

    /// <summary>A gold coin with a darker rim, an inner ring and a glint: the coin balance's icon.</summary>
    public static SceneObject CoinIcon(Transform parent, float size)
    {
        var rim = Panel("Coin Icon", parent, new Vector2(size, size), Palette.CoinRim, size * 0.5f);
        var face = Panel("Face", rim.Transform, new Vector2(size * 0.82f, size * 0.82f), Palette.Coin, size * 0.41f);
        Panel("Ring", face.Transform, new Vector2(size * 0.5f, size * 0.5f), Palette.CoinRim.WithAlpha(0.55f), size * 0.25f);
        Panel("Ring Face", face.Transform, new Vector2(size * 0.38f, size * 0.38f), Palette.Coin, size * 0.19f);
        var glint = Panel("Glint", face.Transform, new Vector2(size * 0.16f, size * 0.16f), Palette.CoinShine, size * 0.08f);
        ((RectTransform)glint.Transform).AnchoredPosition = new Vector2(-size * 0.2f, size * 0.2f);
        return rim;
    }

    /// <summary>A tuft of three rounded blades, the grass currency's icon.</summary>
    public static SceneObject GrassIcon(Transform parent, float size)
    {
        var obj = SceneObject.CreateUI("Grass Icon", parent);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(size, size);
        float[] angles = { -28f, 0f, 28f };
        var colors = new[] { Palette.LeafDark, Palette.Leaf, Palette.LeafDark };
        for (int i = 0; i < 3; i++)
        {
            var blade = Panel("Blade", obj.Transform, new Vector2(size * 0.26f, size * (i == 1 ? 0.95f : 0.75f)), colors[i], size * 0.13f);
            var rect = (RectTransform)blade.Transform;
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2((i - 1) * size * 0.14f, -size * 0.45f);
            rect.LocalRotation = Host.Rotation.Euler(0f, 0f, -angles[i]);
        }
        return obj;
    }

    /// <summary>A rounded press-feedback button: a panel that takes the pointer, with a localised caption.</summary>
    public static UXButton TextButton(string name, Transform parent, string wordKey, string fallback, Vector2 size, Color color, Color textColor)
    {
        var obj = Panel(name, parent, size, color, size.Y * 0.5f);
        var image = obj.GetComponent<Image>()!;
        image.raycastTarget = true;
        var button = ShellParts.AddButton(image);
        var caption = Label("Caption", obj.Transform, fallback, (int)(size.Y * 0.42f), textColor, size);
        caption.AddComponent<MultilanguageText>().key = wordKey;
        return button;
    }

    /// <summary>Anchors an element at a corner or edge of its parent (anchor and pivot alike), then offsets it.</summary>
    public static RectTransform Anchor(SceneObject obj, Vector2 anchor, Vector2 offset)
    {
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        return rect;
    }
}
