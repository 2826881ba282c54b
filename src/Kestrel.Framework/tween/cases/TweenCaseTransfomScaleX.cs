using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves one component (x) of a transform's local scale; the other two are read fresh every step.</summary>
public sealed class TweenCaseTransfomScaleX : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomScaleX(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalScale.X;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float value)
    {
        var v = tweenObject.LocalScale;
        v.X = value;
        tweenObject.LocalScale = v;
    }
}
