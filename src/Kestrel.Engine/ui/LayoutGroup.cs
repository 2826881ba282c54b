using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// Base of the layout groups: arranges the active child elements inside the group's rectangle less its padding.
/// The layout pass rebuilds a group when something it depends on changed (its size and settings, which children are
/// active, their sizes), so an animation that moves a child is left alone in between;
/// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/> rebuilds at once.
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
    [NonSerialized] int arrangedSignature;
    [NonSerialized] bool arranged;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Places the active children now.</summary>
    public void Rebuild() => Rebuild(true);

    /// <summary>Places the active children, unless nothing they depend on changed since the last time (and not forced).</summary>
    internal void Rebuild(bool force)
    {
        if (Transform is not Host.RectTransform) return;
        var list = children ??= new List<RectTransform>();
        list.Clear();
        var all = Transform.Children;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Host.RectTransform rect && rect.SceneObject.ActiveSelf) list.Add(rect);
        var area = RectTransform.Rect;
        var inner = new Rect(area.X + paddingLeft, area.Y + paddingBottom,
            area.Width - paddingLeft - paddingRight, area.Height - paddingTop - paddingBottom);
        if (!force && arranged && Signature(list, inner) == arrangedSignature) return;
        Arrange(list, inner);
        // the arrangement may resize children (a grid's cells), so the signature is taken after it
        arrangedSignature = Signature(list, inner);
        arranged = true;
    }

    int Signature(List<RectTransform> list, Rect inner)
    {
        var hash = new HashCode();
        hash.Add(inner);
        hash.Add(childAlignment);
        AddSettings(ref hash);
        foreach (var child in list)
        {
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(child));
            hash.Add(child.Size);
            hash.Add(child.Pivot);
            hash.Add(child.AnchorMin);
            hash.Add(child.AnchorMax);
        }
        return hash.ToHashCode();
    }

    /// <summary>Adds the group's own settings to the signature of what the arrangement depends on.</summary>
    protected abstract void AddSettings(ref HashCode hash);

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
