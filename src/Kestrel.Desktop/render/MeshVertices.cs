using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// A triangle mesh as the GPU draws it: indexed, each shared corner once (what software GL runs the vertex shader
/// for), when the mesh has normals and 16-bit indices reach all its vertices; otherwise unrolled into a vertex list
/// drawn without an index buffer (so meshes of any size draw with one call), where missing normals become face
/// normals. Missing uvs become zero, missing colours white.
/// </summary>
public static class MeshVertices
{
    /// <summary>Writes the mesh's triangles into the buffer (grown when short); returns the vertex count.</summary>
    public static int Unroll(Mesh mesh, ref GpuVertex[] buffer)
    {
        if (mesh.Topology != Topology.Triangles) return 0;
        var indices = mesh.Indices;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        int count = indices.Length - indices.Length % 3;
        if (buffer.Length < count) buffer = new GpuVertex[Math.Max(count, buffer.Length * 2)];
        int written = 0;
        for (int i = 0; i < count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) continue;
            var face = Maths.SafeNormalize(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]));
            buffer[written++] = Vertex(a, positions, normals, uvs, colors, face);
            buffer[written++] = Vertex(b, positions, normals, uvs, colors, face);
            buffer[written++] = Vertex(c, positions, normals, uvs, colors, face);
        }
        return written;
    }

    /// <summary>The most vertices 16-bit indices reach.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Writes the mesh's vertices and its triangles' indices into the buffers (grown when short) and returns true,
    /// when the mesh can be drawn indexed: triangles with normals, at most <see cref="MaxIndexedVertices"/> vertices
    /// and every index in range. Otherwise returns false and writes nothing.
    /// </summary>
    public static bool TryIndexed(Mesh mesh, ref GpuVertex[] vertices, ref ushort[] indices, out int vertexCount, out int indexCount)
    {
        vertexCount = indexCount = 0;
        var positions = mesh.Vertices;
        if (mesh.Topology != Topology.Triangles || !mesh.HasNormals || positions.Length > MaxIndexedVertices) return false;
        var source = mesh.Indices;
        int count = source.Length - source.Length % 3;
        for (int i = 0; i < count; i++)
            if ((uint)source[i] >= (uint)positions.Length) return false;
        if (vertices.Length < positions.Length) vertices = new GpuVertex[Math.Max(positions.Length, vertices.Length * 2)];
        if (indices.Length < count) indices = new ushort[Math.Max(count, indices.Length * 2)];
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (int i = 0; i < positions.Length; i++) vertices[i] = Vertex(i, positions, normals, uvs, colors, Vector3.UnitY);
        for (int i = 0; i < count; i++) indices[i] = (ushort)source[i];
        vertexCount = positions.Length;
        indexCount = count;
        return true;
    }

    static GpuVertex Vertex(int i, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Host.Color> colors, Vector3 face) =>
        new(positions[i],
            normals.Length > i ? normals[i] : face,
            uvs.Length > i ? uvs[i] : Vector2.Zero,
            colors.Length > i ? GpuVertex.Pack(colors[i]) : GpuVertex.White);
}
