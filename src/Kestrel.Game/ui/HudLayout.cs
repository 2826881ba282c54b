using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Fits the HUD to the window as it is now, whatever its shape: the canvas scales with the window's smaller side
/// (its width in portrait, its height in landscape and on tablets), and the joystick rests centred above the bottom
/// of the safe area.
/// </summary>
public sealed class HudLayout : Component
{
    public CanvasScaler scaler;
    public FloatingJoystick joystick;

    /// <summary>Height of the joystick's resting centre above the bottom of the safe area, in canvas units.</summary>
    public float joystickHeight = 380f;

    protected internal override void OnFrame()
    {
        bool byHeight = UIController.IsTablet || Screen.Width > Screen.Height;
        scaler.matchWidthOrHeight = byHeight ? 1f : 0f;
        float scale = scaler.ScaleFactor;
        var safe = Screen.SafeArea;
        var rest = new Vector2(safe.Center.X / scale, safe.Y / scale + joystickHeight);
        if (joystick.RestingPosition != rest) joystick.RestingPosition = rest;
    }
}
