using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes the font size of a text label, interpolated as a float and truncated toward zero.</summary>
public sealed class TweenCaseTextFontSize : TweenCaseFunction<TextLabel, int>
{
    public TweenCaseTextFontSize(TextLabel tweenObject, int resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.fontSize;
    }

    public override void Invoke(float deltaTime) => tweenObject.fontSize = (int)(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => tweenObject.fontSize = resultValue;
}
