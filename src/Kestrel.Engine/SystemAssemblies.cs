using System.Reflection;

namespace Kestrel.Host;

/// <summary>
/// The assemblies of the system. The engine cannot reference the layers above it, so each layer registers itself at
/// start; the static reset, the built-in resources and the asset classes are looked up in them.
/// </summary>
public static class SystemAssemblies
{
    // readonly, so the static reset leaves the list alone: registration lasts as long as the process
    static readonly List<Assembly> assemblies = new() { typeof(SystemAssemblies).Assembly };

    /// <summary>The engine's assembly first, then the registered ones in the order they came.</summary>
    public static Assembly[] All
    {
        get { lock (assemblies) return assemblies.ToArray(); }
    }

    /// <summary>Adds an assembly; adding one twice does nothing.</summary>
    public static void Register(Assembly assembly)
    {
        lock (assemblies)
            if (!assemblies.Contains(assembly)) assemblies.Add(assembly);
    }
}
