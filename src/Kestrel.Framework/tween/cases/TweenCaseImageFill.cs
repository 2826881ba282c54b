/*
 * Moves the fill amount between an endpoint captured at construction and the target, in proportion
 * to the eased progress.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes an image's fill amount.</summary>
public sealed class TweenCaseImageFill : TweenCaseFunction<Image, float>
{
    public TweenCaseImageFill(Image tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        // Later changes to fillAmount don't move this start point; the next Invoke overwrites
        // them.
        startValue = tweenObject.fillAmount;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float v) => tweenObject.fillAmount = v;
}
