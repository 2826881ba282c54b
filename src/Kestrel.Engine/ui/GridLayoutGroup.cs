using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// Lays its children out in a grid of equal cells, row by row from the upper left; every child is sized to the cell.
/// The column count follows the width, or is fixed, or follows from a fixed row count.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Constraint constraint;
    public int constraintCount = 2;

    /// <summary>Columns used for a number of children inside a width.</summary>
    public int ColumnsFor(int count, float width)
    {
        int columns = constraint switch
        {
            Constraint.FixedColumnCount => constraintCount,
            Constraint.FixedRowCount => constraintCount > 0 ? (count + constraintCount - 1) / constraintCount : 1,
            _ => (int)MathF.Floor((width + spacing.X) / MathF.Max(1e-3f, cellSize.X + spacing.X)),
        };
        return Math.Max(1, columns);
    }

    protected override void AddSettings(ref HashCode hash)
    {
        hash.Add(cellSize);
        hash.Add(spacing);
        hash.Add(constraint);
        hash.Add(constraintCount);
    }

    protected override void Arrange(List<RectTransform> active, Rect inner)
    {
        if (active.Count == 0) return;
        int columns = Math.Min(ColumnsFor(active.Count, inner.Width), active.Count);
        int rows = (active.Count + columns - 1) / columns;
        float blockWidth = columns * cellSize.X + (columns - 1) * spacing.X;
        float blockHeight = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float left = inner.X + (inner.Width - blockWidth) * AlignX(childAlignment);
        float top = inner.Y + inner.Height - (inner.Height - blockHeight) * (1f - AlignY(childAlignment));
        for (int i = 0; i < active.Count; i++)
        {
            var child = active[i];
            var stretch = child.Size - child.SizeDelta;
            var wantedDelta = cellSize - stretch;
            if (child.SizeDelta != wantedDelta) child.SizeDelta = wantedDelta;
            int column = i % columns, row = i / columns;
            PlaceAt(child, new Vector2(left + column * (cellSize.X + spacing.X), top - (row + 1) * cellSize.Y - row * spacing.Y));
        }
    }
}
