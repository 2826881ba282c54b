using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// The pointer (the mouse is the touch) and the movement keys, as the back end saw them at the start of the frame.
/// Positions are screen pixels from the lower left. The back end, or a test, calls <see cref="BeginFrame"/> before each frame.
/// </summary>
public static class Input
{
    static bool wasHeld;

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressed { get; private set; }
    public static bool PointerReleased { get; private set; }

    /// <summary>WASD, arrows or a gamepad's left stick: x to the right, y up, length at most 1.</summary>
    public static Vector2 MoveAxis { get; private set; }

    /// <summary>Whether the current press began over a UI control (then it does not steer the joystick).</summary>
    public static bool PressStartedOverUI { get; private set; }

    /// <summary>Answers whether a UI raycast target lies under a screen point; set by the UI event system.</summary>
    public static Func<Vector2, bool>? UiHitTest { get; set; }

    /// <summary>Runs after the pointer state was updated, before the frame: the UI event system dispatches presses here.</summary>
    public static event Action? PointerUpdated;

    public static void BeginFrame(Vector2 pointer, bool held, Vector2 moveAxis)
    {
        PointerPosition = pointer;
        PointerPressed = held && !wasHeld;
        PointerReleased = !held && wasHeld;
        PointerHeld = held;
        wasHeld = held;
        MoveAxis = Maths.ClampMagnitude(moveAxis, 1f);
        if (PointerPressed) PressStartedOverUI = UiHitTest?.Invoke(pointer) ?? false;
        PointerUpdated?.Invoke();
        if (PointerReleased) PressStartedOverUI = false;
    }
}
