using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>
/// A grass field on the GPU: the shared blade buffer plus this field's instance buffer, drawn with one instanced call.
/// The instance buffer is uploaded again only when <see cref="GrassInstances.Refresh"/> rebuilt it.
/// </summary>
sealed unsafe class GpuGrass : IDisposable
{
    readonly GrassInstances instances = new();
    uint vao;
    uint instanceVbo;
    int capacity;

    public long LastUsed;

    /// <summary>Bytes sent to the GPU by the last <see cref="Prepare"/>.</summary>
    public int UploadedBytes { get; private set; }

    public int Count => instances.Count;

    public void Prepare(Host.Mesh mesh, in System.Numerics.Matrix4x4 world, int transformVersion, uint bladeVbo, uint bladeEbo)
    {
        UploadedBytes = 0;
        if (!instances.Refresh(mesh, world, transformVersion)) return;
        var data = instances.Data;
        int bytes = data.Length * GrassInstances.Instance.Size;
        if (bytes == 0) return;
        fixed (GrassInstances.Instance* p = data)
        {
            if (vao != 0 && bytes <= capacity)
            {
                Rlgl.UpdateVertexBuffer(instanceVbo, p, bytes, 0);
                UploadedBytes = bytes;
                return;
            }
            if (vao == 0)
            {
                vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(vao);
                Rlgl.EnableVertexBuffer(bladeVbo);
                Rlgl.SetVertexAttribute(0, 3, Gl.Float, false, 12, 0);
                Rlgl.EnableVertexAttribute(0);
                Rlgl.EnableVertexBufferElement(bladeEbo);
            }
            else
            {
                Rlgl.EnableVertexArray(vao);
                Rlgl.UnloadVertexBuffer(instanceVbo);
            }
            // fields shrink as they are cut and grow back to their full size, so the first size is kept
            capacity = mesh.IsDynamic ? Math.Max(bytes, capacity) + bytes / 4 : bytes;
            instanceVbo = Rlgl.LoadVertexBuffer(null, capacity, mesh.IsDynamic);
            Rlgl.UpdateVertexBuffer(instanceVbo, p, bytes, 0);
            Rlgl.SetVertexAttribute(4, 3, Gl.Float, false, GrassInstances.Instance.Size, 0);
            Rlgl.EnableVertexAttribute(4);
            Rlgl.SetVertexAttributeDivisor(4, 1);
            Rlgl.SetVertexAttribute(5, 4, Gl.UnsignedByte, true, GrassInstances.Instance.Size, 12);
            Rlgl.EnableVertexAttribute(5);
            Rlgl.SetVertexAttributeDivisor(5, 1);
            Rlgl.DisableVertexArray();
            UploadedBytes = bytes;
        }
    }

    public void Draw(int bladeIndices)
    {
        if (vao == 0 || instances.Count == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElementsInstanced(0, bladeIndices, null, instances.Count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        instanceVbo = vao = 0;
    }
}
