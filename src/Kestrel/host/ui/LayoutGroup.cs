using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// Base of the layout groups: arranges the active child elements inside the group's rectangle less its padding.
/// The layout pass rebuilds every group each frame; <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/> does it at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float paddingLeft;
    public float paddingRight;
    public float paddingTop;
    public float paddingBottom;

    /// <summary>Where the children sit as a block inside the padded rectangle.</summary>
    public TextAlignment childAlignment = TextAlignment.UpperLeft;

    [NonSerialized] List<RectTransform>? children;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Places the active children now.</summary>
    public void Rebuild()
    {
        if (Transform is not Host.RectTransform) return;
        var list = children ??= new List<RectTransform>();
        list.Clear();
        foreach (var child in Transform.Children)
            if (child is Host.RectTransform rect && child.SceneObject.ActiveSelf) list.Add(rect);
        var area = RectTransform.Rect;
        var inner = new Rect(area.X + paddingLeft, area.Y + paddingBottom,
            area.Width - paddingLeft - paddingRight, area.Height - paddingTop - paddingBottom);
        Arrange(list, inner);
    }

    /// <summary>Places each child so that its rectangle's lower-left corner lands at the given point of the group's local space.</summary>
    protected abstract void Arrange(List<RectTransform> active, Rect inner);

    /// <summary>Moves a child (keeping its anchors) so that its rectangle's lower-left corner is at a point of the parent's space.</summary>
    protected static void PlaceAt(RectTransform child, Vector2 lowerLeft)
    {
        var size = child.Size;
        var pivotTarget = lowerLeft + child.Pivot * size;
        var current = child.LayoutPosition;
        var wanted = child.AnchoredPosition + (pivotTarget - current);
        if (wanted != child.AnchoredPosition) child.AnchoredPosition = wanted;
        else child.ApplyLayout();
    }

    /// <summary>Horizontal share (0 left, 0.5 centre, 1 right) of an alignment.</summary>
    protected static float AlignX(TextAlignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>Vertical share (0 bottom, 0.5 middle, 1 top) of an alignment.</summary>
    protected static float AlignY(TextAlignment alignment) => 1f - (int)alignment / 3 * 0.5f;
}
