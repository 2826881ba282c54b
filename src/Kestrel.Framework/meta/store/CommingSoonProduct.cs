namespace Kestrel;

/// <summary>A placeholder tile of the store: shown locked, never unlocked, never drawn by the roulette, never pooled.</summary>
public class CommingSoonProduct : StoreProduct
{
    public CommingSoonProduct()
    {
        behaviourType = BehaviourType.Dummy;
    }

    public override void Init() { }

    public override bool IsUnlocked() => false;

    public override bool CanBeUnlocked() => false;

    public override void Unlock() { }
}
