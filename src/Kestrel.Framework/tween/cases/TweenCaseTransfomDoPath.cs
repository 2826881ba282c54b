using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Moves a transform from its position through a list of points at constant speed along the polyline; the easing
/// applies within each segment.
/// </summary>
public sealed class TweenCaseTransfomDoPath : TweenCaseFunction<Transform, Vector3>
{
    public Vector3[] path;

    /// <summary>For each point, the share of the whole length travelled on reaching it.</summary>
    public float[] maxStateValues;

    public int index;

    public TweenCaseTransfomDoPath(Transform tweenObject, Vector3[] path) : base(tweenObject, path[path.Length - 1])
    {
        this.path = path;
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Position;
        maxStateValues = new float[path.Length];
        float total = 0f;
        var previous = startValue;
        for (int i = 0; i < path.Length; i++)
        {
            total += Vector3.Distance(previous, path[i]);
            maxStateValues[i] = total;
            previous = path[i];
        }
        for (int i = 0; i < path.Length; i++) maxStateValues[i] /= total;
    }

    public override void Invoke(float deltaTime)
    {
        index = path.Length - 1;
        for (int i = 0; i < maxStateValues.Length; i++)
        {
            if (maxStateValues[i] > state)
            {
                index = i;
                break;
            }
        }
        if (index == 0)
        {
            float t = Maths.InverseLerp(0f, maxStateValues[0], state);
            tweenObject.Position = Maths.LerpUnclamped(startValue, path[0], Interpolate(t));
        }
        else
        {
            float t = Maths.InverseLerp(maxStateValues[index - 1], maxStateValues[index], state);
            tweenObject.Position = Maths.LerpUnclamped(path[index - 1], path[index], Interpolate(t));
        }
    }

    public override void DefaultComplete() => tweenObject.Position = path[path.Length - 1];
}
