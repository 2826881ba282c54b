namespace Kestrel;

/// <summary>Folder helpers.</summary>
public static class IOUtils
{
    /// <summary>Creates a folder and every missing folder above it; the parts of the path are joined with "/" whatever the separator.</summary>
    public static void CreatePath(string path, char separator)
    {
        if (Directory.Exists(path)) return;
        var parts = path.Split(separator);
        var current = "";
        for (int i = 0; i < parts.Length; i++)
        {
            current = i == 0 ? parts[0] : current + "/" + parts[i];
            // an absolute path starts with an empty part, which names no folder
            if (current.Length > 0 && !Directory.Exists(current)) Directory.CreateDirectory(current);
        }
    }
}
