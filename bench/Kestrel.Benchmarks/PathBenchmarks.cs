using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrel;
using Kestrel.Host;

namespace Kestrel.Benchmarks;

/// <summary>Resampling a long path and laying its road, as the path editor does on every edit.</summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    GeneratedPath path = null!;
    Vector3[] points = null!;
    PathMeshGenerator3D generator = null!;

    [GlobalSetup]
    public void SetUp()
    {
        GameLayer.Register();
        Statics.Reset();
        Log.Echo = false;
        // 50 segments winding along x, about 4.5 units each, their control points placed automatically
        path = new GeneratedPath { name = "Bench", autoSetControlPoints = true };
        path.Initialize(Vector3.Zero);
        for (int i = 1; i <= 49; i++) path.AddSegment(new Vector3(2f + i * 4f, 0f, MathF.Sin(i * 0.7f) * 3f));
        if (path.NumSegments != 50) throw new InvalidOperationException("The path has " + path.NumSegments + " segments.");
        points = path.CalculateEvenlySpacedPoints(1f, 1f);
        var obj = new SceneObject("Road");
        obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Road");
        generator = obj.AddComponent<PathMeshGenerator3D>();
        generator.path = path;
        Console.WriteLine("// resampled points: " + points.Length);
    }

    [Benchmark]
    public Vector3[] ResampleFiftySegments() => path.CalculateEvenlySpacedPoints(1f, 1f);

    [Benchmark]
    public Mesh RoadMeshOfTheResampledPoints() => PathMeshGenerator3D.CreateRoadMesh(points, false);

    /// <summary>The generator's whole update: resample, rebuild its road mesh in place, copy the arrays to the path.</summary>
    [Benchmark]
    public void UpdateRoad() => generator.UpdateRoad();
}
