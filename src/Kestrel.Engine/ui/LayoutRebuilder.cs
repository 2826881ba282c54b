using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// The UI layout pass: screen canvases span the screen in canvas units, elements whose parent's rectangle changed
/// move back to their anchors, and layout groups arrange their children, top down.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out a subtree at once, so that positions read right after a change are final.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        var canvas = root.SceneObject.GetComponent<Canvas>();
        if (canvas != null) FitCanvas(canvas);
        else root.ApplyLayoutIfParentChanged();
        RebuildChildren(root);
    }

    /// <summary>Lays out one element: its own position, then its group, then its children.</summary>
    internal static void Layout(RectTransform element)
    {
        element.ApplyLayoutIfParentChanged();
        RebuildChildren(element);
    }

    static void RebuildChildren(RectTransform element)
    {
        element.SceneObject.GetComponent<LayoutGroup>()?.Rebuild();
        var children = element.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SceneObject.ActiveInHierarchy) Layout(child);
    }

    /// <summary>A screen canvas covers the screen: its rectangle starts at the lower-left corner and is the screen divided by the scale factor.</summary>
    internal static void FitCanvas(Canvas canvas)
    {
        if (canvas.renderMode != CanvasRenderMode.ScreenSpaceOverlay || canvas.Transform is not RectTransform rect) return;
        float scale = canvas.ScaleFactor;
        var size = new Vector2(Screen.Width / scale, Screen.Height / scale);
        if (rect.AnchorMin != Vector2.Zero) rect.AnchorMin = Vector2.Zero;
        if (rect.AnchorMax != Vector2.Zero) rect.AnchorMax = Vector2.Zero;
        if (rect.Pivot != Vector2.Zero) rect.Pivot = Vector2.Zero;
        if (rect.AnchoredPosition != Vector2.Zero) rect.AnchoredPosition = Vector2.Zero;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }
}
