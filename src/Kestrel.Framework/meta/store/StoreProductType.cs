namespace Kestrel;

/// <summary>The kinds of product the store sells.</summary>
public enum StoreProductType
{
    CharacterSkin = 0,
    EnvironmentSkin = 1,
}
