using Kestrel.Host;

namespace Kestrel;

/// <summary>The framework's entry into the engine: registers this assembly so its statics, resources and asset classes are found.</summary>
public static class FrameworkLayer
{
    public static void Register() => SystemAssemblies.Register(typeof(FrameworkLayer).Assembly);
}
