using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The joystick's first-use hint: a finger dot that sweeps to and fro over the stick until the first touch removes it,
/// or the first push of the movement keys, a gamepad stick or the built-in player (the stick is in use all the same).
/// The first move is remembered, so the hint shows only until the player's first move ever.
/// </summary>
public sealed class JoystickHint : Component
{
    /// <summary>Key-value store entry set once the player has moved for the first time.</summary>
    public const string FirstMoveKey = "tutorial.first_move";

    /// <summary>Whether the player has ever moved (then the hint is not built again).</summary>
    public static bool HasMovedBefore => KeyValueStore.GetInt(FirstMoveKey) != 0;

    public RectTransform finger;

    /// <summary>Half the sweep, in canvas units.</summary>
    public float sweep = 90f;

    /// <summary>Seconds of one sweep there and back.</summary>
    public float period = 1.8f;

    /// <summary>The joystick that shows this hint; it forgets the hint when the hint goes by itself.</summary>
    public FloatingJoystick? joystick;

    protected internal override void OnFrame()
    {
        if (Input.MoveAxis.LengthSquared() > 0f)
        {
            KeyValueStore.SetInt(FirstMoveKey, 1);
            if (joystick != null && joystick.hint == SceneObject) joystick.hint = null;
            SceneObject.Destroy(SceneObject);
            return;
        }
        float phase = Time.UnscaledTime * MathF.PI * 2f / period;
        finger.AnchoredPosition = new Vector2(MathF.Sin(phase) * sweep, MathF.Sin(phase * 2f) * sweep * 0.25f);
    }

    // the joystick removes the hint itself at the first touch, in the frame of the press
    protected internal override void OnDestroyed()
    {
        if (Input.PointerPressed && !Input.PressStartedOverUI) KeyValueStore.SetInt(FirstMoveKey, 1);
    }
}
