using Kestrel.Host;

namespace Kestrel;

/// <summary>A bootstrap module: a small settings asset that creates and starts one framework service.</summary>
public abstract class InitModule : DataAsset
{
    /// <summary>Display name of the module.</summary>
    public string moduleName;

    protected InitModule() => moduleName = "Default Module";

    /// <summary>Creates and initialises the service; runs when the initialiser is created, in list order.</summary>
    public abstract void CreateComponent(Initialiser initialiser);

    /// <summary>Runs on the initialiser's first frame, after every module was created.</summary>
    public virtual void StartInit(Initialiser initialiser) { }
}
