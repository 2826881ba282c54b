using Kestrel.Host;

namespace Kestrel;

/// <summary>Shows a product's icon on a control: the default product of a kind (a tab), or the selected character skin, kept up to date (the HUD's store button).</summary>
public sealed class StoreProductIcon : Component
{
    public StoreProductType type;

    /// <summary>Show the selected product of the kind instead of its default one.</summary>
    public bool followSelection;

    [NonSerialized] StoreCallBack? onSelected;

    protected internal override void OnFirstFrame()
    {
        if (StoreController.instance == null) return;
        Show(followSelection ? StoreController.GetSelectedProduct(type) : DefaultProduct());
        if (!followSelection) return;
        onSelected = product =>
        {
            if (product.Type == type) Show(product);
        };
        StoreController.OnProductSelected += onSelected;
    }

    protected internal override void OnDestroyed()
    {
        if (onSelected != null) StoreController.OnProductSelected -= onSelected;
        onSelected = null;
    }

    StoreProduct? DefaultProduct()
    {
        foreach (var product in StoreController.Database.Products)
            if (product.Type == type && product.IsDefault) return product;
        foreach (var product in StoreController.Database.Products)
            if (product.Type == type) return product;
        return null;
    }

    void Show(StoreProduct? product)
    {
        var image = GetComponent<Image>();
        if (image != null && product != null) image.sprite = product.UnlockedIcon;
    }
}
