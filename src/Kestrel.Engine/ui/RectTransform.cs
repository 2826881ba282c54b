using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// The transform of a UI element: anchors (fractions of the parent's rectangle), a pivot, an anchored position
/// and a size delta. <see cref="Rect"/> is the element's rectangle in its own local space (the pivot at the origin).
/// </summary>
public class RectTransform : Transform
{
    [SerializeField] Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchoredPosition;
    [SerializeField] Vector2 sizeDelta = new(100f, 100f);
    [NonSerialized] Rect appliedParentRect;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Changed(); } }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>The parent's rectangle in the parent's local space; a root element spans the screen from its origin.</summary>
    Rect ParentRect => Parent is RectTransform p ? p.Rect : new Rect(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>The element's size after anchors.</summary>
    public Vector2 Size
    {
        get
        {
            var parentRect = ParentRect;
            return new Vector2((anchorMax.X - anchorMin.X) * parentRect.Width + sizeDelta.X, (anchorMax.Y - anchorMin.Y) * parentRect.Height + sizeDelta.Y);
        }
    }

    /// <summary>The element's rectangle in its local space, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot sits in the parent's local space: the anchors' reference point plus the anchored position.</summary>
    public Vector2 LayoutPosition
    {
        get
        {
            var parentRect = ParentRect;
            var low = new Vector2(parentRect.X + anchorMin.X * parentRect.Width, parentRect.Y + anchorMin.Y * parentRect.Height);
            var high = new Vector2(parentRect.X + anchorMax.X * parentRect.Width, parentRect.Y + anchorMax.Y * parentRect.Height);
            return low + (high - low) * pivot + anchoredPosition;
        }
    }

    /// <summary>Moves the local position to the layout position (after a change of this element or of its parent's size); only inside a parent rectangle.</summary>
    public void ApplyLayout()
    {
        // an element outside any UI rectangle (a canvas root, a world-space canvas on a scene object) stays where it was put
        if (Parent is not RectTransform) return;
        appliedParentRect = ParentRect;
        var p = LayoutPosition;
        var local = LocalPosition;
        if (local.X != p.X || local.Y != p.Y) LocalPosition = new Vector3(p.X, p.Y, local.Z);
    }

    /// <summary>Applies the layout when the parent's rectangle changed since the last time (the layout pass calls this).</summary>
    internal void ApplyLayoutIfParentChanged()
    {
        if (ParentRect != appliedParentRect) ApplyLayout();
    }

    void Changed() => ApplyLayout();

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        base.CopyFrom(template, map);
        var source = (RectTransform)template;
        anchorMin = source.anchorMin;
        anchorMax = source.anchorMax;
        pivot = source.pivot;
        anchoredPosition = source.anchoredPosition;
        sizeDelta = source.sizeDelta;
    }
}
