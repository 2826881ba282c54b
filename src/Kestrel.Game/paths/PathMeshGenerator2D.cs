using Kestrel.Host;
using System.Numerics;

namespace Kestrel;

/// <summary>Lays a flat road strip of a fixed width along a path in the x/y plane, one triangle pair per resampling step.</summary>
public sealed class PathMeshGenerator2D : Component
{
    public GeneratedPath path;
    public float roadWidth = 1f;

    /// <summary>Distance between the resampled points the strip is built on.</summary>
    public float triangleLength = 1f;
    public float textureSpacing = 1f;
    public float textureTiling = 1f;
    public bool autoUpdate;
    public MeshFilter meshFilter;
    public MeshRenderer meshRenderer;

    [NonSerialized] Mesh? road;

    protected internal override void OnCreated() => CheckAllReferencesAssignment();

    /// <summary>Takes the mesh filter and renderer of this object where none is set.</summary>
    public void CheckAllReferencesAssignment()
    {
        meshFilter ??= GetComponent<MeshFilter>()!;
        meshRenderer ??= GetComponent<MeshRenderer>()!;
    }

    public void GeneratePathMesh(GeneratedPath path)
    {
        this.path = path;
        UpdateRoad();
    }

    public void UpdateRoad()
    {
        var points = path.CalculateEvenlySpacedPoints(triangleLength, 1f);
        // the road mesh made last time is rebuilt in place, so editing does not leave a trail of meshes behind
        road ??= new Mesh("Road 2D");
        RoadStrip.Build(road, points, path.isClosed, roadWidth, planar: true);
        if (meshFilter != null) meshFilter.sharedMesh = road;
        RoadStrip.ApplyRepeat(meshRenderer, RoadStrip.Repeat(textureSpacing * textureTiling * points.Length * 0.05f));
    }

    /// <summary>A new mesh with the strip of this generator's width over the x and y of the points.</summary>
    public Mesh CreateRoadMesh(Vector3[] points, bool isClosed)
    {
        var mesh = new Mesh("Road 2D");
        RoadStrip.Build(mesh, points, isClosed, roadWidth, planar: true);
        return mesh;
    }
}
