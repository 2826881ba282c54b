/*
 * Runs each flight as overlapping tweens: a rise, a fade-in and a delayed fade-out whose
 * completion deactivates the object.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>A world-space gain label ("+" and an amount) that flies upwards, faces the camera and fades away.</summary>
public sealed class GrassText : Component
{
    public TextLabel text;

    /// <summary>
    /// Kept after the first flight, so later ones create no new delegates.
    /// </summary>
    [NonSerialized] TweenCallback? fadeOut;
    [NonSerialized] TweenCallback? deactivate;

    public void Fly(Vector3 position, int amount)
    {
        Transform.Position = position;
        // Must precede the move, whose path follows the label's own up.
        FaceCamera();
        Transform.DOMove(position + 4f * Transform.Up, 1f).SetEasing(Ease.Type.SineOut);
        text.text = NumberText.Plus(amount);
        text.color = text.color.WithAlpha(0f);
        text.DOFade(1f, 0.1f);
        deactivate ??= () => SceneObject.SetActive(false);
        // The 0.9 s wait plus the 0.1 s fade ends with the one-second rise.
        Tween.DelayedCall(0.9f, fadeOut ??= () => text.DOFade(0f, 0.1f).OnComplete(deactivate));
    }

    protected internal override void OnFrame() => FaceCamera();

    void FaceCamera()
    {
        var camera = CameraController.Camera ?? Camera.Main;
        if (camera != null) Transform.Forward = -camera.Transform.Forward;
    }
}
