using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves one component (x) of a transform's local position; the other two are read fresh every step.</summary>
public sealed class TweenCaseTransfomLocalPositionX : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomLocalPositionX(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalPosition.X;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float value)
    {
        var v = tweenObject.LocalPosition;
        v.X = value;
        tweenObject.LocalPosition = v;
    }
}
