using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Turns a finger drag into a steering direction: a centre that follows the finger at most <see cref="maxOffset"/>
/// behind and eases after it, and a 0..1 strength between <see cref="minOffset"/> and <see cref="maxOffset"/>.
/// Its state is shared by every instance and lives from a press to its release.
/// </summary>
public sealed class UITouchHandler : Component, IPointerPressHandler, IPointerReleaseHandler, IDragHandler
{
    public float maxOffset;
    public float minOffset;

    /// <summary>How fast the centre eases after the finger, per second.</summary>
    public float snappingLerp;

    static bool enabled;
    static bool isPointerDown;
    static float clampedOffset;
    static Vector2 center;
    static Vector2 absolutePosition;

    /// <summary>Stored only; nothing reads it.</summary>
    public static new bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    public static bool IsPointerDown => isPointerDown;

    public static float ClampedOffset
    {
        get => clampedOffset;
        private set => clampedOffset = value;
    }

    public static Vector2 Center => center;

    public static Vector2 AbsolutePosition => absolutePosition;

    /// <summary>The finger's offset from the centre, in screen pixels.</summary>
    public static Vector2 Offset
    {
        get => absolutePosition - center;
        set => absolutePosition = center + value;
    }

    protected internal override void OnCreated() => isPointerDown = false;

    public void OnPointerPress(PointerEvent pointer)
    {
        isPointerDown = true;
        center = absolutePosition = pointer.Position;
    }

    public void OnDrag(PointerEvent pointer)
    {
        absolutePosition = pointer.Position;
        float distance = Offset.Length();
        if (distance < minOffset) return;
        if (distance > maxOffset) center = absolutePosition - Vector2.Normalize(Offset) * maxOffset;
        ClampedOffset = Strength();
    }

    protected internal override void OnFrame()
    {
        if (!isPointerDown) return;
        center = Vector2.Lerp(center, absolutePosition, Maths.Clamp01(snappingLerp * Time.DeltaTime));
        ClampedOffset = Strength();
    }

    public void OnPointerRelease(PointerEvent pointer)
    {
        isPointerDown = false;
        center = absolutePosition;
    }

    float Strength() => maxOffset == minOffset ? 0f : Maths.Clamp01((Offset.Length() - minOffset) / (maxOffset - minOffset));

    /// <summary>The direction from the centre to the finger in the world, through the main camera at depth 1; zero when not steering.</summary>
    public static Vector3 GetInputDirection()
    {
        var camera = Camera.Main;
        if (!isPointerDown || clampedOffset <= 0f || camera == null) return Vector3.Zero;
        var from = camera.ScreenToWorldPoint(new Vector3(center, 1f));
        var to = camera.ScreenToWorldPoint(new Vector3(absolutePosition, 1f));
        var difference = to - from;
        return difference.LengthSquared() > 0f ? Vector3.Normalize(difference) : Vector3.Zero;
    }
}
