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
        if (options.DataDir != null) DataFolder.Set(options.DataDir);
        Screen.SafeInsets = options.SafeInsets;
        LaunchOptions.Autoplay = options.Autoplay;
        LaunchOptions.Scene = options.Scene;
        PathEditorScene.FilePath = options.PathFile;
        LaunchOptions.ShowFps = options.ShowFps;
        Boot.RegisterScenes();
        if (options.Scene != null && !SceneManager.CanLoad(options.Scene))
        {
            Console.Error.WriteLine("error: unknown scene '" + options.Scene + "'; known scenes: " + string.Join(", ", SceneManager.SceneNames.OrderBy(n => n, StringComparer.Ordinal)));
            return 2;
        }
        if (options.BenchGrass) return RenderBenchmark.RunGrass(options);
        if (options.BenchFrames) return RenderBenchmark.RunFrames(options);
        return options.Headless ? HeadlessApp.Run(options) : WindowApp.Run(options);
    }
}
