/*
 * Interpolates the world EulerAngles as three plain numbers, from the angles captured at
 * construction to the target.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Turns a transform's world Euler angles component by component (no shortest-path handling).</summary>
public sealed class TweenCaseTransfomRotateAngle : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomRotateAngle(Transform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.EulerAngles;
    }

    /// <summary>
    /// The raw difference sets the direction and number of turns: from 0 to 720, half progress
    /// gives 360, two full turns overall.
    /// </summary>
    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(Vector3 v) => tweenObject.EulerAngles = v;
}
