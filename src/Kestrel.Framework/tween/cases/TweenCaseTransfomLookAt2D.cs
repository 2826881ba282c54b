using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Turns a transform about z, in the x/y plane, so that one of its axes points at a target point.</summary>
public sealed class TweenCaseTransfomLookAt2D : TweenCaseFunction<Transform, Vector3>
{
    /// <summary>The axis that ends up pointing at the target.</summary>
    public enum LookAtType
    {
        Up = 0,
        Right = 1,
        Forward = 2,
    }

    public LookAtType type;
    public float rotationZ;

    public TweenCaseTransfomLookAt2D(Transform tweenObject, Vector3 resultValue, LookAtType type) : base(tweenObject, resultValue)
    {
        this.type = type;
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.EulerAngles;
        var direction = Vector3.Normalize(resultValue - tweenObject.Position);
        float angle = MathF.Atan2(direction.Y, direction.X) * 57.29578f;
        rotationZ = type == LookAtType.Up ? angle - 90f : angle;
    }

    public override void Invoke(float deltaTime) =>
        tweenObject.Rotation = Rotation.Euler(0f, 0f, startValue.Z + (rotationZ - startValue.Z) * Interpolate(state));

    public override void DefaultComplete() => tweenObject.Rotation = Rotation.Euler(0f, 0f, rotationZ);
}
