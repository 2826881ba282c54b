using System.Numerics;

namespace Kestrel.Host;

/// <summary>A collision volume. Triggers report overlaps through the enter and leave callbacks of both objects.</summary>
public abstract class Collider : Component
{
    /// <summary>Whether this collider reports overlaps instead of blocking.</summary>
    public bool isTrigger;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Centre of the volume in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>Axis-aligned world bounds (min, max).</summary>
    public abstract (Vector3 min, Vector3 max) WorldBounds { get; }

    /// <summary>The point of this volume closest to a world point (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 world);

    protected internal override void OnDisabled() => Physics.ColliderStopped(this);
}
