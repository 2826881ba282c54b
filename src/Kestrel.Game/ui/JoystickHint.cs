using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The joystick's first-use hint: a finger dot that sweeps to and fro over the stick until the first touch removes it,
/// or the first push of the movement keys, a gamepad stick or the built-in player (the stick is in use all the same).
/// </summary>
public sealed class JoystickHint : Component
{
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
            if (joystick != null && joystick.hint == SceneObject) joystick.hint = null;
            SceneObject.Destroy(SceneObject);
            return;
        }
        float phase = Time.UnscaledTime * MathF.PI * 2f / period;
        finger.AnchoredPosition = new Vector2(MathF.Sin(phase) * sweep, MathF.Sin(phase * 2f) * sweep * 0.25f);
    }
}
