using Kestrel.Host;

namespace Kestrel;

/// <summary>The store catalogue (a settings asset): the products in display order, the unlock prices and the advert reward.</summary>
public class StoreDatabase : DataAsset, IInitialized
{
    public StoreProduct[] products = Array.Empty<StoreProduct>();
    public int characterSkinPrice;
    public int environmentSkinPrice;
    public int coinsForAdsAmount;

    static readonly int pagesAmount = Enum.GetValues<StorePageName>().Length;
    static readonly int typesAmount = Enum.GetValues<StoreProductType>().Length;

    public StoreProduct[] Products => products;
    public int CoinsForAdsAmount => coinsForAdsAmount;

    /// <summary>Starts every product in catalogue order.</summary>
    public void Init()
    {
        foreach (var product in products) product.Init();
        Log.Info("[Store Database]: Initialized!");
    }

    public int GetProductPrice(StoreProductType type) =>
        type == StoreProductType.CharacterSkin ? characterSkinPrice : environmentSkinPrice;

    /// <summary>Ids of the default products in catalogue order; none is an authoring fault worth an error line.</summary>
    public List<int> GetDefaultSkinsIDs()
    {
        var ids = new List<int>();
        foreach (var product in products)
            if (product.isDefault) ids.Add(product.id);
        if (ids.Count == 0)
            Log.Error("[Store Module]: No default skins was found. You probably need to add at least one. Default skins will be unlocked and selected on the first launch.");
        return ids;
    }

    public List<StoreProduct> GetProductsByPage(StorePageName page, StoreProductType productType)
    {
        var result = new List<StoreProduct>();
        foreach (var product in products)
            if (product.page == page && product.type == productType) result.Add(product);
        return result;
    }

    public List<StoreProduct> GetAllProductsByPage(StorePageName page)
    {
        var result = new List<StoreProduct>();
        foreach (var product in products)
            if (product.page == page) result.Add(product);
        return result;
    }

    /// <summary>Every page with its products of one kind; a page without any still has its (empty) entry.</summary>
    public Dictionary<StorePageName, List<StoreProduct>> GetProductsByPageDictionary(StoreProductType productType)
    {
        var result = new Dictionary<StorePageName, List<StoreProduct>>(pagesAmount);
        foreach (var page in Enum.GetValues<StorePageName>()) result[page] = GetProductsByPage(page, productType);
        return result;
    }

    /// <summary>Per product kind (indexed by its number), how many pages hold at least one product of it.</summary>
    public List<int> GetPagesAmountPerProducts()
    {
        var counts = new List<int>(new int[typesAmount]);
        foreach (var page in Enum.GetValues<StorePageName>())
        {
            var onPage = GetAllProductsByPage(page);
            for (int type = 0; type < typesAmount; type++)
            {
                foreach (var product in onPage)
                {
                    if ((int)product.type != type) continue;
                    counts[type]++;
                    break;
                }
            }
        }
        return counts;
    }

    /// <summary>A uniformly drawn product that is locked and no placeholder, or null when there is none.</summary>
    public StoreProduct? GetRandomLockedProduct()
    {
        var locked = new List<StoreProduct>();
        foreach (var product in products)
            if (product.behaviourType != BehaviourType.Dummy && !product.IsUnlocked()) locked.Add(product);
        return locked.Count == 0 ? null : locked[RandomSource.Range(0, locked.Count)];
    }
}
