using Kestrel.Host;

namespace Kestrel;

/// <summary>The colour a shape is painted with: one colour, or a vertical blend between two rows of the picture.</summary>
public readonly struct Paint
{
    readonly Color top;
    readonly Color bottom;
    readonly float topY;
    readonly float bottomY;

    Paint(Color top, Color bottom, float topY, float bottomY)
    {
        this.top = top;
        this.bottom = bottom;
        this.topY = topY;
        this.bottomY = bottomY;
    }

    public static implicit operator Paint(Color color) => new(color, color, 0f, 1f);

    /// <summary>From <paramref name="top"/> at row <paramref name="topY"/> to <paramref name="bottom"/> at row <paramref name="bottomY"/>.</summary>
    public static Paint Vertical(Color top, Color bottom, float topY, float bottomY) => new(top, bottom, topY, bottomY);

    public Color At(float y) => bottomY == topY ? top : Color.Lerp(top, bottom, (y - topY) / (bottomY - topY));
}
