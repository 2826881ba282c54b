/*
 * Tweens LocalScale on all three axes from the value captured at construction to the target.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Scales a transform's local scale.</summary>
public sealed class TweenCaseTransfomScale : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomScale(Transform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalScale;
    }

    /// <summary>
    /// Eased progress above 1 grows past the target: from 1 to 2, 1.1 gives 2.1 until completion
    /// sets 2.
    /// </summary>
    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(Vector3 v) => tweenObject.LocalScale = v;
}
