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

    /// <summary>A shift of the view that eases out and back, to show the player something (an island that opened).</summary>
    [NonSerialized] Vector3 glance;
    [NonSerialized] TweenCase? glanceCase;

    protected internal override void OnCreated()
    {
        instance = this;
        Camera = GetComponent<Camera>()!;
    }

    protected internal override void OnAfterFrame() => Transform.Position = PlayerBehavior.Position + offsert + glance;

    /// <summary>Pans part of the way towards a point and back again over the given time (unscaled), then follows as before.</summary>
    public void Glance(Vector3 point, float share, float duration)
    {
        if (glanceCase != null && glanceCase.isActive) glanceCase.Kill();
        var shift = (point - PlayerBehavior.Position) * share;
        shift.Y = 0f;
        // out in the first third, a short look, back in the last third
        glanceCase = Tween.DoFloat(0f, 1f, duration, t =>
        {
            float w = t < 0.33f ? Ease.Interpolate(t / 0.33f, Ease.Type.SineInOut) : t > 0.67f ? Ease.Interpolate((1f - t) / 0.33f, Ease.Type.SineInOut) : 1f;
            glance = shift * w;
        }, unscaledTime: true).OnComplete(() => glance = Vector3.Zero);
    }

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
