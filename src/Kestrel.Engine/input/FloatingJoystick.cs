using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// The on-screen floating joystick. At rest it sits at its resting place in its idle colours, with a first-use hint that
/// goes away for good at the first touch. A press that does not start over another UI control makes it jump under the
/// finger and show its active colours; dragging deflects it (length at most 1, zero inside the dead zone); release puts
/// it back. The movement keys and a gamepad stick deflect it too while no finger holds it.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.Input)]
public sealed class FloatingJoystick : Component
{
    /// <summary>
    /// The joystick's background ring, anchored at its canvas's lower-left corner (so its anchored position is in canvas
    /// units from that corner), and its handle, a child of the ring centred on it.
    /// </summary>
    public Image background;
    public Image handle;

    /// <summary>The first-use hint (an animated pointer); destroyed at the first touch.</summary>
    public SceneObject? hint;

    /// <summary>The canvas the joystick lives on; screen pixels are divided by its scale factor.</summary>
    public Canvas? canvas;

    /// <summary>Handle travel in canvas units at full deflection.</summary>
    public float radius = 120f;

    /// <summary>Deflections shorter than this report zero.</summary>
    public float deadZone = 0.1f;

    public Color idleBackgroundColor = new(1f, 1f, 1f, 0.35f);
    public Color idleHandleColor = new(1f, 1f, 1f, 0.55f);
    public Color activeBackgroundColor = new(1f, 1f, 1f, 0.6f);
    public Color activeHandleColor = new(1f, 1f, 1f, 0.95f);

    [NonSerialized] Vector2 restingPosition;
    [NonSerialized] Vector2 pressOrigin;
    [NonSerialized] bool touching;
    [NonSerialized] Vector2 deflection;

    /// <summary>Where the stick rests while untouched, in canvas units from the lower left; the layout moves it with the window.</summary>
    public Vector2 RestingPosition
    {
        get => restingPosition;
        set => restingPosition = value;
    }

    /// <summary>Whether a finger (or the movement keys) currently holds the stick.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Current deflection, x right and y up, length at most 1.</summary>
    public Vector2 Value => deflection;

    public float Horizontal => deflection.X;
    public float Vertical => deflection.Y;

    protected internal override void OnCreated()
    {
        // the joystick's own pictures must not count as a UI control that a press starts over
        if (background != null) background.raycastTarget = false;
        if (handle != null) handle.raycastTarget = false;
        if (background != null) restingPosition = background.RectTransform.AnchoredPosition;
        ShowIdle();
    }

    protected internal override void OnFrame() => Step();

    /// <summary>Reads the input of this frame (the frame loop calls this every frame).</summary>
    public void Step()
    {
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        var pointer = Input.PointerPosition / scale;
        if (Input.PointerPressed && !Input.PressStartedOverUI)
        {
            touching = true;
            pressOrigin = pointer;
            if (hint != null)
            {
                SceneObject.Destroy(hint);
                hint = null;
            }
            if (background != null) background.RectTransform.AnchoredPosition = pointer;
            ShowActive();
        }
        if (touching && !Input.PointerHeld)
        {
            touching = false;
            ShowIdle();
        }

        Vector2 raw;
        if (touching)
        {
            raw = (pointer - pressOrigin) / MathF.Max(1f, radius);
            IsHeld = true;
        }
        else if (Input.MoveAxis.LengthSquared() > 0f)
        {
            raw = Input.MoveAxis;
            IsHeld = true;
        }
        else
        {
            raw = Vector2.Zero;
            IsHeld = false;
        }
        raw = Maths.ClampMagnitude(raw, 1f);
        deflection = raw.Length() < deadZone ? Vector2.Zero : raw;
        if (handle != null) handle.RectTransform.AnchoredPosition = deflection * radius;
        if (!touching && background != null && background.RectTransform.AnchoredPosition != restingPosition)
            background.RectTransform.AnchoredPosition = restingPosition;
    }

    void ShowIdle()
    {
        if (background != null) background.color = idleBackgroundColor;
        if (handle != null)
        {
            handle.color = idleHandleColor;
            handle.RectTransform.AnchoredPosition = Vector2.Zero;
        }
    }

    void ShowActive()
    {
        if (background != null) background.color = activeBackgroundColor;
        if (handle != null) handle.color = activeHandleColor;
    }
}
