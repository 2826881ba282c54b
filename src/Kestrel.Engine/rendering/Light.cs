using System.Numerics;

namespace Kestrel.Host;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Component
{
    static Light? sun;

    public Color color = new(1f, 0.96f, 0.9f);
    public float intensity = 1f;

    /// <summary>The first live light; the renderer lights the world with it.</summary>
    public static Light? Sun => sun != null && sun.IsActiveAndEnabled ? sun : null;

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => sun ??= this;

    protected internal override void OnDisabled()
    {
        if (sun == this) sun = null;
    }
}
