using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// A round body to stand on: a mesh with a mesh collider and a rigid body. <see cref="Raycast"/> finds the surface
/// below a point and the smoothed normal there, for objects that stand on a curved body.
/// </summary>
public sealed class PlanetBehavior : Component
{
    public MeshCollider planetCollider;
    public MeshFilter meshFilter;
    public Rigidbody rigidbody;

    // the mesh's normals and triangle list, copied once per mesh change instead of three times per hit
    [NonSerialized] Vector3[] normals = Array.Empty<Vector3>();
    [NonSerialized] int[] triangles = Array.Empty<int>();
    [NonSerialized] Mesh? cachedMesh;
    [NonSerialized] int cachedVersion;

    public MeshCollider PlanetCollider => planetCollider;

    public MeshFilter MeshFilter => meshFilter;

    /// <summary>The body's mesh, taken from the mesh filter when the component is created.</summary>
    public Mesh? Mesh { get; private set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The rigid body's rotation, which turns the surface normals.</summary>
    public Quaternion Rotation
    {
        get => rigidbody.Rotation;
        set => rigidbody.Rotation = value;
    }

    protected internal override void OnCreated() => Mesh = meshFilter?.Mesh;

    /// <summary>
    /// Casts down along −up from just above position (up × 0.1 above it) onto the planet's collider. On a hit, the
    /// hit point goes to hitPosition and the result is the mesh's vertex normals of the hit triangle, turned by the
    /// planet's rotation and mixed by the barycentric weights (not normalised). A miss gives the origin and world
    /// up; so does a mesh without normals, whose hit point is still given.
    /// </summary>
    public Vector3 Raycast(Vector3 position, Vector3 up, out Vector3 hitPosition)
    {
        var ray = new Ray(position + up * 0.1f, -up);
        if (planetCollider == null || !planetCollider.Raycast(ray, out var hit, float.MaxValue))
        {
            hitPosition = Vector3.Zero;
            return Vector3.UnitY;
        }
        hitPosition = hit.point;
        var mesh = Mesh;
        if (mesh == null || !mesh.HasNormals) return Vector3.UnitY;
        if (mesh != cachedMesh || mesh.Version != cachedVersion)
        {
            normals = mesh.Normals.ToArray();
            triangles = mesh.Indices.ToArray();
            cachedMesh = mesh;
            cachedVersion = mesh.Version;
        }
        int first = hit.triangleIndex * 3;
        // the collider may hold another mesh than the filter; its triangle then need not exist here
        if (first + 2 >= triangles.Length) return Vector3.UnitY;
        var rotation = Rotation;
        var result = Vector3.Zero;
        for (int k = 0; k < 3; k++)
        {
            int vertex = triangles[first + k];
            if ((uint)vertex >= (uint)normals.Length) return Vector3.UnitY;
            float weight = k == 0 ? hit.barycentricCoordinate.X : k == 1 ? hit.barycentricCoordinate.Y : hit.barycentricCoordinate.Z;
            result += Vector3.Transform(normals[vertex], rotation) * weight;
        }
        return result;
    }
}
