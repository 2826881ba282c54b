using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The store catalogue of this game: the products from the content file, each given what a data file cannot hold,
/// its skin template and its two icons, drawn from that template.
/// </summary>
public static class SkinCatalogue
{
    public const string CataloguePath = "store/store-database.json";

    /// <summary>Icon width and height in pixels.</summary>
    public const int IconSize = 192;

    /// <summary>The shipped catalogue, completed once per loaded copy (the asset loader keeps one).</summary>
    public static StoreDatabase Load()
    {
        var database = AssetLoader.Load<StoreDatabase>(CataloguePath) ?? new StoreDatabase { name = "Empty Store" };
        Complete(database);
        return database;
    }

    /// <summary>Gives every product without a template one built from its look, and icons drawn from it.</summary>
    public static void Complete(StoreDatabase database)
    {
        var scratch = new SkinThumbnail.Scratch();
        foreach (var product in database.products)
        {
            if (product.skinBlueprint != null) continue;
            switch (product)
            {
                case CommingSoonProduct:
                    product.skinBlueprint = SkinModels.Hourglass(product.productName);
                    var hourglass = SkinThumbnail.Render(product.skinBlueprint, IconSize, 0f, 8f, product.productName, scratch);
                    product.unlockedIcon = Sprite(hourglass);
                    product.lockedIcon = Sprite(SkinThumbnail.Silhouette(hourglass, product.productName + " Locked", padlock: false));
                    continue;
                case EnvironmentSkinProduct:
                    product.skinBlueprint = SkinModels.Environment(product);
                    SetIcons(product, SkinThumbnail.Render(product.skinBlueprint, IconSize, 20f, 32f, product.productName, scratch));
                    continue;
                default:
                    product.skinBlueprint = SkinModels.Character(product);
                    SetIcons(product, SkinThumbnail.Render(product.skinBlueprint, IconSize, -18f, 10f, product.productName, scratch));
                    continue;
            }
        }
    }

    static void SetIcons(StoreProduct product, Texture picture)
    {
        product.unlockedIcon = Sprite(picture);
        product.lockedIcon = Sprite(SkinThumbnail.Silhouette(picture, product.productName + " Locked", padlock: true));
    }

    static Sprite Sprite(Texture texture) => new(texture.Name, texture);
}
