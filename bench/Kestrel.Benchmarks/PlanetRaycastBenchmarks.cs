/*
 * Times closest-surface queries on a faceted sphere in two ways: through the planet component, and
 * by a brute-force loop that serves as the baseline. Setup builds the sphere, wires it to a
 * collider and body, and fills two parallel arrays of ray origins and up vectors that both
 * benchmarks read, so they cast the same rays. Each benchmark returns a sum over its casts so that
 * the work can't be optimised away, but one sums vectors and the other distances, so the two
 * results are not comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrel;
using Kestrel.Host;

namespace Kestrel.Benchmarks;

/// <summary>The planet's surface query against a sphere of 20,000 triangles, and the plain loop over every triangle for comparison.</summary>
[MemoryDiagnoser]
public class PlanetRaycastBenchmarks
{
    const int Casts = 1024;

    PlanetBehavior planet = null!;
    MeshCollider collider = null!;
    Mesh mesh = null!;
    readonly Vector3[] from = new Vector3[Casts];
    readonly Vector3[] ups = new Vector3[Casts];

    [GlobalSetup]
    public void SetUp()
    {
        GameLayer.Register();
        Statics.Reset();
        Log.Echo = false;
        mesh = Sphere(10f, 101, 100);
        // 100 segments × (101 − 1) rings × 2 gives 20,000; any other count would make the figures
        // describe a different mesh, so setup stops.
        if (mesh.IndexCount / 3 != 20_000) throw new InvalidOperationException("The planet has " + mesh.IndexCount / 3 + " triangles.");
        var obj = new SceneObject("Planet");
        // Inactive until the mesh, collider and body are assigned, so that activation finds the
        // references in place.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(3f, -2f, 1f);
        var filter = obj.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        collider = obj.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        var body = obj.AddComponent<Rigidbody>();
        body.Rotation = Rotation.Euler(20f, 35f, 0f);
        planet = obj.AddComponent<PlanetBehavior>();
        planet.meshFilter = filter;
        planet.planetCollider = collider;
        planet.rigidbody = body;
        obj.SetActive(true);
        // The fixed seed gives the same rays on every run, which keeps results comparable between
        // runs.
        var random = new Random(3);
        for (int i = 0; i < Casts; i++)
        {
            var up = Vector3.Normalize(new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f));
            ups[i] = up;
            // Radius 10 plus 1: each ray starts one unit outside the surface and is cast back
            // towards the centre.
            from[i] = obj.Transform.Position + up * 11f;
        }
        // the tree and the cached arrays are built on the first cast
        planet.Raycast(from[0], ups[0], out _);
    }

    [Benchmark(OperationsPerInvoke = Casts)]
    public Vector3 SurfaceQuery()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < Casts; i++) sum += planet.Raycast(from[i], ups[i], out _);
        return sum;
    }

    /// <summary>The same rays tested against every triangle in turn, in the mesh's space: what the tree saves.</summary>
    [Benchmark(OperationsPerInvoke = Casts, Baseline = true)]
    public float PlainLoopOverEveryTriangle()
    {
        var worldToLocal = collider.Transform.WorldToLocal;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        float sum = 0f;
        for (int i = 0; i < Casts; i++)
        {
            var origin = Vector3.Transform(from[i] + ups[i] * 0.1f, worldToLocal);
            // TransformNormal leaves out the translation, which must move the origin but not a
            // direction.
            var direction = Vector3.TransformNormal(-ups[i], worldToLocal);
            float best = float.MaxValue;
            for (int t = 0; t < indices.Length; t += 3)
            {
                var a = vertices[indices[t]];
                var e1 = vertices[indices[t + 1]] - a;
                var e2 = vertices[indices[t + 2]] - a;
                var p = Vector3.Cross(direction, e2);
                float det = Vector3.Dot(e1, p);
                // A determinant near zero means the ray runs parallel to the triangle's plane, and
                // dividing by it would blow up. Taking the absolute value keeps triangles facing
                // either way.
                if (MathF.Abs(det) < 1e-12f) continue;
                float inv = 1f / det;
                var s = origin - a;
                float u = Vector3.Dot(s, p) * inv;
                if (u < 0f || u > 1f) continue;
                var q = Vector3.Cross(s, e1);
                float v = Vector3.Dot(direction, q) * inv;
                if (v < 0f || u + v > 1f) continue;
                float d = Vector3.Dot(e2, q) * inv;
                // Keeps the nearest hit in front of the origin. Starting 11.1 from the centre, a
                // ray meets the near side at about 1.1 and the far side at about 21.1, so 1.1
                // wins.
                if (d >= 0f && d < best) best = d;
            }
            sum += best;
        }
        return sum;
    }

    /// <summary>A faceted sphere of segments × (rings − 1) × 2 triangles, each facet with its own normal.</summary>
    static Mesh Sphere(float radius, int rings, int segments)
    {
        var builder = new MeshBuilder();
        builder.AddEllipsoid(Vector3.Zero, new Vector3(radius), segments, rings, Color.White);
        return builder.Build("Planet");
    }
}
