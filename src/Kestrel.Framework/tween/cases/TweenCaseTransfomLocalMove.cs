/*
 * Tweens LocalPosition in a straight line from the value captured at construction to the target.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves a transform's local position.</summary>
public sealed class TweenCaseTransfomLocalMove : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomLocalMove(Transform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalPosition;
    }

    /// <summary>
    /// Computed from the fixed start rather than the current position, so rounding does not build
    /// up from step to step.
    /// </summary>
    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(Vector3 v) => tweenObject.LocalPosition = v;
}
