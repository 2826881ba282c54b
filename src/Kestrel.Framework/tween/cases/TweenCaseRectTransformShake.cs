using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Shakes a UI element's anchored position by a random offset inside the unit circle; completion puts it back.</summary>
public sealed class TweenCaseRectTransformShake : TweenCaseFunction<RectTransform, float>
{
    public Vector2 startPosition;
    public float magnitude;

    public TweenCaseRectTransformShake(RectTransform tweenObject, float magnitude) : base(tweenObject, magnitude)
    {
        this.magnitude = magnitude;
        parentObject = tweenObject.SceneObject;
        startPosition = tweenObject.AnchoredPosition;
    }

    public override void Invoke(float deltaTime) =>
        tweenObject.AnchoredPosition = startPosition + RandomSource.InsideUnitCircle * magnitude * Interpolate(state);

    public override void DefaultComplete() => tweenObject.AnchoredPosition = startPosition;
}
