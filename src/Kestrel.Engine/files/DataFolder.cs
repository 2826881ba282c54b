namespace Kestrel.Host;

/// <summary>
/// The persistent data folder: the folder given on the command line or in KESTREL_DATA_DIR, else
/// $XDG_DATA_HOME/kestrel, else ~/.local/share/kestrel. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "KESTREL_DATA_DIR";
    public const string GameFolderName = "kestrel";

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

    static string Resolve()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, GameFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", GameFolderName);
    }
}
