namespace Kestrel;

/// <summary>A look for the character.</summary>
public class CharacterSkinProduct : SkinProduct
{
    public CharacterSkinProduct()
    {
        type = StoreProductType.CharacterSkin;
        behaviourType = BehaviourType.Default;
    }
}
