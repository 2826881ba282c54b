/*
 * Recomputes the field of view at each step from the stored start and target, so steps don't build
 * on one another.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes a camera's field of view.</summary>
public sealed class TweenCaseCameraFOV : TweenCaseFunction<Camera, float>
{
    public TweenCaseCameraFOV(Camera tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        // The inherited Validate returns false while this is null, so it has to be set here.
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.fieldOfView;
    }

    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float v) => tweenObject.fieldOfView = v;
}
