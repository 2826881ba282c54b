using System.Reflection;

namespace Kestrel.Host;

/// <summary>
/// Built-in read-only resources: files under a layer's content/ embedded in its assembly, found by their path there
/// in every registered assembly of the system (<see cref="SystemAssemblies"/>), the first that has it winning.
/// </summary>
public static class Resources
{
    /// <summary>Whether a resource of that path exists (for example "levels/level.json").</summary>
    public static bool Exists(string name) => Find(name) != null;

    public static byte[]? LoadBytes(string name)
    {
        using var stream = Find(name)?.GetManifestResourceStream(name);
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
        foreach (var assembly in SystemAssemblies.All)
            foreach (var name in assembly.GetManifestResourceNames())
                if (name.StartsWith(prefix, StringComparison.Ordinal)) yield return name;
    }

    static Assembly? Find(string name)
    {
        foreach (var assembly in SystemAssemblies.All)
            if (assembly.GetManifestResourceInfo(name) != null) return assembly;
        return null;
    }
}
