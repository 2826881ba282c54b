using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves one component (y) of a transform's world position; the other two are read fresh every step.</summary>
public sealed class TweenCaseTransfomPositionY : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomPositionY(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Position.Y;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float value)
    {
        var v = tweenObject.Position;
        v.Y = value;
        tweenObject.Position = v;
    }
}
