using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>The executable: reads the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            if (error == "help")
            {
                Console.WriteLine(DesktopOptions.Usage);
                return 0;
            }
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }
        Application.Version = GameVersion.Number;
        if (options.Seed is int seed) RandomSource.InitState(seed);
        Screen.SafeInsets = options.SafeInsets;
        LaunchOptions.Autoplay = options.Autoplay;
        LaunchOptions.Scene = options.Scene;
        PathEditorScene.FilePath = options.PathFile;
        LaunchOptions.ShowFps = options.ShowFps;
        LaunchOptions.PromoUrl = options.PromoUrl;
        LaunchOptions.Open = options.Open;
        Boot.RegisterScenes();
        if (options.Scene != null && !SceneManager.CanLoad(options.Scene))
        {
            Console.Error.WriteLine("error: unknown scene '" + options.Scene + "'; known scenes: " + string.Join(", ", SceneManager.SceneNames.OrderBy(n => n, StringComparer.Ordinal)));
            return 2;
        }
        using var folderLock = StartupChecks.OpenDataFolder(options.DataDir, out var folderProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine("error: " + folderProblem);
            return 1;
        }
        // the store says itself why it cannot start (a damaged file it could not move aside)
        if (!KeyValueStore.Open()) return 1;
        // after the data folder, which may hold the screenshot's folder
        if (options.Screenshot != null && StartupChecks.ScreenshotProblem(options.Screenshot) is { } shot)
        {
            Console.Error.WriteLine("error: " + shot);
            return 2;
        }
        // the window library crashes the process when no display answers, so ask first
        if (!options.Headless && DisplayCheck.Problem() is { } display)
        {
            Console.Error.WriteLine("error: could not open a window (" + display + "; is a display available? try --headless)");
            return 1;
        }
        using var signals = QuitSignals.Listen();
        if (options.BenchGrass) return RenderBenchmark.RunGrass(options);
        if (options.BenchFrames) return RenderBenchmark.RunFrames(options);
        return options.Headless ? HeadlessApp.Run(options) : WindowApp.Run(options);
    }
}
