using System.Numerics;

namespace Kestrel.Host;

/// <summary>A half-line from an origin along a direction (the direction is kept as given, not normalised).</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction;
    }

    /// <summary>The point at a distance along the normalised direction.</summary>
    public Vector3 GetPoint(float distance) => Origin + Maths.SafeNormalize(Direction) * distance;

    public override string ToString() => "Ray(" + Origin + " → " + Direction + ")";
}
