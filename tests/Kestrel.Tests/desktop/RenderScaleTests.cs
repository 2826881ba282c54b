/*
 * Checks how large the 3D scene is drawn relative to the window. Choose picks the share from an
 * explicit request or else from the renderer's name, and Size turns a share into whole pixels.
 */
using Kestrel.Desktop;

namespace Kestrel.Tests.Desktop;

public class RenderScaleTests : WorldTest
{
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", RenderScale.Software)]
    [InlineData(null, "softpipe", RenderScale.Software)]
    [InlineData(null, "Software Rasterizer", RenderScale.Software)]
    [InlineData(null, "Google SwiftShader", RenderScale.Software)]
    [InlineData(null, "GDI Generic", RenderScale.Software)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 1f)]
    [InlineData(null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 1f)]
    [InlineData(null, null, 1f)]
    [InlineData(0.8f, "llvmpipe (LLVM 15.0.6, 256 bits)", 0.8f)]
    [InlineData(1f, "llvmpipe (LLVM 15.0.6, 256 bits)", 1f)]
    [InlineData(0.5f, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 0.5f)]
    [InlineData(0.01f, null, RenderScale.Min)]
    public void The_share_asked_for_wins_and_otherwise_software_renderers_draw_smaller(float? asked, string? renderer, float expected)
    {
        // A request beats the name but is raised to Min if smaller, as 0.01 is. Without a request,
        // an unknown (null) renderer gets full size.
        Assert.Equal(expected, RenderScale.Choose(asked, renderer));
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 270, 480)]
    [InlineData(541, 961, 0.5f, 271, 481)]
    [InlineData(960, 540, 0.75f, 720, 405)]
    [InlineData(1, 1, 0.25f, 1, 1)]
    public void The_scene_size_rounds_and_never_reaches_zero(int width, int height, float share, int expectedWidth, int expectedHeight)
    {
        // Halves round up: 541 × 0.5 = 270.5 gives 271. A 1 × 1 window at 0.25 would round to 0
        // and is held at 1.
        Assert.Equal((expectedWidth, expectedHeight), RenderScale.Size(width, height, share));
    }
}
