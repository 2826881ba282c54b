/*
 * Chases a target that may itself move: each step rereads its position, advances by speed times
 * deltaTime and calls Complete once close enough, so state and easing play no part in the path.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Moves a transform toward another at a fixed speed until it is within the minimum distance, then snaps onto it.</summary>
public sealed class TweenCaseTransfomFollow : TweenCaseFunction<Transform, Vector3>
{
    public Transform target;
    public float minimumDistanceSqr;
    public float speed;

    public TweenCaseTransfomFollow(Transform tweenObject, Transform target, float speed, float minimumDistance) : base(tweenObject, target.Position)
    {
        this.target = target;
        this.speed = speed;
        // Stored squared to match DistanceSquared in Invoke: a distance of 2 becomes 4.
        minimumDistanceSqr = minimumDistance * minimumDistance;
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Position;
    }

    /// <summary>
    /// Steps and completion read the target's position, so its scene object must be alive too.
    /// </summary>
    public override bool Validate() => base.Validate() && !target.SceneObject.IsDestroyed;

    public override void Invoke(float deltaTime)
    {
        var goal = target.Position;
        var position = Maths.MoveTowards(tweenObject.Position, goal, speed * deltaTime);
        tweenObject.Position = position;
        if (Vector3.DistanceSquared(position, goal) <= minimumDistanceSqr) Complete();
    }

    public override void DefaultComplete() => tweenObject.Position = target.Position;
}
