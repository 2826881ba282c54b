using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves one component (z) of a transform's local scale; the other two are read fresh every step.</summary>
public sealed class TweenCaseTransfomScaleZ : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomScaleZ(Transform tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalScale.Z;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float value)
    {
        var v = tweenObject.LocalScale;
        v.Z = value;
        tweenObject.LocalScale = v;
    }
}
