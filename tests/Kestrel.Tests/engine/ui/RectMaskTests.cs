/*
 * Checks that RectMask limits which graphics a point can hit and which clip rectangle each drawn
 * item carries. The tests place images that reach past their masks, call UiFrame.Build, and then
 * probe points inside and outside.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host.UI;

public class RectMaskTests : WorldTest
{
    [Fact]
    public void A_mask_limits_hits_to_its_rectangle_and_nested_masks_intersect()
    {
        Screen.SetSize(400, 400);
        var canvas = UiFixture.Canvas();
        var behind = UiFixture.Image(canvas.Transform, "behind", 0f, 0f, 400f, 400f);
        var outer = UiFixture.Element(canvas.Transform, "outer", 100f, 100f, 200f, 200f);
        outer.SceneObject.AddComponent<RectMask>();
        // a wide strip inside the mask, reaching past both its sides
        var strip = UiFixture.Image(outer, "strip", -100f, 50f, 400f, 100f);
        var inner = UiFixture.Element(outer, "inner", 0f, 0f, 100f, 200f);
        inner.SceneObject.AddComponent<RectMask>();
        var deep = UiFixture.Image(inner, "deep", -100f, 0f, 400f, 40f);
        UiFrame.Build();

        // On the screen the strip runs from x = 0 to 400 but the mask only from 100 to 300, so 290
        // hits it while 320 and 80 fall through.
        Assert.Same(strip, UiFrame.Raycast(new Vector2(290f, 200f)));
        Assert.Same(behind, UiFrame.Raycast(new Vector2(320f, 200f)));
        Assert.Same(behind, UiFrame.Raycast(new Vector2(80f, 200f)));
        Assert.Same(deep, UiFrame.Raycast(new Vector2(150f, 120f)));
        // This point is inside the outer mask and the image but right of the inner mask, which
        // ends at x = 200.
        Assert.Same(behind, UiFrame.Raycast(new Vector2(250f, 120f)));

        var deepItem = UiFrame.Items.Single(i => i.Graphic == deep);
        Assert.True(deepItem.Clipped);
        Assert.Equal(new Rect(100f, 100f, 100f, 200f), deepItem.Clip);
        Assert.False(UiFrame.Items.Single(i => i.Graphic == behind).Clipped);
    }

    [Fact]
    public void A_switched_off_mask_clips_nothing()
    {
        Screen.SetSize(400, 400);
        var canvas = UiFixture.Canvas();
        var area = UiFixture.Element(canvas.Transform, "area", 100f, 100f, 100f, 100f);
        area.SceneObject.AddComponent<RectMask>().Enabled = false;
        var wide = UiFixture.Image(area, "wide", -100f, 0f, 300f, 100f);
        UiFrame.Build();

        // The point is left of the area, which starts at x = 100, but within the image.
        Assert.Same(wide, UiFrame.Raycast(new Vector2(20f, 150f)));
    }
}
