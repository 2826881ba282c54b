namespace Kestrel.Host;

/// <summary>
/// The persistent data folder: the folder given on the command line or in KESTREL_DATA_DIR, else where the system
/// keeps applications' data: %APPDATA%\Kestrel on Windows, ~/Library/Application Support/Kestrel on macOS, and
/// $XDG_DATA_HOME/kestrel (else ~/.local/share/kestrel) elsewhere. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "KESTREL_DATA_DIR";
    public const string GameFolderName = "kestrel";

    /// <summary>The folder's name where the system shows names as written (Windows, macOS).</summary>
    public const string DisplayFolderName = "Kestrel";

    /// <summary>The kinds of system whose data folders differ.</summary>
    public enum Platform { Linux, Windows, MacOS }

    static string? path;

    public static string Path
    {
        get
        {
            if (path == null)
            {
                path = Resolve();
                Directory.CreateDirectory(path);
            }
            return path;
        }
    }

    /// <summary>Uses another folder from now on (command line, tests).</summary>
    public static void Set(string folder)
    {
        path = System.IO.Path.GetFullPath(folder);
        Directory.CreateDirectory(path);
    }

    /// <summary>The folder the application runs from (the application data folder).</summary>
    public static string ApplicationPath => AppContext.BaseDirectory.TrimEnd('/', '\\');

    static string Resolve() =>
        Resolve(CurrentPlatform, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    static Platform CurrentPlatform =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>The folder for a system, its environment and the user's home folder.</summary>
    internal static string Resolve(Platform platform, Func<string, string?> environment, string home)
    {
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);
        switch (platform)
        {
            case Platform.Windows:
            {
                var appData = environment("APPDATA");
                // unset only in stripped-down environments; the profile's roaming folder is where it points
                if (string.IsNullOrWhiteSpace(appData)) appData = System.IO.Path.Combine(home, "AppData", "Roaming");
                return System.IO.Path.Combine(appData, DisplayFolderName);
            }
            case Platform.MacOS:
                return System.IO.Path.Combine(home, "Library", "Application Support", DisplayFolderName);
            default:
            {
                var xdg = environment("XDG_DATA_HOME");
                // the XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored
                if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, GameFolderName);
                return System.IO.Path.Combine(home, ".local", "share", GameFolderName);
            }
        }
    }
}
