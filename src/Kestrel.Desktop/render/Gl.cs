using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>The few OpenGL enumerants the vertex layouts name, and vertex layout helpers over rlgl.</summary>
static unsafe class Gl
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    const uint Renderer = 0x1F01;

    /// <summary>Points the world shader's four attributes at a buffer of <see cref="GpuVertex"/> (bound VAO and VBO).</summary>
    public static void WorldLayout()
    {
        Rlgl.SetVertexAttribute(0, 3, Float, false, GpuVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, Float, false, GpuVertex.Size, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 2, Float, false, GpuVertex.Size, 24);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, UnsignedByte, true, GpuVertex.Size, 32);
        Rlgl.EnableVertexAttribute(3);
    }

    /// <summary>
    /// The name of the current context's renderer ("llvmpipe (LLVM 15.0.6, 256 bits)", a graphics card's name), read
    /// from the system's OpenGL library; null when it cannot be read. Needs a window.
    /// </summary>
    public static string? RendererName()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var address)) return null;
        byte* text = ((delegate* unmanaged<uint, byte*>)address)(Renderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
