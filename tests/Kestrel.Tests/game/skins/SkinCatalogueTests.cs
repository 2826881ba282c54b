/*
 * Checks the shipped skin catalogue as data, its icons as pixels, and the reading of a character's
 * look from product fields. The first two tests load the real catalogue, while the last builds a
 * product by hand to feed it bad values. Warnings captured in the log count as results: none for
 * the shipped skins, exactly one for each bad value.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Skins;

public sealed class SkinCatalogueTests : WorldTest
{
    public SkinCatalogueTests() => GameLayer.Register();

    /// <summary>Tiles a page of the store screen holds (three columns, two rows).</summary>
    const int PageCapacity = 6;

    [Fact]
    public void The_shipped_catalogue_has_two_pages_of_distinct_characters_a_page_of_islands_and_a_default_of_each_kind()
    {
        var database = SkinCatalogue.Load();
        var products = database.products;
        var characters = products.Where(p => p is CharacterSkinProduct).ToList();
        var islands = products.Where(p => p is EnvironmentSkinProduct).ToList();

        Assert.Equal(products.Length, products.Select(p => p.ID).Distinct().Count());
        Assert.True(characters.Count >= 9, characters.Count + " character skins");
        // Distinct and sorted, so the check fails both when a page holds no character and when a
        // character sits on a third page.
        Assert.Equal(new[] { StorePageName.Page1, StorePageName.Page2 }, characters.Select(p => p.Page).Distinct().Order());
        Assert.NotEmpty(islands);
        Assert.InRange(products.Count(p => p is CommingSoonProduct), 1, 2);
        Assert.Single(characters, p => p.IsDefault);
        Assert.Single(islands, p => p.IsDefault);
        // Counted per page and product type, because characters and islands fill separate pages; a
        // seventh tile in one group would not fit the grid.
        Assert.All(products.GroupBy(p => (p.Page, p.Type)), g => Assert.True(g.Count() <= PageCapacity, g.Key + " holds " + g.Count()));
        Assert.Equal(new List<int> { 2, 1 }, database.GetPagesAmountPerProducts());
        // every skin reads cleanly and looks its own: no two icons alike
        Assert.Empty(Lines(LogLevel.Warning));
        Assert.All(products, p => Assert.True(p.SkinBlueprint != null && p.UnlockedIcon != null && p.LockedIcon != null, p.ProductName));
        // The pixels become text because arrays compare by reference, which would make every icon
        // look distinct.
        var pictures = products.Select(p => Convert.ToBase64String(p.UnlockedIcon!.Texture.Pixels)).ToList();
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }

    [Fact]
    public void A_locked_icon_keeps_the_outline_of_the_skin_in_white()
    {
        var fox = SkinCatalogue.Load().products.Single(p => p.ProductName == "Fox");
        var open = fox.UnlockedIcon!.Texture;
        var locked = fox.LockedIcon!.Texture;

        int samples = 0, kept = 0, covered = 0;
        for (int y = 0; y < open.Height; y += 4)
        {
            for (int x = 0; x < open.Width; x += 4)
            {
                // the padlock sits in the middle, over the outline and past it
                if (MathF.Abs(x - open.Width * 0.5f) < open.Width * 0.2f && MathF.Abs(y - open.Height * 0.56f) < open.Height * 0.26f) continue;
                var a = open.GetPixel(x, y);
                var b = locked.GetPixel(x, y);
                samples++;
                if (a.A > 0f) covered++;
                // A sample passes if clear stays clear, or if visible turns pure white with some
                // opacity; the locked icon's alpha need not match.
                bool same = a.A == 0f ? b.A == 0f : b.A > 0f && b.R == 1f && b.G == 1f && b.B == 1f;
                if (same) kept++;
            }
        }
        Assert.Equal(samples, kept);
        // Without this an empty icon would pass, since clear samples match clear ones.
        Assert.True(covered > samples / 5, covered + " of " + samples + " samples show the skin");
        // At 0.6 of the height this point lies inside the area the loop skips, 0.04 from its
        // centre line at 0.56.
        var middle = locked.GetPixel(locked.Width / 2, (int)(locked.Height * 0.6f));
        Assert.True(middle.R < 0.6f, "the padlock is darker than the outline: " + middle);
    }

    /// <summary>
    /// Pairs of field and refused value. "#12345" has five hex digits, and "2" must not pass as a
    /// number standing for a pattern.
    /// </summary>
    public static TheoryData<string, string> UnreadableFields => new()
    {
        { "body", "orange" },
        { "body", "#12345" },
        { "pattern", "Zigzag" },
        { "pattern", "2" },
        { "headwear", "#FFFFFF" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFields))]
    public void An_unreadable_look_field_keeps_the_default_with_a_warning(string field, string value)
    {
        var product = new CharacterSkinProduct { productName = "Odd" };
        product.SetSpecialFieldValue(field, value);

        var look = CharacterLook.From(product);

        // All three fields are compared for each pair, so a bad value may not disturb its
        // neighbours either.
        Assert.Equal(CharacterLook.Default.Body, look.Body);
        Assert.Equal(CharacterLook.Default.Pattern, look.Pattern);
        Assert.Equal(CharacterLook.Default.Headwear, look.Headwear);
        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.Contains("\"" + value + "\"", warning);
    }
}
