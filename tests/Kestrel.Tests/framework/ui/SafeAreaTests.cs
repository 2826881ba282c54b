/*
 * Checks how SafeArea turns the safe rectangle of the screen into panel anchors, per axis, after a
 * resize and for an invalid rectangle. Fit sets the component up on an inactive panel and then
 * activates it, which applies the current safe area, so insets have to be set before Fit is
 * called.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.UI;

public class SafeAreaTests : WorldTest
{
    static (RectTransform panel, SafeArea area) Fit(bool conformX, bool conformY)
    {
        var root = SceneObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        var panel = ShellParts.Stretched("Panel", root.Transform);
        panel.SceneObject.SetActive(false);
        var area = panel.SceneObject.AddComponent<SafeArea>();
        area.panels = new[] { panel };
        area.ConformX = conformX;
        area.ConformY = conformY;
        panel.SceneObject.SetActive(true);
        return (panel, area);
    }

    [Theory]
    [InlineData(true, true, 0f, 60f / 960f, 1f, 860f / 960f)]
    [InlineData(false, true, 0f, 60f / 960f, 1f, 860f / 960f)]
    [InlineData(true, false, 0f, 0f, 1f, 1f)]
    [InlineData(false, false, 0f, 0f, 1f, 1f)]
    public void Panels_take_the_safe_area_as_anchors_on_the_axes_they_follow(bool conformX, bool conformY, float minX, float minY, float maxX, float maxY)
    {
        // The order is left, top, right, bottom. On a height of 960, bottom 60 gives 60/960 and
        // top 100 gives 860/960; left and right are 0, so conformX makes no difference in these
        // cases.
        Screen.SafeInsets = new ScreenInsets(0f, 100f, 0f, 60f);

        var (panel, _) = Fit(conformX, conformY);

        Assert.Equal(new Vector2(minX, minY), panel.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), panel.AnchorMax);
    }

    [Fact]
    public void A_window_that_changes_size_keeps_the_insets_in_pixels()
    {
        Screen.SafeInsets = new ScreenInsets(40f, 0f, 20f, 0f);
        var (panel, _) = Fit(true, true);
        Assert.Equal(40f / 540f, panel.AnchorMin.X, 5);

        Screen.SetSize(1080, 960);
        Frames(1);

        Assert.Equal(40f / 1080f, panel.AnchorMin.X, 5);
        // The right inset stays 20 pixels, so the edge is at 1080 - 20 = 1060.
        Assert.Equal(1060f / 1080f, panel.AnchorMax.X, 5);
        Assert.Equal(new Rect(40f, 0f, 1020f, 960f), Screen.SafeArea);
    }

    [Fact]
    public void A_safe_area_that_is_not_a_number_changes_no_anchor()
    {
        var (panel, area) = Fit(true, true);

        area.ApplySafeArea(new Rect(float.NaN, 0f, 100f, 100f));

        // No insets were set, so Fit left the anchors at 0 and 1.
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
    }
}
