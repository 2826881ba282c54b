using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Keeps the game camera at a fixed offset from the player, with no smoothing: after every frame's updates it stands at the player plus the offset.</summary>
public sealed class CameraController : Component
{
    public static CameraController instance;

    /// <summary>Height above the player used by <see cref="Init"/>.</summary>
    public float cameraDistance;

    /// <summary>The camera's offset from the player, in world units.</summary>
    public Vector3 offsert = new(0f, 25f, -20f);
    public DuoFloat xConstraints;
    public DuoFloat zConstraints;

    /// <summary>The game camera.</summary>
    public static Camera Camera { get; private set; }

    public static Transform Target { get; set; }

    protected internal override void OnCreated()
    {
        instance = this;
        Camera = GetComponent<Camera>()!;
    }

    protected internal override void OnAfterFrame() => Transform.Position = PlayerBehavior.Position + offsert;

    /// <summary>Moves the camera over the player and tilts it to look straight down.</summary>
    public static void Init(Vector3 playerPosition)
    {
        var t = instance.Transform;
        t.DOMove(playerPosition + Vector3.UnitY * instance.cameraDistance, 2f).SetEasing(Ease.Type.SineInOut);
        Tween.DelayedCall(0.5f, () => t.DORotate(new Vector3(90f, 0f, 0f), 1.5f).SetEasing(Ease.Type.SineInOut));
    }

    /// <summary>Moves the camera to the point 10 units above the world origin.</summary>
    public static void MoveUp(float duration) =>
        instance.Transform.DOMove(Vector3.UnitY * 10f, duration).SetEasing(Ease.Type.SineInOut);
}
