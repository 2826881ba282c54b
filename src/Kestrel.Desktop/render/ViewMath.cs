using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// The camera matrices as the GPU gets them: the engine's right-handed view and projection, with x mirrored so that
/// looking along +z, +x is drawn to the right (as <see cref="Camera.WorldToScreenPoint"/> has it), and depth mapped to
/// the -1..1 range of OpenGL. Row vectors: clip = world × ViewProjection.
/// </summary>
public static class ViewMath
{
    /// <summary>(x, y, z, w) → (−x, y, 2z − w, w).</summary>
    static readonly Matrix4x4 mirrorAndDepth = new(
        -1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    public static Matrix4x4 ViewProjection(Camera camera) => camera.ViewMatrix * camera.ProjectionMatrix * mirrorAndDepth;

    /// <summary>Screen pixels from the lower left of a world point, and whether it lies in front of the camera.</summary>
    public static bool ToScreen(in Matrix4x4 viewProjection, Vector3 world, int width, int height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        screen = default;
        if (clip.W <= 1e-6f) return false;
        screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
        return true;
    }
}
