using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Turns the store's preview slowly and frames it: whenever another model appears on the turntable, the preview camera
/// moves so that the model, turning, fills the view (a character and an island are of very different sizes).
/// </summary>
public sealed class PreviewTurntable : Component
{
    /// <summary>The turning holder of the preview model.</summary>
    public Transform holder;
    public Camera camera;

    /// <summary>The element the camera's view fills, whose shape the framing needs.</summary>
    public RectTransform view;
    public float degreesPerSecond = 24f;

    /// <summary>How far the camera looks down on the model, in degrees.</summary>
    public float pitch = 22f;

    /// <summary>The direction the camera looks from, in degrees about the vertical from the holder's forward.</summary>
    public float viewYaw;

    /// <summary>Room left around the model, as a share of its size.</summary>
    public float margin = 0.12f;

    [NonSerialized] float angle;
    [NonSerialized] SceneObject? framed;

    protected internal override void OnFrame()
    {
        // unscaled: the preview keeps turning while the game is paused behind the store
        angle = (angle + degreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        holder.LocalRotation = Host.Rotation.Euler(0f, angle, 0f);
        var model = holder.Children.Count > 0 ? holder.Children[0].SceneObject : null;
        if (model != null && model != framed) Frame(model);
        framed = model;
    }

    /// <summary>Places the camera so that the upright cylinder the turning model sweeps fits the view.</summary>
    public void Frame(SceneObject model)
    {
        float radius = 0f, bottom = float.MaxValue, top = float.MinValue;
        var toHolder = Matrix4x4.Identity;
        Matrix4x4.Invert(holder.LocalToWorld, out toHolder);
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>(true))
        {
            if (filter.sharedMesh == null) continue;
            var toLocal = filter.Transform.LocalToWorld * toHolder;
            foreach (var v in filter.sharedMesh.Vertices)
            {
                var p = Vector3.Transform(v, toLocal);
                radius = MathF.Max(radius, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
                bottom = MathF.Min(bottom, p.Y);
                top = MathF.Max(top, p.Y);
            }
        }
        if (bottom > top) return;
        float halfHeight = (top - bottom) * 0.5f * (1f + margin);
        float halfWidth = radius * (1f + margin);
        var size = view.Size;
        float aspect = size.Y > 0f ? size.X / size.Y : 1f;
        float tan = MathF.Tan(camera.fieldOfView * 0.5f * Maths.Deg2Rad);
        float distance = MathF.Max(halfHeight / tan, halfWidth / (tan * aspect)) + radius;
        var centre = holder.Position + new Vector3(0f, (top + bottom) * 0.5f, 0f);
        float tilt = pitch * Maths.Deg2Rad, yaw = viewYaw * Maths.Deg2Rad;
        var position = centre + new Vector3(MathF.Cos(tilt) * MathF.Sin(yaw), MathF.Sin(tilt), MathF.Cos(tilt) * MathF.Cos(yaw)) * distance;
        camera.Transform.Position = position;
        camera.Transform.Rotation = Host.Rotation.LookRotation(centre - position);
        camera.farClipPlane = distance + radius * 4f + 10f;
    }
}
