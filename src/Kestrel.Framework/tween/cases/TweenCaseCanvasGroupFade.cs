/*
 * Sets the alpha from fixed endpoints at each step, overwriting whatever other code wrote to it in
 * between.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Fades a canvas group's alpha.</summary>
public sealed class TweenCaseCanvasGroupFade : TweenCaseFunction<CanvasGroup, float>
{
    public TweenCaseCanvasGroupFade(CanvasGroup tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.alpha;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    /// <summary>
    /// Bypasses Interpolate, so the alpha written here is the target whatever the easing returns.
    /// </summary>
    public override void DefaultComplete() => Set(resultValue);

    void Set(float v) => tweenObject.alpha = v;
}
