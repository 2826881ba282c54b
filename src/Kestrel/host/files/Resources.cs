using System.Reflection;

namespace Kestrel.Host;

/// <summary>Built-in read-only resources: files under content/ embedded in the assembly, found by their path there.</summary>
public static class Resources
{
    static readonly Assembly assembly = typeof(Resources).Assembly;

    /// <summary>Whether a resource of that path exists (for example "levels/level.json").</summary>
    public static bool Exists(string name) => assembly.GetManifestResourceInfo(name) != null;

    public static byte[]? LoadBytes(string name)
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public static string? LoadText(string name)
    {
        var bytes = LoadBytes(name);
        return bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>Names of every resource whose path starts with a prefix.</summary>
    public static IEnumerable<string> Names(string prefix = "")
    {
        foreach (var name in assembly.GetManifestResourceNames())
            if (name.StartsWith(prefix, StringComparison.Ordinal)) yield return name;
    }
}
