using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Scales a transform in two legs: from its scale to the first value in the first time, then to the second value
/// in the rest of the duration, each leg with its own easing (the case's own easing is not used).
/// </summary>
public sealed class TweenCaseTransfomPushScale : TweenCaseFunction<Transform, Vector3>
{
    public Vector3 firstScaleValue;
    public Vector3 secondScaleValue;
    public float firstTime;
    public float secondTime;
    public Ease.Type firstScaleEasing;
    public Ease.Type secondScaleEasing;

    /// <summary>Elapsed seconds of the last step.</summary>
    public float relativeState;

    public TweenCaseTransfomPushScale(Transform tweenObject, Vector3 firstScaleValue, Vector3 secondScaleValue, float firstTime, float secondTime,
        Ease.Type firstScaleEasing, Ease.Type secondScaleEasing) : base(tweenObject, secondScaleValue)
    {
        this.firstScaleValue = firstScaleValue;
        this.secondScaleValue = secondScaleValue;
        this.firstTime = firstTime;
        this.secondTime = secondTime;
        this.firstScaleEasing = firstScaleEasing;
        this.secondScaleEasing = secondScaleEasing;
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.LocalScale;
    }

    public override void Invoke(float deltaTime)
    {
        relativeState = delay * state;
        if (relativeState <= firstTime)
        {
            float t = Maths.InverseLerp(0f, firstTime, relativeState);
            tweenObject.LocalScale = Maths.LerpUnclamped(startValue, firstScaleValue, Ease.Interpolate(t, firstScaleEasing));
        }
        else
        {
            float t = Maths.InverseLerp(firstTime, delay, relativeState);
            tweenObject.LocalScale = Maths.LerpUnclamped(firstScaleValue, secondScaleValue, Ease.Interpolate(t, secondScaleEasing));
        }
    }

    public override void DefaultComplete() => tweenObject.LocalScale = secondScaleValue;
}
