/*
 * Interpolates SizeDelta from the size captured at construction to the target, which completion
 * writes exactly.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes a UI element's size delta.</summary>
public sealed class TweenCaseRectTransformSizeScale : TweenCaseFunction<RectTransform, Vector2>
{
    public TweenCaseRectTransformSizeScale(RectTransform tweenObject, Vector2 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.SizeDelta;
    }

    /// <summary>
    /// Eased progress above 1 overshoots: from a width of 100 to 200, 1.1 gives 210.
    /// </summary>
    public override void Invoke(float deltaTime) => tweenObject.SizeDelta = startValue + (resultValue - startValue) * Interpolate(state);

    public override void DefaultComplete() => tweenObject.SizeDelta = resultValue;
}
