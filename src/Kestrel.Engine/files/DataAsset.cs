namespace Kestrel.Host;

/// <summary>A settings asset: authoring data read at run time and never written (module lists, settings, catalogues).</summary>
public abstract class DataAsset
{
    /// <summary>The asset's name (its file name without extension when loaded by <see cref="AssetLoader"/>).</summary>
    public string name = "";

    public override string ToString() => name;
}
