using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves one component (z) of a transform's world position; the other two are read fresh every step.</summary>
public sealed class TweenCaseTransfomPositionZ : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomPositionZ(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Position.Z;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float value)
    {
        var v = tweenObject.Position;
        v.Z = value;
        tweenObject.Position = v;
    }
}
