using Kestrel.Host;

namespace Kestrel;

/// <summary>Fades the alpha of a sprite renderer's colour; red, green and blue are read fresh every step.</summary>
public sealed class TweenCaseSpriteRendererFade : TweenCaseFunction<SpriteRenderer, float>
{
    public TweenCaseSpriteRendererFade(SpriteRenderer tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.color.A;
    }

    public override void Invoke(float deltaTime) => tweenObject.color = tweenObject.color.WithAlpha(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => tweenObject.color = tweenObject.color.WithAlpha(resultValue);
}
