using System.Numerics;
using System.Runtime.InteropServices;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>One vertex as the world shaders read it: position, normal, uv and an RGBA8 colour (36 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct GpuVertex
{
    public const int Size = 36;

    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public uint Color;

    public GpuVertex(Vector3 position, Vector3 normal, Vector2 uv, uint color)
    {
        Position = position;
        Normal = normal;
        Uv = uv;
        Color = color;
    }

    /// <summary>RGBA8 packed little-endian, red in the lowest byte.</summary>
    public static uint Pack(Host.Color c) =>
        (uint)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255) |
        (uint)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255) << 8 |
        (uint)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255) << 16 |
        (uint)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255) << 24;

    public const uint White = 0xFFFFFFFF;
}
