/*
 * Checks that two ways of turning a mesh into GPU vertices agree: TryIndexed shares vertices
 * through 16-bit indices, and Unroll writes one vertex per index. A false from TryIndexed means
 * the mesh has to be unrolled instead. Both fill arrays passed by ref and report how many entries
 * count, so the tests read only that many.
 */
using System.Numerics;
using Kestrel.Desktop;
using Kestrel.Host;

namespace Kestrel.Tests.Desktop;

public class MeshVerticesTests : WorldTest
{
    /// <summary>Two triangles sharing an edge, with normals and colours.</summary>
    static Mesh Quad(bool normals = true)
    {
        var mesh = new Mesh("Quad");
        mesh.SetVertices(new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, 1f) });
        mesh.SetColors(new[] { Color.Red, Color.Green, Color.Blue, Color.White });
        mesh.SetIndices(new[] { 0, 2, 1, 0, 3, 2 }, Topology.Triangles);
        if (normals) mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, 4).ToArray());
        return mesh;
    }

    [Fact]
    public void An_indexed_mesh_draws_the_same_triangles_as_the_unrolled_one_with_each_shared_corner_once()
    {
        var mesh = Quad();
        var vertices = Array.Empty<GpuVertex>();
        var indices = Array.Empty<ushort>();
        var unrolled = Array.Empty<GpuVertex>();

        Assert.True(MeshVertices.TryIndexed(mesh, ref vertices, ref indices, out int vertexCount, out int indexCount));
        int unrolledCount = MeshVertices.Unroll(mesh, ref unrolled);

        Assert.Equal(4, vertexCount);
        Assert.Equal(6, indexCount);
        // Following the indices must give the unrolled list in the same order, because the
        // comparison is by position: 6 corners from 4 stored vertices.
        var expanded = indices.Take(indexCount).Select(i => vertices[i]).ToArray();
        Assert.Equal(unrolled.Take(unrolledCount), expanded);
    }

    [Fact]
    public void Meshes_the_indices_cannot_serve_are_left_to_unrolling()
    {
        var vertices = Array.Empty<GpuVertex>();
        var indices = Array.Empty<ushort>();

        // without normals each triangle needs its own face normal
        Assert.False(MeshVertices.TryIndexed(Quad(normals: false), ref vertices, ref indices, out _, out _));

        var broken = Quad();
        // Index 9 points past the 4 vertices, so the whole mesh is refused although its first
        // triangle is valid.
        broken.SetIndices(new[] { 0, 2, 1, 0, 9, 2 }, Topology.Triangles);
        Assert.False(MeshVertices.TryIndexed(broken, ref vertices, ref indices, out _, out _));

        var large = new Mesh("Large");
        int count = MeshVertices.MaxIndexedVertices + 3;
        // The vertex count alone passes the limit here; normals and indices are in order.
        large.SetVertices(Enumerable.Range(0, count).Select(i => new Vector3(i, 0f, 0f)).ToArray());
        large.SetNormals(Enumerable.Repeat(Vector3.UnitY, count).ToArray());
        large.SetIndices(new[] { count - 3, count - 2, count - 1 }, Topology.Triangles);
        Assert.False(MeshVertices.TryIndexed(large, ref vertices, ref indices, out _, out _));
        // Three refusals later the array is still the empty one: a refused mesh allocates nothing
        // in it.
        Assert.Empty(vertices);
    }
}
