using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Scales a transform up and down between two values forever (a triangle wave of half period <see cref="duration"/>),
/// easing up with the positive easing and down with the negative one. It only ends when killed.
/// </summary>
public sealed class TweenCaseTransfomPingPongScale : TweenCase
{
    public Transform tweenObject;
    public float minValue;
    public float maxValue;
    public float duration;
    public float totalTime;
    public float tempScaleValue;
    public bool direction;
    public EaseFunction negativeEaseFunction;

    public TweenCaseTransfomPingPongScale(Transform tweenObject, float minValue, float maxValue, float duration,
        Ease.Type positiveScaleEasing, Ease.Type negativeScaleEasing)
    {
        this.tweenObject = tweenObject;
        this.minValue = minValue;
        this.maxValue = maxValue;
        this.duration = duration;
        parentObject = tweenObject.SceneObject;
        easeFunction = Ease.GetFunction(positiveScaleEasing);
        negativeEaseFunction = Ease.GetFunction(negativeScaleEasing);
    }

    public override bool Validate() => parentObject != null && !parentObject.IsDestroyed;

    public override void Invoke(float deltaTime)
    {
        totalTime += deltaTime;
        bool rising = direction;
        float v = PingPongOptimized(totalTime, duration);
        float s = rising
            ? minValue + (maxValue - minValue) * easeFunction(v / duration)
            : maxValue + (minValue - maxValue) * negativeEaseFunction(1f - v / duration);
        tempScaleValue = s;
        tweenObject.LocalScale = new Vector3(s, s, s);
    }

    public override void DefaultComplete() => tweenObject.LocalScale = new Vector3(minValue, minValue, minValue);

    /// <summary>A triangle wave from 0 up to length and back (period 2 × length) that also tracks which half it is in.</summary>
    public float PingPongOptimized(float t, float length)
    {
        float l = 2f * length;
        float r = Math.Clamp(t - l * MathF.Floor(t / l), 0f, l);
        float d = r - length;
        if (!direction && d <= 0f) direction = true;
        else if (direction && d >= 0f) direction = false;
        return length - MathF.Abs(d);
    }
}
