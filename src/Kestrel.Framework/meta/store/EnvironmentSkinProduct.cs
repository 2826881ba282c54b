using Kestrel.Host;

namespace Kestrel;

/// <summary>A look for the islands and their grass; unlocked when the store record says so, and always allowed to be unlocked.</summary>
public class EnvironmentSkinProduct : StoreProduct
{
    /// <summary>Authoring data that no operation reads.</summary>
    public Texture? blockTexture;
    public bool rotateOnCreate;

    public EnvironmentSkinProduct()
    {
        type = StoreProductType.EnvironmentSkin;
        behaviourType = BehaviourType.Default;
    }

    public override bool IsUnlocked() => StoreController.IsProductUnlocked(id);

    public override bool CanBeUnlocked()
    {
        Log.Info("[Store Module] Add unlock condition check here.");
        return true;
    }

    public override void Unlock() => Log.Info("[Store Module] Add coins reducing or something related here.");
}
