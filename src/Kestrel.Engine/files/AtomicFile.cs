namespace Kestrel.Host;

/// <summary>
/// Replaces a file so that a crash or a full disk at any moment leaves either the old content or the new one:
/// the bytes go to a temporary file beside it, are flushed to the disk, and the temporary file is renamed over the old one.
/// </summary>
public static class AtomicFile
{
    const string TemporaryExtension = ".tmp";

    /// <summary>
    /// The temporary file beside <paramref name="path"/>. It carries this process's id, so two processes that write
    /// the same file never share a temporary file.
    /// </summary>
    public static string TemporaryPath(string path) => path + "." + Environment.ProcessId + TemporaryExtension;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The same, with the content written by a callback into the temporary file's stream.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temporary = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Deletes temporary files that other processes left in a folder when they were killed mid-write (and the
    /// unnumbered ones of earlier builds). Only the holder of the folder's lock may call it: no one else writes there.
    /// </summary>
    public static void DeleteLeftovers(string folder)
    {
        string own = "." + Environment.ProcessId + TemporaryExtension;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*" + TemporaryExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in files)
        {
            if (file.EndsWith(own, StringComparison.Ordinal) || !IsLeftover(file)) continue;
            TryDelete(file);
        }
    }

    /// <summary>"name.&lt;process id&gt;.tmp", or "name.tmp" beside an existing "name" (earlier builds).</summary>
    static bool IsLeftover(string file)
    {
        var stem = file[..^TemporaryExtension.Length];
        var last = Path.GetExtension(stem);
        if (last.Length > 1 && !last.AsSpan(1).ContainsAnyExceptInRange('0', '9')) return true;
        return File.Exists(stem);
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
