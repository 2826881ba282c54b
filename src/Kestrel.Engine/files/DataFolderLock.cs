namespace Kestrel.Host;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy uses: a lock file in the folder, held open with
/// an exclusive lock for as long as the process runs (the system drops it when the process ends, even on a kill).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kestrel.lock";

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>Whether the lock is held; false when the folder cannot hold a lock file at all (a read-only folder).</summary>
    public bool IsHeld => stream != null;

    /// <summary>
    /// Takes the lock of a folder, or returns null when another process holds it. A folder where no lock file can be
    /// made or opened (read-only) gives a lock that is not held: nothing can be written there, so there is nothing to guard.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return Taken(path, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return new DataFolderLock(null);
        }
        // the lock file exists but cannot be opened for writing (read-only folder or file) or is locked: try reading
        try
        {
            return Taken(path, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            return null;
        }
    }

    static DataFolderLock Taken(string path, FileStream stream)
    {
        // no other process writes here now: temporary files still lying about were left by killed processes
        AtomicFile.DeleteLeftovers(Path.GetDirectoryName(path)!);
        return new DataFolderLock(stream);
    }

    public void Dispose() => stream?.Dispose();
}
