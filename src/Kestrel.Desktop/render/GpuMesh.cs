using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>
/// A vertex array on the GPU holding <see cref="GpuVertex"/> triangles, unrolled or with 16-bit indices; its buffers
/// grow when a bigger upload needs them.
/// </summary>
sealed unsafe class GpuMesh : IDisposable
{
    uint vao;
    uint vbo;
    int capacity;
    uint ebo;
    int indexCapacity;

    public int VertexCount { get; private set; }

    /// <summary>Indices of the last upload; 0 when it was unrolled.</summary>
    public int IndexCount { get; private set; }

    /// <summary>The source's change counter at the last upload.</summary>
    public int Version = int.MinValue;

    /// <summary>Frame of the last draw; meshes unused for a while are freed.</summary>
    public long LastUsed;

    /// <summary>Uploads unrolled triangles.</summary>
    public void Upload(ReadOnlySpan<GpuVertex> vertices, bool dynamic) => Upload(vertices, ReadOnlySpan<ushort>.Empty, dynamic);

    /// <summary>Uploads vertices and the triangles' indices into them (none: the vertices are unrolled triangles).</summary>
    public void Upload(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices, bool dynamic)
    {
        UploadVertices(vertices, dynamic);
        IndexCount = VertexCount > 0 ? indices.Length : 0;
        if (IndexCount == 0) return;
        int bytes = indices.Length * 2;
        // the element buffer belongs to the vertex array bound while it is bound, so this one is bound first
        Rlgl.EnableVertexArray(vao);
        fixed (ushort* data = indices)
        {
            if (ebo != 0 && bytes <= indexCapacity)
            {
                Rlgl.UpdateVertexBufferElements(ebo, data, bytes, 0);
            }
            else
            {
                if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
                indexCapacity = dynamic ? bytes + bytes / 2 : bytes;
                ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity, dynamic);
                Rlgl.UpdateVertexBufferElements(ebo, data, bytes, 0);
            }
        }
        Rlgl.DisableVertexArray();
    }

    void UploadVertices(ReadOnlySpan<GpuVertex> vertices, bool dynamic)
    {
        int bytes = vertices.Length * GpuVertex.Size;
        VertexCount = vertices.Length;
        if (bytes == 0) return;
        fixed (GpuVertex* data = vertices)
        {
            if (vao != 0 && bytes <= capacity)
            {
                Rlgl.UpdateVertexBuffer(vbo, data, bytes, 0);
                return;
            }
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            if (vao == 0) vao = Rlgl.LoadVertexArray();
            capacity = dynamic ? bytes + bytes / 2 : bytes;
            Rlgl.EnableVertexArray(vao);
            vbo = Rlgl.LoadVertexBuffer(null, capacity, dynamic);
            Rlgl.UpdateVertexBuffer(vbo, data, bytes, 0);
            Gl.WorldLayout();
            Rlgl.DisableVertexArray();
        }
    }

    public void Draw()
    {
        if (vao == 0 || VertexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        if (IndexCount > 0) Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        else Rlgl.DrawVertexArray(0, VertexCount);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = vao = ebo = 0;
    }
}
