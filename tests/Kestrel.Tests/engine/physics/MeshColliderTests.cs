/*
 * Checks ray casts against mesh colliders: which triangle is hit, where, and at what distance. The
 * main test fires seeded random rays at a sphere and compares each result with BruteForce, an
 * independent search over the whole index list. The others use small hand-made meshes whose
 * answers can be worked out on paper, and a moved, turned and scaled sphere whose vertices change
 * between two casts. Collider builds the object under test, and VectorComparer supplies the
 * tolerance for comparing points, normals and weights.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class MeshColliderTests : WorldTest
{
    /// <summary>A UV sphere around the origin with radial normals (the gallery's shape).</summary>
    internal static Mesh Sphere(float radius, int rings, int segments) => Kestrel.Desktop.Shapes.Sphere(radius, rings, segments);

    static MeshCollider Collider(Mesh mesh)
    {
        var obj = new SceneObject("body");
        var collider = obj.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        return collider;
    }

    /// <summary>The nearest hit by trying every triangle, the plain way.</summary>
    static (int triangle, float distance) BruteForce(Mesh mesh, Vector3 origin, Vector3 direction)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int best = -1;
        float bestT = float.MaxValue;
        for (int t = 0; t < idx.Length / 3; t++)
        {
            var a = v[idx[t * 3]];
            var e1 = v[idx[t * 3 + 1]] - a;
            var e2 = v[idx[t * 3 + 2]] - a;
            // Solves origin + d·direction = a + u·e1 + w·e2 with cross products (the
            // Möller–Trumbore test). u and w weigh the second and third corners, and d is a true
            // distance only when direction has unit length.
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs parallel to the triangle or the triangle
            // has no area, and the divisions below would give infinities or NaN.
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(direction, q) / det;
            float d = Vector3.Dot(e2, q) / det;
            // The sign of det is not tested, so both faces count. The strict comparison with bestT
            // keeps the lower index when two triangles tie.
            if (u >= 0f && w >= 0f && u + w <= 1f && d >= 0f && d < bestT)
            {
                bestT = d;
                best = t;
            }
        }
        // A miss returns -1 with float.MaxValue, so the caller must check the triangle before
        // using the distance.
        return (best, bestT);
    }

    [Fact]
    public void The_tree_finds_the_same_nearest_triangle_as_trying_every_one()
    {
        var mesh = Sphere(3f, 40, 64);
        var collider = Collider(mesh);
        // The fixed seed gives the same sequence of rays on each run, so a ray number in a failure
        // message can be reproduced.
        var random = new Random(7);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            // The origin lies 4 to 10 units from the centre, outside the sphere of radius 3.
            var origin = RandomDirection(random) * (4f + (float)random.NextDouble() * 6f);
            // aim near the sphere: about a third of the rays pass by
            var target = RandomDirection(random) * (float)random.NextDouble() * 4.5f;
            // Unit length makes the d of BruteForce comparable with the collider's distance.
            var direction = Vector3.Normalize(target - origin);
            var (triangle, distance) = BruteForce(mesh, origin, direction);
            bool hit = collider.Raycast(new Ray(origin, direction), out var result, float.MaxValue);
            if (triangle < 0)
            {
                Assert.False(hit, "ray " + i + " should miss");
                continue;
            }
            hits++;
            Assert.True(hit, "ray " + i + " should hit");
            // Distance and point are compared rather than the triangle index, because a ray
            // through a shared edge may be credited to either neighbour.
            Assert.Equal(distance, result.distance, 3);
            Assert.Equal(origin + direction * distance, result.point, new VectorComparer(1e-3f));
            Assert.True(result.point.Length() <= 3f + 1e-3f, "the nearest hit is on the near side, not the far one");
        }
        // Makes sure that the 400 rays include plenty of hits and of misses, so neither branch
        // above passes for lack of cases.
        Assert.InRange(hits, 150, 350);
    }

    [Fact]
    public void A_hit_reports_its_triangle_and_the_barycentric_weights_of_the_hit_point()
    {
        var mesh = new Mesh("Triangle");
        mesh.SetVertices(new[] { new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(9f, 0f, 9f) });
        // Triangle 0 lies beside the target and is the only one to use vertex 3, so the expected
        // index 1 shows that the index list is followed.
        mesh.SetIndices(new[] { 1, 3, 2, 0, 1, 2 }, Topology.Triangles);
        var collider = Collider(mesh);

        // The direction has length 2, yet the expected distance is 5 and not the ray parameter
        // 2.5: distances are in world units.
        Assert.True(collider.Raycast(new Ray(new Vector3(1f, 5f, 2f), new Vector3(0f, -2f, 0f)), out var hit, 100f));
        Assert.Equal(1, hit.triangleIndex);
        // corners 0, 1, 2 of triangle 1 are vertices 0, 1, 2: (1, 0, 2) = 0.25 × (4, 0, 0) + 0.5 × (0, 0, 4) + 0.25 × origin
        Assert.Equal(new Vector3(0.25f, 0.25f, 0.5f), hit.barycentricCoordinate, new VectorComparer(1e-5f));
        Assert.Equal(new Vector3(1f, 0f, 2f), hit.point, new VectorComparer(1e-5f));
        Assert.Equal(5f, hit.distance, 4);
        // With this winding the cross product of the two edges from corner 0 points to -Y, but the
        // reported normal is +Y, the side the ray comes from.
        Assert.Equal(Vector3.UnitY, hit.normal, new VectorComparer(1e-5f));
        Assert.Same(collider, hit.collider);

        // The surface is 5 away, just past the limit of 4.9.
        Assert.False(collider.Raycast(new Ray(new Vector3(1f, 5f, 2f), new Vector3(0f, -1f, 0f)), out _, 4.9f), "beyond the maximum distance");
        Assert.False(collider.Raycast(new Ray(new Vector3(1f, 5f, 2f), Vector3.UnitY), out _, 100f), "pointing away");
        Assert.False(collider.Raycast(new Ray(new Vector3(1f, 5f, 2f), Vector3.Zero), out _, 100f), "no direction");
    }

    [Theory]
    [InlineData(10f, 2)]
    [InlineData(-10f, 0)]
    public void Of_stacked_layers_the_one_nearest_the_origin_is_hit(float fromY, int expectedTriangle)
    {
        // three horizontal triangles at y = 0, 1 and 2, small enough to share one leaf of the tree
        var vertices = new List<Vector3>();
        for (int layer = 0; layer < 3; layer++)
            vertices.AddRange(new[] { new Vector3(0f, layer, 0f), new Vector3(2f, layer, 0f), new Vector3(0f, layer, 2f) });
        var mesh = new Mesh("Layers");
        mesh.SetVertices(vertices.ToArray());
        // Three consecutive vertices form each triangle, so the triangle index equals the layer
        // and also its height y.
        mesh.SetIndices(Enumerable.Range(0, 9).ToArray(), Topology.Triangles);

        // Negating fromY aims at the layers from either side: from 10 the ray falls onto y = 2
        // first, from -10 it rises to y = 0. One of the two cases therefore meets the back of its
        // triangle.
        Assert.True(Collider(mesh).Raycast(new Ray(new Vector3(0.5f, fromY, 0.5f), new Vector3(0f, -fromY, 0f)), out var hit, float.MaxValue));
        Assert.Equal(expectedTriangle, hit.triangleIndex);
        Assert.Equal(expectedTriangle, hit.point.Y, 4);
    }

    [Fact]
    public void A_moved_turned_and_scaled_collider_reports_world_points_and_world_distances()
    {
        var collider = Collider(Sphere(1f, 32, 48));
        collider.Transform.Position = new Vector3(10f, 2f, -3f);
        collider.Transform.Rotation = Rotation.Euler(30f, 70f, 0f);
        collider.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        // The ray drops from y = 12 over the centre at y = 2, so it meets the top near y = 4 after
        // about 8 world units; in the mesh's own units that is only about 4.
        Assert.True(collider.Raycast(new Ray(new Vector3(10f, 12f, -3f), -Vector3.UnitY), out var hit, float.MaxValue));
        // the sphere's radius is 2 in the world; its facets lie a little inside
        Assert.InRange(hit.point.Y, 3.97f, 4.0001f);
        Assert.Equal(12f - hit.point.Y, hit.distance, 3);
        Assert.Equal(10f, hit.point.X, 3);
        Assert.Equal(-3f, hit.point.Z, 3);

        // rebuilt when the mesh changes: a smaller sphere in the same mesh
        collider.sharedMesh!.SetVertices(collider.sharedMesh.Vertices.ToArray().Select(v => v * 0.5f).ToArray());
        Assert.True(collider.Raycast(new Ray(new Vector3(10f, 12f, -3f), -Vector3.UnitY), out hit, float.MaxValue));
        // Half the vertex radius at scale 2 gives a world radius of 1, so the top is now near y =
        // 3.
        Assert.InRange(hit.point.Y, 2.97f, 3.0001f);
    }

    static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            float length = v.Length();
            // Points outside the unit ball are drawn again, since keeping the cube's corners would
            // favour diagonal directions. Very short vectors are dropped too, as dividing by a
            // tiny length magnifies rounding.
            if (length > 0.1f && length <= 1f) return v / length;
        }
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class VectorComparer : IEqualityComparer<Vector3>
{
    readonly float tolerance;

    public VectorComparer(float tolerance) => this.tolerance = tolerance;

    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal but can differ in their bits, so a shared
    /// constant keeps the rule that equal values have equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
