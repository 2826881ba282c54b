using System.Numerics;

namespace Kestrel.Host;

/// <summary>Lays its children out in a row, left to right in sibling order, each at its own size, with spacing between them.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing;

    protected override void AddSettings(ref HashCode hash) => hash.Add(spacing);

    protected override void Arrange(List<RectTransform> active, Rect inner)
    {
        float total = 0f;
        for (int i = 0; i < active.Count; i++) total += active[i].Size.X + (i > 0 ? spacing : 0f);
        float x = inner.X + (inner.Width - total) * AlignX(childAlignment);
        float alignY = AlignY(childAlignment);
        foreach (var child in active)
        {
            var size = child.Size;
            float y = inner.Y + (inner.Height - size.Y) * alignY;
            PlaceAt(child, new Vector2(x, y));
            x += size.X + spacing;
        }
    }
}
