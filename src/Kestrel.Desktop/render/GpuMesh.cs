using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>A vertex array on the GPU holding unrolled <see cref="GpuVertex"/> triangles; it grows when a bigger upload needs it.</summary>
sealed unsafe class GpuMesh : IDisposable
{
    uint vao;
    uint vbo;
    int capacity;

    public int VertexCount { get; private set; }

    /// <summary>The source's change counter at the last upload.</summary>
    public int Version = int.MinValue;

    /// <summary>Frame of the last draw; meshes unused for a while are freed.</summary>
    public long LastUsed;

    public void Upload(ReadOnlySpan<GpuVertex> vertices, bool dynamic)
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
        Rlgl.DrawVertexArray(0, VertexCount);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = vao = 0;
    }
}
