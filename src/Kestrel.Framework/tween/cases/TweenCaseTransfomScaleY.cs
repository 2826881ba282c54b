using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves one component (y) of a transform's local scale; the other two are read fresh every step.</summary>
public sealed class TweenCaseTransfomScaleY : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomScaleY(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalScale.Y;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float value)
    {
        var v = tweenObject.LocalScale;
        v.Y = value;
        tweenObject.LocalScale = v;
    }
}
