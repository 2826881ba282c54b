/*
 * Plays the game loop without a renderer and with idle input, as fast as the machine allows, then
 * notifies the engine of the quit and optionally prints statistics.
 */
using System.Diagnostics;
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>Runs the game without a window: fixed frame delta, no drawing, no sound.</summary>
public static class HeadlessApp
{
    /// <summary>
    /// Game time follows the frame count, not the clock: 600 frames are ten game seconds.
    /// </summary>
    public const float Delta = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        Engine.Renderer = null;
        Screen.SetSize(options.Width, options.Height);
        Boot.Start();
        var stats = new FrameStats();
        long frames = 0;
        var watch = new Stopwatch();
        // Tested between frames, so a quit request lets the current frame finish.
        while (!QuitSignals.Requested && !Application.IsQuitRequested && (options.Frames == 0 || frames < options.Frames))
        {
            watch.Restart();
            Input.BeginFrame(Vector2.Zero, false, Vector2.Zero);
            Engine.Frame(Delta);
            stats.Add(watch.Elapsed.TotalMilliseconds);
            frames++;
        }
        Engine.NotifyQuit();
        if (options.ShowFps)
        {
            Console.WriteLine(stats.Summary());
            Console.WriteLine(stats.MemorySummary());
        }
        return 0;
    }
}
