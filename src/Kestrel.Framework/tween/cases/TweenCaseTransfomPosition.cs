/*
 * Tweens the world Position in a straight line from the point captured at construction to the
 * target.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves a transform's world position.</summary>
public sealed class TweenCaseTransfomPosition : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomPosition(Transform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Position;
    }

    /// <summary>
    /// Each step sets an absolute position, so movement applied by other code in between is
    /// overwritten.
    /// </summary>
    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(Vector3 v) => tweenObject.Position = v;
}
