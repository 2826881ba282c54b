/*
 * Blends LocalRotation from the rotation captured at construction to the target, which completion
 * assigns directly.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Turns a transform's local rotation by unclamped quaternion interpolation.</summary>
public sealed class TweenCaseTransfomLocalRotate : TweenCaseFunction<Transform, Quaternion>
{
    public TweenCaseTransfomLocalRotate(Transform tweenObject, Quaternion resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalRotation;
    }

    /// <summary>
    /// Both ends stay fixed and only the eased progress changes; values outside 0 to 1 turn beyond
    /// an end.
    /// </summary>
    public override void Invoke(float deltaTime) => tweenObject.LocalRotation = Rotation.LerpUnclamped(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.LocalRotation = resultValue;
}
