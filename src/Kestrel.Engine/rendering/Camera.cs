using System.Numerics;

namespace Kestrel.Host;

/// <summary>The view the world is drawn from: perspective (field of view) or orthographic (size), clip planes and clear colour.</summary>
public sealed class Camera : Component
{
    static Camera? main;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public bool orthographic;

    /// <summary>Half the vertical size of the view in world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.53f, 0.78f, 0.93f);

    /// <summary>The first live camera; the renderer draws the world through it.</summary>
    public static Camera? Main => main != null && main.IsActiveAndEnabled ? main : null;

    protected internal override void OnEnabled() => main ??= this;

    protected internal override void OnDisabled()
    {
        if (main == this) main = null;
    }

    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>World → view space, looking along the camera's +z (right-handed view space looks down −z, so z is flipped).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        orthographic
            ? Matrix4x4.CreateOrthographic(orthographicSize * 2f * Aspect, orthographicSize * 2f, nearClipPlane, farClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * Maths.Deg2Rad, Aspect, nearClipPlane, farClipPlane);

    /// <summary>
    /// Screen position in pixels from the lower left, and the distance in front of the camera (z, negative behind it).
    /// The mirror of x between this and the raw view matrix is undone so that looking along +z, +x is to the right.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float depth = -view.Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0f, 0f, depth);
        float ndcX = clip.X / clip.W;
        float ndcY = clip.Y / clip.W;
        // CreateLookAt is right-handed: +x of the world appears to the left when looking along +z; mirror it back
        return new Vector3((1f - ndcX) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The world point at a screen position (pixels from the lower left) and a distance in front of the camera (z); the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float ndcX = Screen.Width > 0 ? 1f - 2f * screen.X / Screen.Width : 0f;
        float ndcY = Screen.Height > 0 ? 2f * screen.Y / Screen.Height - 1f : 0f;
        float depth = screen.Z;
        float halfHeight = orthographic ? orthographicSize : depth * MathF.Tan(fieldOfView * 0.5f * Maths.Deg2Rad);
        var view = new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, -depth);
        return Matrix4x4.Invert(ViewMatrix, out var toWorld) ? Vector3.Transform(view, toWorld) : Transform.Position;
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the lower left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var start = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        var end = ScreenToWorldPoint(new Vector3(screen, farClipPlane));
        return new Ray(start, Maths.SafeNormalize(end - start));
    }
}
