using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// Scales a screen canvas with the screen: the canvas is laid out at <see cref="referenceResolution"/> and scaled by
/// a blend (in log space) of the width and height ratios, <see cref="matchWidthOrHeight"/> 0 = width, 1 = height.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    public float matchWidthOrHeight = 0.5f;

    public float ScaleFactor
    {
        get
        {
            if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || Screen.Width <= 0 || Screen.Height <= 0) return 1f;
            float logWidth = MathF.Log2(Screen.Width / referenceResolution.X);
            float logHeight = MathF.Log2(Screen.Height / referenceResolution.Y);
            return MathF.Pow(2f, Maths.LerpUnclamped(logWidth, logHeight, Maths.Clamp01(matchWidthOrHeight)));
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            float scale = ScaleFactor;
            return new Vector2(Screen.Width / scale, Screen.Height / scale);
        }
    }
}
