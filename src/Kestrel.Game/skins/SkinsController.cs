using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Dresses the game in the player's skins: the hero wears the selected character skin and the level is painted in the
/// selected environment skin, when the game scene starts and whenever the store selects another product.
/// </summary>
public sealed class SkinsController : Component
{
    /// <summary>The hero's model, whose parts take the meshes of a character skin.</summary>
    public Transform heroModel;
    public LevelDatabase levelDatabase;

    /// <summary>The world's camera, whose background follows the environment's sky; optional.</summary>
    public Camera? worldCamera;

    [NonSerialized] EnvironmentPainter painter = new();
    [NonSerialized] StoreCallBack? onSelected;

    /// <summary>The character skin the hero wears now (null before the store has started).</summary>
    public StoreProduct? WornCharacterSkin { get; private set; }

    /// <summary>The environment skin the level is painted in now.</summary>
    public StoreProduct? PaintedEnvironmentSkin { get; private set; }

    protected internal override void OnCreated()
    {
        if (StoreController.instance == null || !StoreController.IsInitialized) return;
        Apply(StoreController.GetSelectedProduct(StoreProductType.CharacterSkin), StoreProductType.CharacterSkin);
        Apply(StoreController.GetSelectedProduct(StoreProductType.EnvironmentSkin), StoreProductType.EnvironmentSkin);
        onSelected = product => Apply(product, product.Type);
        StoreController.OnProductSelected += onSelected;
    }

    protected internal override void OnDestroyed()
    {
        if (onSelected != null) StoreController.OnProductSelected -= onSelected;
        onSelected = null;
    }

    /// <summary>Puts on the selected product of a kind; the first product, standing in for an unknown id, changes nothing when it is of the other kind.</summary>
    void Apply(StoreProduct product, StoreProductType kind)
    {
        if (product.Type != kind || product.skinBlueprint == null || product.behaviourType == BehaviourType.Dummy) return;
        if (product is CharacterSkinProduct)
        {
            SkinModels.Wear(heroModel, product.skinBlueprint);
            WornCharacterSkin = product;
        }
        else if (product is EnvironmentSkinProduct)
        {
            painter.Paint(levelDatabase, EnvironmentLook.From(product), worldCamera);
            PaintedEnvironmentSkin = product;
        }
    }
}
