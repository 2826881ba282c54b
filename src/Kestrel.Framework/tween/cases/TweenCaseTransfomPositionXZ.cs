/*
 * Tweens world X and Z together from the values captured at construction, extending TweenCase
 * directly and so holding its own object, start and target fields and its own Validate.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves a transform's world x and z; y is left to whatever else moves it.</summary>
public sealed class TweenCaseTransfomPositionXZ : TweenCase
{
    public Transform tweenObject;
    public float resultValueX;
    public float resultValueZ;
    public float startValueX;
    public float startValueZ;

    /// <summary>The eased progress of the last step.</summary>
    public float intepolatedState;

    public TweenCaseTransfomPositionXZ(Transform tweenObject, float resultValueX, float resultValueZ)
    {
        this.tweenObject = tweenObject;
        this.resultValueX = resultValueX;
        this.resultValueZ = resultValueZ;
        parentObject = tweenObject.SceneObject;
        var position = tweenObject.Position;
        startValueX = position.X;
        startValueZ = position.Z;
    }

    public override bool Validate() => parentObject != null && !parentObject.IsDestroyed;

    public override void Invoke(float deltaTime)
    {
        // Eased once and used for both axes, which keeps the path straight: X from 0 to 10 and Z
        // from 4 to 8 give 5 and 6 at 0.5.
        intepolatedState = Interpolate(state);
        // Position is assigned whole, so the current Y is read back at each step; a Y captured
        // earlier would undo vertical movement made elsewhere.
        tweenObject.Position = new Vector3(
            startValueX + (resultValueX - startValueX) * intepolatedState,
            tweenObject.Position.Y,
            startValueZ + (resultValueZ - startValueZ) * intepolatedState);
    }

    public override void DefaultComplete() => tweenObject.Position = new Vector3(resultValueX, tweenObject.Position.Y, resultValueZ);
}
