/*
 * Blends a label's colour between the one captured at construction and the target.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes a text label's colour.</summary>
public sealed class TweenCaseTextColor : TweenCaseFunction<TextLabel, Color>
{
    public TweenCaseTextColor(TextLabel tweenObject, Color resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        // Read once, so a colour set elsewhere during the tween is overwritten by the next step.
        startValue = tweenObject.color;
    }

    public override void Invoke(float deltaTime) => Set(Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Set(resultValue);

    void Set(Color v) => tweenObject.color = v;
}
