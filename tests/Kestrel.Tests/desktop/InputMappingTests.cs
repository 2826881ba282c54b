/*
 * Checks how raw input becomes game values: four direction keys and a stick combine into one
 * movement axis no longer than 1, and a mouse position turns into a pointer position. The tests
 * call static functions directly, so no scene is set up.
 */
using System.Numerics;
using Kestrel.Desktop;

namespace Kestrel.Tests.Desktop;

public class InputMappingTests
{
    [Theory]
    [InlineData(false, true, false, false, 1f, 0f)]
    [InlineData(true, false, false, false, -1f, 0f)]
    [InlineData(false, false, true, false, 0f, 1f)]
    [InlineData(false, false, false, true, 0f, -1f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(false, true, true, false, 0.70710677f, 0.70710677f)]
    public void Keys_deflect_the_axis_never_beyond_length_one(bool left, bool right, bool up, bool down, float x, float y)
    {
        var axis = InputMapping.MoveAxis(left, right, up, down, Vector2.Zero);

        Assert.Equal(x, axis.X, 5);
        Assert.Equal(y, axis.Y, 5);
        Assert.True(axis.Length() <= 1.00001f);
    }

    [Fact]
    public void The_stick_points_up_when_pushed_forward_and_is_clamped_and_dead_near_rest()
    {
        // Forward on the stick is negative Y, so the sign flips. Further down, (1, 1) is cut from
        // length 1.41 to 1, and (0.05, 0.05) counts as rest.
        Assert.Equal(new Vector2(0f, 0.8f), InputMapping.MoveAxis(false, false, false, false, new Vector2(0f, -0.8f)));
        Assert.Equal(1f, InputMapping.MoveAxis(false, false, false, false, new Vector2(1f, 1f)).Length(), 5);
        Assert.Equal(Vector2.Zero, InputMapping.MoveAxis(false, false, false, false, new Vector2(0.05f, 0.05f)));
        // A held key replaces the stick: the forward push leaves no trace in Y.
        Assert.Equal(new Vector2(-1f, 0f), InputMapping.MoveAxis(true, false, false, false, new Vector2(0f, -1f)));
    }

    [Fact]
    public void The_mouse_is_measured_from_the_lower_left()
    {
        Assert.Equal(new Vector2(10f, 950f), InputMapping.PointerFromMouse(new Vector2(10f, 10f), 960));
    }
}
