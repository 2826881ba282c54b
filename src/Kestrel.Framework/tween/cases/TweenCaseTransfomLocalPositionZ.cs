using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves one component (z) of a transform's local position; the other two are read fresh every step.</summary>
public sealed class TweenCaseTransfomLocalPositionZ : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomLocalPositionZ(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalPosition.Z;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float value)
    {
        var v = tweenObject.LocalPosition;
        v.Z = value;
        tweenObject.LocalPosition = v;
    }
}
