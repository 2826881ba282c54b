/*
 * Blends a sprite renderer's colour from the one captured at construction to the target, with
 * steps and completion both writing through Set.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes a sprite renderer's colour.</summary>
public sealed class TweenCaseSpriteRendererColor : TweenCaseFunction<SpriteRenderer, Color>
{
    public TweenCaseSpriteRendererColor(SpriteRenderer tweenObject, Color resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.color;
    }

    /// <summary>
    /// Unclamped, so an easing that overshoots carries the colour past either end.
    /// </summary>
    public override void Invoke(float deltaTime) => Set(Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Set(resultValue);

    void Set(Color v) => tweenObject.color = v;
}
