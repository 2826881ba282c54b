using Kestrel.Host;

namespace Kestrel;

/// <summary>One page of the store: a grid of item tiles taken from the item pool, one per product of the page.</summary>
public sealed class StorePage : Component
{
    /// <summary>How long the grid keeps arranging new tiles before their places are frozen.</summary>
    public const float GridFreezeDelay = 0.1f;

    public GridLayoutGroup gridLayourGroup;
    public List<StoreItemUI> storeItemsList = new();

    [NonSerialized] Pool? storeItemPool;
    [NonSerialized] PooledObjectSettings? itemSettings;

    public List<StoreItemUI> StoreItemsList => storeItemsList;

    public void Init(List<StoreProduct> products)
    {
        storeItemPool = PoolManager.GetPoolByName(StoreUIController.STORE_ITEM_POOL_NAME);
        storeItemsList.Clear();
        gridLayourGroup.Enabled = true;
        int selectedId = StoreController.GetSelectedProductSkinID(StoreUIController.CurrentProductType);
        var settings = itemSettings ??= new PooledObjectSettings().SetParrent(Transform);
        foreach (var product in products)
        {
            var item = storeItemPool!.GetPooledObject(settings)!.GetComponent<StoreItemUI>()!;
            storeItemsList.Add(item);
            item.Transform.LocalScale = System.Numerics.Vector3.One;
            item.Init(product, product.ID == selectedId);
        }
        // the tiles take their places now, not at the next drawn frame, so they can be hit at once
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)Transform);
        Tween.DelayedCall(GridFreezeDelay, () => gridLayourGroup.Enabled = false);
    }

    public void UpdatePage()
    {
        int selectedId = StoreController.GetSelectedProductSkinID(StoreUIController.CurrentProductType);
        foreach (var item in storeItemsList) item.UpdateItem(item.ProductRef?.ID == selectedId);
    }
}
