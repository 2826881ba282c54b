/*
 * Checks where UI elements end up: canvas scaling, anchors after a resize, and the horizontal and
 * grid layout groups. Positions are measured from the lower-left with y pointing up, which is why
 * an upper row has the larger y. Some tests force a layout at once through LayoutRebuilder, while
 * others go through UiFrame.Build, which places children when a group needs it and otherwise
 * leaves them alone. Corner and Round turn the results into values that can be compared.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host.UI;

public class LayoutTests : WorldTest
{
    [Fact]
    public void A_scaled_canvas_maps_canvas_units_to_screen_pixels()
    {
        Screen.SetSize(540, 960);
        var canvas = UiFixture.Canvas(reference: new Vector2(1080f, 1920f));
        var corner = UiFixture.Element(canvas.Transform, "corner", 0f, 0f, 200f, 100f);
        // Anchors and pivot all sit at the upper-right corner, so the negative position moves the
        // element inward.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-20f, -40f);
        var image = corner.SceneObject.AddComponent<Image>();

        var rect = UiFixture.ScreenRect(image);

        // At scale 0.5 the offset is (10, 20) pixels and the size 100 by 50, so the left edge is
        // 540 - 10 - 100 and the lower edge 960 - 20 - 50.
        Assert.Equal(new Rect(540f - 110f, 960f - 70f, 100f, 50f), Round(rect));
        Assert.Equal(0.5f, UiFrame.Items[0].Scale, 5);
    }

    [Fact]
    public void After_a_resize_anchored_elements_follow_the_screen()
    {
        Screen.SetSize(540, 960);
        var canvas = UiFixture.Canvas();
        var top = UiFixture.Element(canvas.Transform, "top", 0f, 0f, 540f, 100f);
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's width, so a width of 0 here means exactly as wide as the
        // parent.
        top.SizeDelta = new Vector2(0f, 100f);
        top.AnchoredPosition = Vector2.Zero;
        var bar = top.SceneObject.AddComponent<Image>();
        var label = UiFixture.Element(top, "label", 10f, 10f, 50f, 20f).SceneObject.AddComponent<Image>();
        // Measures once at the old size, so that a rectangle kept from before the resize would
        // show up below.
        UiFixture.ScreenRect(bar);

        Screen.SetSize(960, 540);

        Assert.Equal(new Rect(0f, 440f, 960f, 100f), Round(UiFixture.ScreenRect(bar)));
        // The label has no change of its own; it moves because its parent's lower edge is now at
        // 540 - 100 = 440.
        Assert.Equal(new Rect(10f, 450f, 50f, 20f), Round(UiFixture.ScreenRect(label)));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 10f, 60f)]
    [InlineData(TextAlignment.MiddleCenter, 120f, 35f)]
    [InlineData(TextAlignment.LowerRight, 230f, 10f)]
    public void A_horizontal_group_lines_its_children_up_at_once(TextAlignment alignment, float firstX, float firstY)
    {
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Element(canvas.Transform, "row", 0f, 0f, 400f, 100f);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10f;
        group.paddingLeft = group.paddingRight = group.paddingTop = group.paddingBottom = 10f;
        group.childAlignment = alignment;
        var a = UiFixture.Element(row, "a", 0f, 0f, 50f, 30f);
        var hidden = UiFixture.Element(row, "hidden", 0f, 0f, 500f, 30f);
        // An inactive child takes no room: counting its 500 units would shift the centred and
        // right-aligned rows.
        hidden.SceneObject.SetActive(false);
        var b = UiFixture.Element(row, "b", 0f, 0f, 100f, 20f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // The row needs 50 + 10 + 100 = 160 of the 380 inside the padding. Centred, a starts at 10
        // + 220 / 2 = 120 and at height 10 + (80 - 30) / 2 = 35.
        Assert.Equal(new Vector2(firstX, firstY), Corner(a));
        Assert.Equal(firstX + 60f, Corner(b).X, 3);
    }

    [Fact]
    public void The_layout_pass_leaves_an_animated_child_alone_until_the_group_changes()
    {
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Element(canvas.Transform, "row", 0f, 0f, 400f, 100f);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>().spacing = 10f;
        var a = UiFixture.Element(row, "a", 0f, 0f, 50f, 30f);
        var b = UiFixture.Element(row, "b", 0f, 0f, 50f, 30f);
        b.SceneObject.AddComponent<Image>();
        // The first build places the children, so the later ones find a group with nothing new to
        // arrange.
        UiFrame.Build();
        var placed = b.AnchoredPosition;

        // an animation lifts b; frames go by
        b.AnchoredPosition = placed + new Vector2(0f, 40f);
        UiFrame.Build();
        UiFrame.Build();
        Assert.Equal(placed + new Vector2(0f, 40f), b.AnchoredPosition);

        // a sibling leaves the row: the group lines its children up again
        a.SceneObject.SetActive(false);
        UiFrame.Build();
        Assert.Equal(0f, Corner(b).X, 3);
        // The new pass also drops the lift of 40: b returns to the top of the row at 100 - 30 =
        // 70.
        Assert.Equal(70f, Corner(b).Y, 3);
    }

    [Fact]
    public void A_grid_sizes_its_children_to_the_cell_and_wraps_at_the_width()
    {
        var canvas = UiFixture.Canvas();
        var area = UiFixture.Element(canvas.Transform, "grid", 0f, 0f, 330f, 400f);
        var grid = area.SceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 5f);
        var cells = Enumerable.Range(0, 4).Select(i => UiFixture.Element(area, "cell" + i, 0f, 0f, 7f, 7f)).ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(area);

        // Three cells and two gaps take 320 of 330 units; a fourth would need 430.
        Assert.Equal(3, grid.ColumnsFor(4, 330f));
        Assert.All(cells, c => Assert.Equal(new Vector2(100f, 50f), c.Size));
        Assert.Equal(new Vector2(0f, 350f), Corner(cells[0]));
        Assert.Equal(new Vector2(220f, 350f), Corner(cells[2]));
        // The fourth cell starts the second row, one cell height and one gap lower: 350 - 50 - 5 =
        // 295.
        Assert.Equal(new Vector2(0f, 295f), Corner(cells[3]));
    }

    /// <summary>Lower-left corner of an element in its parent's space.</summary>
    static Vector2 Corner(RectTransform rect) => new Vector2(rect.LocalPosition.X, rect.LocalPosition.Y) + rect.Rect.Min;

    /// <summary>
    /// Rounding to two decimals removes float noise, so whole rectangles can be compared exactly.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
