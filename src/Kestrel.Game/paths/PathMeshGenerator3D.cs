using Kestrel.Host;
using System.Numerics;

namespace Kestrel;

/// <summary>
/// Lays a road strip on the ground plane along a path, <see cref="staticRoadWidth"/> wide, and keeps a copy of the
/// mesh's arrays in the path.
/// </summary>
public sealed class PathMeshGenerator3D : Component
{
    /// <summary>Width of every ground road.</summary>
    public static float staticRoadWidth = 5f;

    public bool autoUpdate;
    public float tiling = 1f;
    public GeneratedPath path;
    public MeshFilter meshFilter;
    public MeshRenderer meshRenderer;

    [NonSerialized] Mesh? road;

    static Mesh? unitCube;

    [StaticReset]
    static void ResetStatics() => staticRoadWidth = 5f;

    protected internal override void OnCreated() => CheckAllReferencesAssignment();

    /// <summary>Takes the mesh filter and renderer of this object where none is set.</summary>
    public void CheckAllReferencesAssignment()
    {
        meshFilter ??= GetComponent<MeshFilter>()!;
        meshRenderer ??= GetComponent<MeshRenderer>()!;
    }

    /// <summary>Builds the road from the path's cached spacing, gives it to the mesh filter and stores it in the path.</summary>
    public void UpdateRoad()
    {
        var points = path.CalculateEvenlySpacedPoints(-1f, 1f);
        // the road mesh made last time is rebuilt in place, so editing does not leave a trail of meshes behind
        road ??= new Mesh("Road");
        Store(path, RoadStrip.Build(road, points, path.isClosed, staticRoadWidth, planar: false));
        if (meshFilter != null) meshFilter.sharedMesh = road;
        RoadStrip.ApplyRepeat(meshRenderer, RoadStrip.Repeat(tiling * points.Length * path.cachedEvenlySpacedPointsSpacing * 0.05f));
    }

    /// <summary>Builds the road of a path and stores its arrays in the path, touching no mesh filter.</summary>
    public static void UpdateMeshInfo(GeneratedPath? path)
    {
        if (path == null) return;
        Store(path, RoadStrip.Build(new Mesh("Road"), path.CalculateEvenlySpacedPoints(-1f, 1f), path.isClosed, staticRoadWidth, planar: false));
    }

    public static Mesh CreateRoadMesh(Vector3[] points, bool isClosed)
    {
        var mesh = new Mesh("Road");
        RoadStrip.Build(mesh, points, isClosed, staticRoadWidth, planar: false);
        return mesh;
    }

    /// <summary>A visual check of the cached resampling: a small cube at every point, under one object named after the path.</summary>
    public SceneObject GenerateEvenlySpacedPoints()
    {
        var root = new SceneObject(path.name + "_EvenlySpacedPoints");
        foreach (var point in path.cachedEvenlySpacedPoints)
        {
            var cube = new SceneObject("Cube", root.Transform);
            cube.Transform.Position = point;
            cube.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
            cube.AddComponent<MeshFilter>().sharedMesh = unitCube ??= UnitCube();
            cube.AddComponent<MeshRenderer>().SharedMaterial = GameMaterials.VertexColored;
        }
        return root;
    }

    static Mesh UnitCube()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Palette.Stone);
        return builder.Build("Cube");
    }

    /// <summary>The path keeps the strip's own arrays: the mesh holds copies of them, so they are the path's alone.</summary>
    static void Store(GeneratedPath path, (Vector3[] Vertices, int[] Triangles, Vector2[] Uvs) strip)
    {
        path.meshVertices = strip.Vertices;
        path.meshTriangles = strip.Triangles;
        path.meshUVs = strip.Uvs;
    }
}
