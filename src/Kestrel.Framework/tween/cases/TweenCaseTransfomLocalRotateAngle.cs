/*
 * Interpolates LocalEulerAngles as three plain numbers, from the angles captured at construction
 * to the target.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Turns a transform's local Euler angles component by component.</summary>
public sealed class TweenCaseTransfomLocalRotateAngle : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomLocalRotateAngle(Transform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalEulerAngles;
    }

    /// <summary>
    /// No wrap at 360: from 350 to 10, half progress gives 180, so the turn runs back through 340
    /// degrees.
    /// </summary>
    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(Vector3 v) => tweenObject.LocalEulerAngles = v;
}
