using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// Geometry: vertices with optional normals, uvs and colours, and indices read by <see cref="Topology"/>.
/// The buffers keep their capacity, so rebuilding a dynamic mesh every frame allocates nothing once it has grown.
/// <see cref="Version"/> grows with every change, so the back end uploads a mesh only when it moved.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] indices = Array.Empty<int>();
    int vertexCount;
    int indexCount;
    bool hasNormals;
    bool hasUvs;
    bool hasColors;

    public string Name { get; set; }

    public Topology Topology { get; private set; } = Topology.Triangles;

    /// <summary>A mesh that changes often (the back end keeps its upload buffers).</summary>
    public bool IsDynamic { get; set; }

    public int Version { get; private set; }

    public int VertexCount => vertexCount;
    public int IndexCount => indexCount;

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<Vector3> Normals => hasNormals ? normals.AsSpan(0, vertexCount) : default;
    public ReadOnlySpan<Vector2> Uvs => hasUvs ? uvs.AsSpan(0, vertexCount) : default;
    public ReadOnlySpan<Color> Colors => hasColors ? colors.AsSpan(0, vertexCount) : default;
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    public bool HasNormals => hasNormals;
    public bool HasUvs => hasUvs;
    public bool HasColors => hasColors;

    (Vector3 Min, Vector3 Max) bounds;
    bool boundsDirty;

    /// <summary>Local bounds (min, max) of the vertices; worked out on the first read after a vertex change, so rewriting a large dynamic mesh does not pay for them.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (boundsDirty) RecalculateBounds();
            return bounds;
        }
    }

    public Mesh(string name = "Mesh") => Name = name;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        hasNormals = hasUvs = hasColors = false;
        bounds = default;
        boundsDirty = false;
        Version++;
    }

    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        Ensure(ref vertices, values.Length);
        values.CopyTo(vertices);
        vertexCount = values.Length;
        boundsDirty = true;
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        Ensure(ref normals, values.Length);
        values.CopyTo(normals);
        hasNormals = values.Length > 0;
        Version++;
    }

    public void SetUvs(ReadOnlySpan<Vector2> values)
    {
        Ensure(ref uvs, values.Length);
        values.CopyTo(uvs);
        hasUvs = values.Length > 0;
        Version++;
    }

    public void SetColors(ReadOnlySpan<Color> values)
    {
        Ensure(ref colors, values.Length);
        values.CopyTo(colors);
        hasColors = values.Length > 0;
        Version++;
    }

    public void SetIndices(ReadOnlySpan<int> values, Topology topology)
    {
        Ensure(ref indices, values.Length);
        values.CopyTo(indices);
        indexCount = values.Length;
        Topology = topology;
        Version++;
    }

    /// <summary>Points topology with one index per vertex, 0..count-1.</summary>
    public void SetPointIndices(int count)
    {
        Ensure(ref indices, count);
        for (int i = 0; i < count; i++) indices[i] = i;
        indexCount = count;
        Topology = Topology.Points;
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        Ensure(ref normals, vertexCount);
        Array.Clear(normals, 0, vertexCount);
        if (Topology == Topology.Triangles)
        {
            for (int i = 0; i + 2 < indexCount; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (int i = 0; i < vertexCount; i++)
        {
            var n = normals[i];
            normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        hasNormals = vertexCount > 0;
        Version++;
    }

    void RecalculateBounds()
    {
        boundsDirty = false;
        if (vertexCount == 0)
        {
            bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertexCount; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = (min, max);
    }

    /// <summary>Tells the back end the mesh changed after direct edits of its buffers.</summary>
    public void MarkChanged() => Version++;

    static void Ensure<T>(ref T[] buffer, int count)
    {
        if (buffer.Length >= count) return;
        Array.Resize(ref buffer, Math.Max(count, buffer.Length * 2));
    }

    public override string ToString() => Name;
}
