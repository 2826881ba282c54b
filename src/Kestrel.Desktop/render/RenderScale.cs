namespace Kestrel.Desktop;

/// <summary>
/// How large the 3D scene is drawn, as a share of the window's width and height: the share asked for on the command
/// line, else a smaller one when OpenGL runs in software (the renderer's name says so), where every pixel is shaded by
/// the processor; the UI is drawn at full size either way.
/// </summary>
public static class RenderScale
{
    /// <summary>The share chosen on software GL.</summary>
    public const float Software = 0.5f;

    public const float Min = 0.25f;

    /// <summary>Words in the names of software renderers: Mesa's, Google's, and the ones Windows falls back to.</summary>
    static readonly string[] softwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render" };

    public static bool IsSoftware(string? rendererName)
    {
        if (string.IsNullOrEmpty(rendererName)) return false;
        foreach (var name in softwareNames)
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The share to draw at: the one asked for, else <see cref="Software"/> on software GL, else the full size.</summary>
    public static float Choose(float? asked, string? rendererName) =>
        asked is { } share ? Math.Clamp(share, Min, 1f) : IsSoftware(rendererName) ? Software : 1f;

    /// <summary>The scene's size in pixels for a window size, never below one pixel.</summary>
    public static (int Width, int Height) Size(int width, int height, float share) =>
        (Math.Max(1, (int)MathF.Round(width * share, MidpointRounding.AwayFromZero)), Math.Max(1, (int)MathF.Round(height * share, MidpointRounding.AwayFromZero)));
}
