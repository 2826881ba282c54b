using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>
/// A grass field on the GPU: the shared blade buffer plus this field's instance buffer, drawn with instanced calls
/// near the camera, and its far blades as a plain vertex buffer beyond. Both buffers are uploaded again only when
/// <see cref="GrassInstances.Refresh"/> rebuilt them.
/// </summary>
sealed unsafe class GpuGrass : IDisposable
{
    readonly GrassInstances instances = new();
    uint vao;
    uint instanceVbo;
    int capacity;
    uint farVao;
    uint farVbo;
    int farCapacity;

    public long LastUsed;

    /// <summary>Bytes sent to the GPU by the last <see cref="Prepare"/>.</summary>
    public int UploadedBytes { get; private set; }

    public int Count => instances.Count;

    public GrassInstances Instances => instances;

    public void Prepare(Host.Mesh mesh, in System.Numerics.Matrix4x4 world, int transformVersion, uint bladeVbo, uint bladeEbo)
    {
        UploadedBytes = 0;
        if (!instances.Refresh(mesh, world, transformVersion)) return;
        // fields shrink as they are cut and grow back to their full size, so a dynamic field's buffers keep room
        UploadedBytes += Upload(instances.Data, mesh.IsDynamic, ref vao, ref instanceVbo, ref capacity, bladeVbo, bladeEbo);
        UploadedBytes += Upload(instances.FarVertices, mesh.IsDynamic, ref farVao, ref farVbo, ref farCapacity, 0, 0);
    }

    /// <summary>
    /// Writes instances into a vertex array's buffer, making or growing it first. With a blade buffer the instance
    /// attributes advance once per instance over the blade's corners; without one, once per vertex.
    /// </summary>
    static int Upload(ReadOnlySpan<GrassInstances.Instance> data, bool dynamic, ref uint vao, ref uint vbo, ref int capacity, uint bladeVbo, uint bladeEbo)
    {
        int bytes = data.Length * GrassInstances.Instance.Size;
        if (bytes == 0) return 0;
        fixed (GrassInstances.Instance* p = data)
        {
            if (vao != 0 && bytes <= capacity)
            {
                Rlgl.UpdateVertexBuffer(vbo, p, bytes, 0);
                return bytes;
            }
            if (vao == 0)
            {
                vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(vao);
                if (bladeVbo != 0)
                {
                    Rlgl.EnableVertexBuffer(bladeVbo);
                    Rlgl.SetVertexAttribute(0, 3, Gl.Float, false, 12, 0);
                    Rlgl.EnableVertexAttribute(0);
                    Rlgl.EnableVertexBufferElement(bladeEbo);
                }
            }
            else
            {
                Rlgl.EnableVertexArray(vao);
                Rlgl.UnloadVertexBuffer(vbo);
            }
            capacity = dynamic ? Math.Max(bytes, capacity) + bytes / 4 : bytes;
            vbo = Rlgl.LoadVertexBuffer(null, capacity, dynamic);
            Rlgl.UpdateVertexBuffer(vbo, p, bytes, 0);
            int divisor = bladeVbo != 0 ? 1 : 0;
            Rlgl.SetVertexAttribute(4, 3, Gl.Float, false, GrassInstances.Instance.Size, 0);
            Rlgl.EnableVertexAttribute(4);
            Rlgl.SetVertexAttributeDivisor(4, divisor);
            Rlgl.SetVertexAttribute(5, 4, Gl.UnsignedByte, true, GrassInstances.Instance.Size, 12);
            Rlgl.EnableVertexAttribute(5);
            Rlgl.SetVertexAttributeDivisor(5, divisor);
            Rlgl.DisableVertexArray();
            return bytes;
        }
    }

    /// <summary>
    /// Draws the near ranges picked by <see cref="GrassInstances.Select"/> with the blade's indices, each range by
    /// pointing the instance attributes at its first instance.
    /// </summary>
    public void DrawNear(int indices)
    {
        if (vao == 0 || instances.NearRunCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(instanceVbo);
        foreach (var run in instances.NearRuns)
        {
            int at = run.Start * GrassInstances.Instance.Size;
            Rlgl.SetVertexAttribute(4, 3, Gl.Float, false, GrassInstances.Instance.Size, at);
            Rlgl.SetVertexAttribute(5, 4, Gl.UnsignedByte, true, GrassInstances.Instance.Size, at + 12);
            Rlgl.DrawVertexArrayElementsInstanced(0, indices, null, run.Count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws the far ranges: three vertices per far blade, straight from the far buffer.</summary>
    public void DrawFar()
    {
        if (farVao == 0 || instances.FarRunCount == 0) return;
        Rlgl.EnableVertexArray(farVao);
        foreach (var run in instances.FarRuns) Rlgl.DrawVertexArray(run.Start * 3, run.Count * 3);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (farVbo != 0) Rlgl.UnloadVertexBuffer(farVbo);
        if (farVao != 0) Rlgl.UnloadVertexArray(farVao);
        instanceVbo = vao = farVbo = farVao = 0;
    }
}
