using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>Turns the movement keys and a gamepad stick into the joystick's move axis (x right, y up, length at most 1).</summary>
public static class InputMapping
{
    /// <summary>Stick deflections shorter than this are noise of a resting stick.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>
    /// Keys win over the stick while any is held; opposite keys cancel. The stick's y axis points down on the
    /// device, so it is turned to point up like the screen.
    /// </summary>
    public static Vector2 MoveAxis(bool left, bool right, bool up, bool down, Vector2 stick)
    {
        var keys = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        var turned = new Vector2(stick.X, -stick.Y);
        if (float.IsNaN(turned.X) || float.IsNaN(turned.Y) || turned.Length() < StickDeadZone) return Vector2.Zero;
        return Maths.ClampMagnitude(turned, 1f);
    }

    /// <summary>Mouse position (pixels from the top left) to the engine's pointer position (pixels from the lower left).</summary>
    public static Vector2 PointerFromMouse(Vector2 mouse, int screenHeight) => new(mouse.X, screenHeight - mouse.Y);
}
