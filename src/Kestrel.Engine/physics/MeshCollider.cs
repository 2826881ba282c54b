using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// A collider shaped by a triangle mesh, for ray casts: <see cref="Raycast"/> finds the nearest triangle a world ray
/// meets, front or back face. The mesh's bounding volume hierarchy is built on the first cast and again only when the
/// mesh changes. As a trigger volume it counts as its world bounds.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;

    [NonSerialized] TriangleTree? tree;
    [NonSerialized] Mesh? treeMesh;
    [NonSerialized] int treeVersion;

    public override (Vector3 min, Vector3 max) WorldBounds
    {
        get
        {
            if (sharedMesh == null || sharedMesh.VertexCount == 0)
            {
                var centre = WorldCenter;
                return (centre, centre);
            }
            var (localMin, localMax) = sharedMesh.Bounds;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
                var world = Transform.TransformPoint(corner);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            return (min, max);
        }
    }

    /// <summary>The closest point of the world bounds (the trigger test treats the mesh as its bounds).</summary>
    public override Vector3 ClosestPoint(Vector3 world)
    {
        var (min, max) = WorldBounds;
        return Vector3.Clamp(world, min, max);
    }

    /// <summary>
    /// Casts a world ray against this collider alone. On a hit, <paramref name="hit"/> holds the world point, the face
    /// normal, the distance along the normalised direction, the triangle index and the barycentric weights of its
    /// corners; a zero direction, an empty mesh or a disabled collider never hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        hit.triangleIndex = -1;
        var mesh = sharedMesh;
        if (mesh == null || !IsActiveAndEnabled || mesh.Topology != Topology.Triangles || maxDistance < 0f) return false;
        var direction = Maths.SafeNormalize(ray.Direction);
        if (direction == Vector3.Zero) return false;
        var worldToLocal = Transform.WorldToLocal;
        // a step of t along the local direction is a step of t world units along the ray, so t is the world distance
        var localOrigin = Vector3.Transform(ray.Origin, worldToLocal);
        var localDirection = Vector3.TransformNormal(direction, worldToLocal);
        if (!Tree(mesh).Raycast(localOrigin, localDirection, maxDistance, out int triangle, out float distance, out var weights)) return false;

        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        var a = vertices[indices[triangle * 3]];
        var b = vertices[indices[triangle * 3 + 1]];
        var c = vertices[indices[triangle * 3 + 2]];
        var localToWorld = Transform.LocalToWorld;
        hit.point = Vector3.Transform(a * weights.X + b * weights.Y + c * weights.Z, localToWorld);
        var worldA = Vector3.Transform(a, localToWorld);
        var face = Maths.SafeNormalize(Vector3.Cross(Vector3.Transform(b, localToWorld) - worldA, Vector3.Transform(c, localToWorld) - worldA));
        // the face seen from the ray's side
        hit.normal = Vector3.Dot(face, direction) > 0f ? -face : face;
        hit.distance = distance;
        hit.triangleIndex = triangle;
        hit.barycentricCoordinate = weights;
        hit.collider = this;
        return true;
    }

    TriangleTree Tree(Mesh mesh)
    {
        if (tree == null || treeMesh != mesh || treeVersion != mesh.Version)
        {
            tree = new TriangleTree(mesh.Vertices, mesh.Indices);
            treeMesh = mesh;
            treeVersion = mesh.Version;
        }
        return tree;
    }
}
