using System.Numerics;
using System.Runtime.InteropServices;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// The instance buffer of one grass point mesh: a world position and a colour per point (16 bytes). It is rebuilt
/// only when the mesh's change counter (or the field's transform) moved, so frames in which nothing was cut upload
/// nothing. Per-blade variety (turn, lean, height) is worked out in the shader from the position, never stored.
/// </summary>
public sealed class GrassInstances
{
    /// <summary>One blade.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    public struct Instance
    {
        public const int Size = 16;
        public Vector3 Position;
        public uint Color;
    }

    Instance[] data = Array.Empty<Instance>();
    int builtVersion = int.MinValue;
    int builtTransform = int.MinValue;
    Mesh? builtFrom;

    public int Count { get; private set; }

    public ReadOnlySpan<Instance> Data => data.AsSpan(0, Count);

    /// <summary>How many times the buffer was rebuilt (each rebuild is one upload).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// Rebuilds the instances, placed by the field's world matrix, when the mesh or the field's transform changed
    /// since the last build; returns whether it did.
    /// </summary>
    public bool Refresh(Mesh mesh, in Matrix4x4 world, int transformVersion)
    {
        if (ReferenceEquals(mesh, builtFrom) && mesh.Version == builtVersion && transformVersion == builtTransform) return false;
        builtFrom = mesh;
        builtVersion = mesh.Version;
        builtTransform = transformVersion;
        var positions = mesh.Vertices;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        // the points drawn are the ones the index buffer lists
        int count = indices.Length;
        if (data.Length < count) data = new Instance[Math.Max(count, data.Length + data.Length / 2)];
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            int index = indices[i];
            if ((uint)index >= (uint)positions.Length) continue;
            data[written++] = new Instance
            {
                Position = Vector3.Transform(positions[index], world),
                Color = colors.Length > index ? GpuVertex.Pack(colors[index]) : GpuVertex.White,
            };
        }
        Count = written;
        Rebuilds++;
        return true;
    }
}
