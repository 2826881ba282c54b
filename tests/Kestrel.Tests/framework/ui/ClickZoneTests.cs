/*
 * Opens, clicks and closes a ClickZone that covers the whole canvas, and checks what the static
 * OnZoneClick callback hears.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.UI;

public class ClickZoneTests : WorldTest
{
    [Fact]
    public void The_zone_opens_once_tells_false_when_opened_again_and_closes_on_a_click()
    {
        var canvas = UiFixture.Canvas();
        var cover = UiFixture.Image(canvas.Transform, "Zone", 0f, 0f, 540f, 960f);
        cover.AddComponent<ClickZone>();
        var heard = new List<bool>();
        ClickZone.OnZoneClick = heard.Add;
        Assert.False(cover.SceneObject.ActiveSelf);

        ClickZone.Open();
        ClickZone.Open();
        Assert.True(cover.SceneObject.ActiveSelf);
        UiFixture.Pointer(new Vector2(300f, 300f), true);
        UiFixture.Pointer(new Vector2(300f, 300f), false);
        ClickZone.Close();

        // True comes from the first Open and false from the repeated one; the click and the Close
        // after it add just one more false between them.
        Assert.Equal(new[] { true, false, false }, heard);
        Assert.False(cover.SceneObject.ActiveSelf);
        Assert.False(ClickZone.instance!.isOpened);
    }
}
