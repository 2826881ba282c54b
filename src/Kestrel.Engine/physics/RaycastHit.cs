using System.Numerics;

namespace Kestrel.Host;

/// <summary>Where a ray met a collider: the world point, the face normal, the distance, and for meshes the triangle and the point's barycentric weights in it.</summary>
public struct RaycastHit
{
    public Vector3 point;

    /// <summary>The world normal of the face that was hit (from the triangle's corners, not the mesh's normals).</summary>
    public Vector3 normal;

    /// <summary>World distance from the ray's origin along its normalised direction.</summary>
    public float distance;

    /// <summary>Index of the hit triangle in the mesh's triangle list (its corners are indices 3t, 3t + 1, 3t + 2); -1 for other shapes.</summary>
    public int triangleIndex;

    /// <summary>Weights of the triangle's three corners that give the hit point (they add up to 1).</summary>
    public Vector3 barycentricCoordinate;

    public Collider? collider;
}
