using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes the font size of a 3D text mesh, interpolated as a float and truncated toward zero.</summary>
public sealed class TweenCaseTextMeshFontSize : TweenCaseFunction<TextMesh, int>
{
    public TweenCaseTextMeshFontSize(TextMesh tweenObject, int resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.fontSize;
    }

    public override void Invoke(float deltaTime) => tweenObject.fontSize = (int)(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => tweenObject.fontSize = resultValue;
}
