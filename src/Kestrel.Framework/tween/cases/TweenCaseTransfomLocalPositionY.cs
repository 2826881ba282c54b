using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves one component (y) of a transform's local position; the other two are read fresh every step.</summary>
public sealed class TweenCaseTransfomLocalPositionY : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomLocalPositionY(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalPosition.Y;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float value)
    {
        var v = tweenObject.LocalPosition;
        v.Y = value;
        tweenObject.LocalPosition = v;
    }
}
