using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host.UI;

/// <summary>Small builders of canvases and elements for the UI tests.</summary>
static class UiFixture
{
    public static Canvas Canvas(int sortingOrder = 0, Vector2? reference = null)
    {
        var obj = SceneObject.CreateUI("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (reference != null)
        {
            var scaler = obj.AddComponent<CanvasScaler>();
            scaler.referenceResolution = reference.Value;
            scaler.matchWidthOrHeight = 0f;
        }
        return canvas;
    }

    /// <summary>An element anchored at its parent's lower-left corner, its lower-left corner at (x, y).</summary>
    public static RectTransform Element(Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public static Image Image(Transform parent, string name, float x, float y, float width, float height, bool raycastTarget = true)
    {
        var image = Element(parent, name, x, y, width, height).SceneObject.AddComponent<Image>();
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>The screen rectangle of an element as the UI list has it.</summary>
    public static Rect ScreenRect(Graphic graphic)
    {
        UiFrame.Build();
        foreach (var item in UiFrame.Items)
        {
            if (item.Graphic != graphic) continue;
            var a = Vector3.Transform(new Vector3(item.Rect.Min, 0f), item.ToScreen);
            var b = Vector3.Transform(new Vector3(item.Rect.Max, 0f), item.ToScreen);
            return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
        throw new InvalidOperationException(graphic + " is not drawn");
    }

    /// <summary>One frame with the pointer at a screen point.</summary>
    public static void Pointer(Vector2 position, bool held)
    {
        Input.BeginFrame(position, held, Vector2.Zero);
        Engine.Frame(1f / 60f);
    }
}
