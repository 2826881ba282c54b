using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves one component (x) of a transform's world position; the other two are read fresh every step.</summary>
public sealed class TweenCaseTransfomPositionX : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomPositionX(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Position.X;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float value)
    {
        var v = tweenObject.Position;
        v.X = value;
        tweenObject.Position = v;
    }
}
