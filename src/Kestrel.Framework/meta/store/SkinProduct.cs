using Kestrel.Host;

namespace Kestrel;

/// <summary>The rule both skin kinds share: unlocked when the store record says so, and always allowed to be unlocked (nothing is paid yet).</summary>
public abstract class SkinProduct : StoreProduct
{
    public override bool IsUnlocked() => StoreController.IsProductUnlocked(id);

    public override bool CanBeUnlocked()
    {
        Log.Info("[Store Module] Add unlock condition check here.");
        return true;
    }

    public override void Unlock() => Log.Info("[Store Module] Add coins reducing or something related here.");
}
