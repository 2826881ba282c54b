using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>Draws each frame of the engine layer in the Raylib window.</summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    readonly bool showFps;

    /// <summary>When set, the next drawn frame is also saved to this PNG file.</summary>
    public string? CaptureTo { get; set; }

    /// <summary>Work time of the previous frame in milliseconds, for the counter.</summary>
    public double LastFrameMs { get; set; }

    public RaylibRenderer(bool showFps) => this.showFps = showFps;

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        var sky = Camera.Main?.backgroundColor ?? new Host.Color(0.53f, 0.78f, 0.93f);
        Raylib.ClearBackground(ToRaylib(sky));
        // a soft sky: deeper at the top, the camera's colour towards the horizon
        var top = new Host.Color(sky.R * 0.72f, sky.G * 0.82f, MathF.Min(1f, sky.B * 1.05f));
        Raylib.DrawRectangleGradientV(0, 0, Screen.Width, Screen.Height, ToRaylib(top), ToRaylib(sky));
        if (showFps) Raylib.DrawFPS(10, 10);
        if (CaptureTo != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, CaptureTo);
            Raylib.UnloadImage(image);
            CaptureTo = null;
        }
        Raylib.EndDrawing();
    }

    public static Raylib_cs.Color ToRaylib(Host.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
    }
}
