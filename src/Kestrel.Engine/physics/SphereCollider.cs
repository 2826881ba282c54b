/*
 * Measures a sphere in world space, where it stays round even under uneven scale.
 */
using System.Numerics;

namespace Kestrel.Host;

/// <summary>A sphere volume; its radius is scaled by the largest axis of the object's scale.</summary>
public class SphereCollider : Collider
{
    public float radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Abs keeps a mirrored axis from shrinking the result: radius 0.5 under scale (1, -3,
            // 2) gives 1.5.
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override (Vector3 min, Vector3 max) WorldBounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector3(WorldRadius);
            return (c - r, c + r);
        }
    }

    public override Vector3 ClosestPoint(Vector3 world)
    {
        var c = WorldCenter;
        var offset = world - c;
        float r = WorldRadius;
        // A point at the centre returns here as inside, so Normalize never divides by a zero
        // length.
        return offset.LengthSquared() <= r * r ? world : c + Vector3.Normalize(offset) * r;
    }
}
