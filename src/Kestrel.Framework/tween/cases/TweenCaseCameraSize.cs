/*
 * Drives the orthographic size from two stored endpoints and the eased progress, then writes the
 * exact target on default completion.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes a camera's orthographic size.</summary>
public sealed class TweenCaseCameraSize : TweenCaseFunction<Camera, float>
{
    public TweenCaseCameraSize(Camera tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.orthographicSize;
    }

    /// <summary>
    /// Nothing is clamped here: from 5 to 10, an eased progress of 1.1 gives 10.5.
    /// </summary>
    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float v) => tweenObject.orthographicSize = v;
}
