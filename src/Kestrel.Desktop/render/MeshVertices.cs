using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// Unrolls a triangle mesh into the vertex list the GPU draws without an index buffer (so meshes of any size draw
/// with one call). Missing normals become face normals, missing uvs zero, missing colours white.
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

    static GpuVertex Vertex(int i, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Host.Color> colors, Vector3 face) =>
        new(positions[i],
            normals.Length > i ? normals[i] : face,
            uvs.Length > i ? uvs[i] : Vector2.Zero,
            colors.Length > i ? GpuVertex.Pack(colors[i]) : GpuVertex.White);
}
