using Kestrel.Host;

namespace Kestrel;

/// <summary>Turns its UI element slowly and for ever (the glow behind a reward); unscaled, so it also turns in a paused game.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second; positive turns anticlockwise.</summary>
    public float speed = 30f;

    [NonSerialized] float angle;

    protected internal override void OnFrame()
    {
        angle = (angle + speed * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Host.Rotation.Euler(0f, 0f, angle);
    }
}
