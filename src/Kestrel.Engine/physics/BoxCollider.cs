/*
 * Serves the overlap test in Physics with world bounds for quick rejection and a closest point for
 * spheres, both worked out through the object's transform.
 */
using System.Numerics;

namespace Kestrel.Host;

/// <summary>An oriented box volume of the given local size.</summary>
public class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override (Vector3 min, Vector3 max) WorldBounds
    {
        get
        {
            var half = size * 0.5f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                // Bits 0, 1 and 2 of i pick the side on X, Y and Z, so i = 5 gives +X, -Y, +Z;
                // rotation can make any corner the extreme.
                var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var world = Transform.TransformPoint(corner);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            return (min, max);
        }
    }

    public override Vector3 ClosestPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var half = size * 0.5f;
        var clamped = Vector3.Clamp(local, center - half, center + half);
        return Transform.TransformPoint(clamped);
    }
}
