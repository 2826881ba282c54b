using Kestrel.Host;

namespace Kestrel;

/// <summary>The ordered list of init modules the initialiser runs.</summary>
public sealed class ProjectInitSettings : DataAsset
{
    public InitModule[] initModules = Array.Empty<InitModule>();

    public InitModule[] InitModules => initModules;

    /// <summary>Every module's creation step, index 0 upward.</summary>
    public void Init(Initialiser initialiser)
    {
        for (int i = 0; i < initModules.Length; i++)
            initModules[i].CreateComponent(initialiser);
    }

    /// <summary>Every module's start step, index 0 upward.</summary>
    public void StartInit(Initialiser initialiser)
    {
        for (int i = 0; i < initModules.Length; i++)
            initModules[i].StartInit(initialiser);
    }
}
