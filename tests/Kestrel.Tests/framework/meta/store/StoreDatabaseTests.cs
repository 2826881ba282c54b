/*
 * Checks how the store catalogue groups products by page and kind and how it prices them. The
 * products are built in memory with only a kind and a page, so no controller or save file takes
 * part.
 */
namespace Kestrel.Tests.Meta.Store;

public class StoreDatabaseTests : WorldTest
{
    /// <summary>
    /// Any type other than CharacterSkin gives an environment skin, so a new kind needs its own
    /// branch here.
    /// </summary>
    static StoreProduct Product(StoreProductType type, StorePageName page) =>
        type == StoreProductType.CharacterSkin
            ? new CharacterSkinProduct { page = page }
            : new EnvironmentSkinProduct { page = page };

    const StoreProductType C = StoreProductType.CharacterSkin, E = StoreProductType.EnvironmentSkin;
    const StorePageName P1 = StorePageName.Page1, P2 = StorePageName.Page2;

    /// <summary>
    /// The expected arrays hold the page count for character skins first and for environment skins
    /// second. Pages are counted, not numbered: environments found only on Page2 give 1. A
    /// placeholder on Page2 next to a character on Page1 gives 2 and 0, since it counts as a
    /// character skin.
    /// </summary>
    public static TheoryData<string, StoreProduct[], int[]> Catalogues => new()
    {
        { "both kinds on one page", new[] { Product(C, P1), Product(E, P1), Product(C, P1) }, new[] { 1, 1 } },
        { "characters only", new[] { Product(C, P1), Product(C, P1) }, new[] { 1, 0 } },
        { "characters on two pages", new[] { Product(C, P1), Product(E, P1), Product(C, P2) }, new[] { 2, 1 } },
        { "environments on the second page only", new[] { Product(C, P1), Product(E, P2) }, new[] { 1, 1 } },
        { "a placeholder counts for its kind", new StoreProduct[] { Product(C, P1), new CommingSoonProduct { page = P2 } }, new[] { 2, 0 } },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void Pages_per_kind_count_the_pages_that_hold_that_kind(string name, StoreProduct[] products, int[] expected)
    {
        Assert.True(expected.SequenceEqual(new StoreDatabase { products = products }.GetPagesAmountPerProducts()), name);
    }

    [Fact]
    public void Products_by_page_keep_catalogue_order_and_every_page_has_an_entry()
    {
        var a = Product(C, P1);
        var b = Product(E, P1);
        var c = Product(C, P1);
        var database = new StoreDatabase { products = new[] { a, b, c } };

        var byPage = database.GetProductsByPageDictionary(C);

        Assert.Equal(new[] { a, c }, byPage[P1]);
        // Page2 holds no product, yet it must have an empty list; a missing key would throw here.
        Assert.Empty(byPage[P2]);
        Assert.Equal(new[] { a, b, c }, database.GetAllProductsByPage(P1));
        Assert.Equal(new[] { b }, database.GetProductsByPage(P1, E));
    }

    [Fact]
    public void Prices_follow_the_kind()
    {
        var database = new StoreDatabase { characterSkinPrice = 300, environmentSkinPrice = 500 };

        Assert.Equal(300, database.GetProductPrice(C));
        Assert.Equal(500, database.GetProductPrice(E));
    }
}
