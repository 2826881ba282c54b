/*
 * Blends the world Rotation from the one captured at construction to the target, which completion
 * assigns directly.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Turns a transform's world rotation by unclamped quaternion interpolation.</summary>
public sealed class TweenCaseTransfomRotateQuaternion : TweenCaseFunction<Transform, Quaternion>
{
    public TweenCaseTransfomRotateQuaternion(Transform tweenObject, Quaternion resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Rotation;
    }

    /// <summary>
    /// Works on whole quaternions rather than separate angles, so a target cannot ask for several
    /// full turns.
    /// </summary>
    public override void Invoke(float deltaTime) => tweenObject.Rotation = Rotation.LerpUnclamped(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.Rotation = resultValue;
}
