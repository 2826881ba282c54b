using Kestrel.Host;

namespace Kestrel;

/// <summary>A look for the islands and their grass.</summary>
public class EnvironmentSkinProduct : SkinProduct
{
    /// <summary>Authoring data that no operation reads.</summary>
    public Texture? blockTexture;
    public bool rotateOnCreate;

    public EnvironmentSkinProduct()
    {
        type = StoreProductType.EnvironmentSkin;
        behaviourType = BehaviourType.Default;
    }
}
