/*
 * Tweens an element's AnchoredPosition from the value captured at construction to the target,
 * doing the arithmetic in Vector3 and converting back to two components on write.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves a UI element's anchored position (the x and y of the interpolated vector).</summary>
public sealed class TweenCaseRectTransformAnchoredPosition : TweenCaseFunction<RectTransform, Vector3>
{
    public TweenCaseRectTransformAnchoredPosition(RectTransform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        var anchored = tweenObject.AnchoredPosition;
        startValue = new Vector3(anchored.X, anchored.Y, 0f);
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    /// <summary>
    /// Steps and completion both write through here, so the Z of resultValue never reaches the
    /// element.
    /// </summary>
    void Set(Vector3 v) => tweenObject.AnchoredPosition = new Vector2(v.X, v.Y);
}
