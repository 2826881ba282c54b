using System.Diagnostics;
using System.Numerics;
using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>The windowed run: a resizable, phone-shaped window, the mouse as the touch, sound, and the frame loop.</summary>
public static class WindowApp
{
    public static string Title => GameVersion.Title;

    /// <summary>Software GL (virtual displays, CI) cannot afford multisampling.</summary>
    static bool SoftwareGl => Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true";

    public static int Run(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (SoftwareGl ? 0 : ConfigFlags.Msaa4xHint));
        // the first title also names the window's class, which desktop entries match: keep the version out of it
        Raylib.InitWindow(options.Width, options.Height, GameVersion.GameName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: could not open a window (is a display available? try --headless)");
            return 1;
        }
        Raylib.SetWindowTitle(Title);
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(160, 160);
        // Escape belongs to the game (it opens the pause overlay); closing the window still quits at once
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen)
        {
            // full screen keeps the window's size as the display mode, so take the monitor's first
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        Time.DisplayRefreshRate = RefreshRate();
        UpdateScreen();

        var renderer = new RaylibRenderer(options.ShowFps);
        Engine.Renderer = renderer;
        var audio = RaylibAudio.TryOpen();
        Audio.Backend = audio;
        var video = new FfmpegVideoBackend();
        VideoPlayer.Backend = video;

        Boot.Start();
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        var work = new Stopwatch();
        double last = clock.Elapsed.TotalSeconds - 1.0 / 60.0;
        bool focused = true;
        long frames = 0;
        while (!Raylib.WindowShouldClose() && !QuitSignals.Requested && !Application.IsQuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)Math.Clamp(now - last, 0.0, 0.25);
            last = now;
            work.Restart();
            UpdateScreen();
            bool focusNow = Raylib.IsWindowFocused();
            if (focusNow != focused)
            {
                focused = focusNow;
                Engine.NotifyFocus(focused);
            }
            ReadInput();
            bool lastFrame = options.Frames > 0 && frames + 1 >= options.Frames;
            if (lastFrame && options.Screenshot != null) renderer.CaptureTo = options.Screenshot;
            Engine.Frame(delta);
            audio?.Upkeep();
            frames++;
            double ms = work.Elapsed.TotalMilliseconds;
            stats.Add(ms);
            renderer.LastFrameMs = ms;
            if (lastFrame) break;
            Pace(clock, now);
        }
        if (options.Screenshot != null && (options.Frames == 0 || frames < options.Frames))
        {
            // the window was closed before the last frame: draw the world as it stands once more for the picture
            renderer.CaptureTo = options.Screenshot;
            renderer.DrawFrame();
        }
        Engine.NotifyQuit();
        if (options.ShowFps)
        {
            Console.WriteLine(stats.Summary());
            Console.WriteLine(stats.MemorySummary());
        }
        audio?.Dispose();
        video.Dispose();
        VideoPlayer.Backend = null;
        renderer.Dispose();
        Engine.Renderer = null;
        Audio.Backend = null;
        Raylib.CloseWindow();
        return 0;
    }
    static int RefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }

    static void UpdateScreen()
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0) return;
        if (width != Screen.Width || height != Screen.Height) Screen.SetSize(width, height);
        var scale = Raylib.GetWindowScaleDPI();
        Screen.Dpi = 96f * (scale.X > 0f ? scale.X : 1f);
    }

    static void ReadInput()
    {
        var mouse = Raylib.GetMousePosition();
        var scale = Raylib.GetWindowScaleDPI();
        if (scale.X > 0f) mouse *= scale.X;
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var axis = InputMapping.MoveAxis(
            Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
            Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            stick);
        ReadKeys();
        Input.BeginFrame(InputMapping.PointerFromMouse(mouse, Screen.Height), held, axis);
    }

    static readonly List<Key> pressedKeys = new();
    static readonly List<Key> heldKeys = new();
    static readonly Key[] knownKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>The engine's keys carry the same codes as the window library's.</summary>
    static void ReadKeys()
    {
        pressedKeys.Clear();
        heldKeys.Clear();
        foreach (var key in knownKeys)
        {
            if (Raylib.IsKeyPressed((KeyboardKey)(int)key)) pressedKeys.Add(key);
            if (Raylib.IsKeyDown((KeyboardKey)(int)key)) heldKeys.Add(key);
        }
        Keyboard.BeginFrame(pressedKeys, heldKeys);
    }

    /// <summary>Waits out the rest of the frame for the target frame rate (the display's rate when none is set).</summary>
    static void Pace(Stopwatch clock, double frameStart)
    {
        int target = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : Time.DisplayRefreshRate;
        if (target <= 0) return;
        double end = frameStart + 1.0 / target;
        double left = end - clock.Elapsed.TotalSeconds;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (clock.Elapsed.TotalSeconds < end) Thread.SpinWait(64);
    }
}
