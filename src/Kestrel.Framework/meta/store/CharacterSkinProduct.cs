using Kestrel.Host;

namespace Kestrel;

/// <summary>A look for the character; unlocked when the store record says so, and always allowed to be unlocked.</summary>
public class CharacterSkinProduct : StoreProduct
{
    public CharacterSkinProduct()
    {
        type = StoreProductType.CharacterSkin;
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
