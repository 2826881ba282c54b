/*
 * Calls Init on the listed assets during the creation step, in array order, so an asset can rely
 * on those listed before it.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Starts listed settings assets that implement <see cref="IInitialized"/>.</summary>
[RegisterModule("Helpers/Data Asset")]
public sealed class DataAssetInitModule : InitModule
{
    public DataAsset?[] initObjects = Array.Empty<DataAsset?>();

    public DataAssetInitModule() => moduleName = "Data Asset Initialization";

    public override void CreateComponent(Initialiser initialiser)
    {
        foreach (var asset in initObjects)
        {
            // A null or unsuitable entry is logged and passed over, so the assets after it still
            // start.
            if (asset == null)
                Log.Error("[Initialiser]: Data asset can't be null!");
            else if (asset is IInitialized initialized)
                initialized.Init();
            else
                Log.Error("[Initialiser]: Object " + asset.name + " should implement IInitialized interface!");
        }
    }
}
