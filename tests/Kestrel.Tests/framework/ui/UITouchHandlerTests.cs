/*
 * Feeds pointer positions to a UITouchHandler covering the canvas and reads the static offset,
 * strength and world direction it derives from the drag. The constructor sets the limits while the
 * object is inactive and adds the camera that the direction is relative to.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.UI;

public class UITouchHandlerTests : WorldTest
{
    public UITouchHandlerTests()
    {
        var canvas = UiFixture.Canvas();
        var area = UiFixture.Image(canvas.Transform, "Touch Area", 0f, 0f, 540f, 960f);
        area.SceneObject.SetActive(false);
        var handler = area.AddComponent<UITouchHandler>();
        handler.minOffset = 20f;
        handler.maxOffset = 100f;
        handler.snappingLerp = 0f;
        area.SceneObject.SetActive(true);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    [Fact]
    public void A_short_drag_keeps_the_strength_and_a_long_one_drags_the_centre_along()
    {
        UiFixture.Pointer(new Vector2(200f, 200f), true);
        UiFixture.Pointer(new Vector2(215f, 200f), true);
        // 15 pixels is less than the minOffset of 20, so there is neither strength nor direction.
        Assert.Equal(0f, UITouchHandler.ClampedOffset);
        Assert.Equal(Vector3.Zero, UITouchHandler.GetInputDirection());

        UiFixture.Pointer(new Vector2(260f, 200f), true);
        // 60 pixels from the centre gives (60 - 20) / (100 - 20) = 0.5.
        Assert.Equal(0.5f, UITouchHandler.ClampedOffset, 4);
        UiFixture.Pointer(new Vector2(200f, 500f), true);
        // The finger is far beyond maxOffset, so the centre follows it until they are 100 apart,
        // which is full strength.
        Assert.Equal(100f, UITouchHandler.Offset.Length(), 3);
        Assert.Equal(1f, UITouchHandler.ClampedOffset, 4);
        // the finger is above the centre: upwards on the screen is up in the world for this camera
        var direction = UITouchHandler.GetInputDirection();
        Assert.Equal(1f, direction.Length(), 4);
        Assert.True(direction.Y > 0.99f);

        UiFixture.Pointer(new Vector2(200f, 500f), false);
        Assert.Equal(Vector3.Zero, UITouchHandler.GetInputDirection());
        Assert.Equal(Vector2.Zero, UITouchHandler.Offset);
    }
}
