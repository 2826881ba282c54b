using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Turns a transform to look at a point that travels from the transform's own position to the target point.</summary>
public sealed class TweenCaseTransfomLookAt : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomLookAt(Transform tweenObject, Vector3 resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Position;
    }

    public override void Invoke(float deltaTime) => tweenObject.LookAt(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => tweenObject.LookAt(resultValue);
}
