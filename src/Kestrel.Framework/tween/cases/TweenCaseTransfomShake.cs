using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Shakes a transform around its world position by a random offset on the unit sphere, scaled by the magnitude and
/// the eased progress (with the default linear easing the shake grows toward the end); completion puts it back.
/// </summary>
public sealed class TweenCaseTransfomShake : TweenCaseFunction<Transform, float>
{
    public Vector3 startPosition;
    public float magnitude;

    public TweenCaseTransfomShake(Transform tweenObject, float magnitude) : base(tweenObject, magnitude)
    {
        this.magnitude = magnitude;
        parentObject = tweenObject.SceneObject;
        startPosition = tweenObject.Position;
    }

    public override void Invoke(float deltaTime) => tweenObject.Position = startPosition + RandomSource.OnUnitSphere * magnitude * Interpolate(state);

    public override void DefaultComplete() => tweenObject.Position = startPosition;
}
