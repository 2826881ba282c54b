using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// The pointer (the mouse is the touch) and the movement keys, as the back end saw them at the start of the frame.
/// Positions are screen pixels from the lower left. The back end, or a test, calls <see cref="BeginFrame"/> before each frame.
/// </summary>
public static class Input
{
    static bool wasHeld;
    static Func<Vector2, bool>? uiHitTest;
    static readonly Func<Vector2, bool> defaultHitTest = EventSystem.IsOverRaycastTarget;

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressed { get; private set; }
    public static bool PointerReleased { get; private set; }

    /// <summary>WASD, arrows or a gamepad's left stick: x to the right, y up, length at most 1.</summary>
    public static Vector2 MoveAxis { get; private set; }

    /// <summary>Whether the current press began over a UI control (then it does not steer the joystick).</summary>
    public static bool PressStartedOverUI { get; private set; }

    /// <summary>
    /// Answers whether a UI raycast target lies under a screen point: the UI event system's hit test, unless replaced
    /// (setting null goes back to it).
    /// </summary>
    public static Func<Vector2, bool>? UiHitTest
    {
        get => uiHitTest ?? defaultHitTest;
        set => uiHitTest = value;
    }

    /// <summary>Runs after the pointer state was updated and the UI events were sent, before the frame.</summary>
    public static event Action? PointerUpdated;

    public static void BeginFrame(Vector2 pointer, bool held, Vector2 moveAxis)
    {
        PointerPosition = pointer;
        PointerPressed = held && !wasHeld;
        PointerReleased = !held && wasHeld;
        PointerHeld = held;
        wasHeld = held;
        MoveAxis = Maths.ClampMagnitude(moveAxis, 1f);
        // the UI is hit-tested as it stands, which is what the previous frame showed
        if (held || PointerReleased) UiFrame.Build();
        if (PointerPressed) PressStartedOverUI = UiHitTest?.Invoke(pointer) ?? false;
        EventSystem.Process();
        PointerUpdated?.Invoke();
        if (PointerReleased) PressStartedOverUI = false;
    }
}
