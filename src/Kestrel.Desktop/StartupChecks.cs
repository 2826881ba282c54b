using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>Checks made before the game starts, so that a run that cannot succeed stops at once with one clear line.</summary>
public static class StartupChecks
{
    /// <summary>Null when the screenshot can be written at <paramref name="path"/> at the end of the run; otherwise why not.</summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "--screenshot " + path + " is not a usable file name (" + e.Message + ")";
        }
        if (Directory.Exists(full)) return "--screenshot " + path + " is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return "--screenshot " + path + ": the folder " + folder + " does not exist";
        // open it as the run will at its end; a file made only for the test is removed again
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "--screenshot " + path + " cannot be written (" + e.Message + ")";
        }
        return null;
    }

    /// <summary>
    /// Uses the given data folder (or the default one), creating it if needed, and takes its lock. Null, with the
    /// problem, when the folder cannot be used or another copy of the game uses it.
    /// </summary>
    public static DataFolderLock? OpenDataFolder(string? folder, out string? problem)
    {
        problem = null;
        string path;
        try
        {
            if (folder != null) DataFolder.Set(folder);
            path = DataFolder.Path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = (folder != null ? "the data folder " + folder : "the default data folder") + " cannot be used (" + e.Message + ")";
            return null;
        }
        var taken = DataFolderLock.TryTake(path);
        if (taken == null) problem = "the data folder " + path + " is in use by another copy of the game";
        return taken;
    }
}
