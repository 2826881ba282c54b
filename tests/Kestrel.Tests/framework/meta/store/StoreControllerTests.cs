/*
 * Drives the store controller through launches, unlocks, selections, purchases and shutdown, and
 * checks that the save file keeps up. Every test but the special-field one calls Start, which puts
 * a controller with a small catalogue into the test's world; the test then uses the controller's
 * static members. Results are read from that static state, from the log lines, or from the save
 * file through OnDisk. Relaunch followed by a second Start plays the next launch on the same data
 * folder. Where a test deletes the save file first, its presence or absence afterwards shows
 * whether the step under test wrote it.
 */
using Kestrel.Host;
using Kestrel.Tests.Framework.Persistence;
using static Kestrel.Serializer.SerializeType;

namespace Kestrel.Tests.Meta.Store;

public class StoreControllerTests : WorldTest
{
    /// <summary>
    /// No product has id 0, so a selection that was never made matches nothing in the catalogue;
    /// the unknown-id test depends on this.
    /// </summary>
    const int Sprout = 1, Fox = 2, Frog = 3, Panda = 4, Meadow = 10, Desert = 11, Soon = 99;

    string SavePath => Path.Combine(DataDir, StoreController.SAVE_FILE_NAME);

    /// <summary>Two default character skins (Sprout, Fox), two locked ones, one placeholder, a default and a locked environment.</summary>
    static StoreDatabase Catalogue() => new()
    {
        products = new StoreProduct[]
        {
            new CharacterSkinProduct { id = Sprout, productName = "Sprout", isDefault = true },
            new CharacterSkinProduct { id = Fox, productName = "Fox", isDefault = true },
            new CharacterSkinProduct { id = Frog, productName = "Frog" },
            new CharacterSkinProduct { id = Panda, productName = "Panda", page = StorePageName.Page2 },
            new CommingSoonProduct { id = Soon, productName = "Soon", page = StorePageName.Page2 },
            new EnvironmentSkinProduct { id = Meadow, productName = "Meadow", isDefault = true },
            new EnvironmentSkinProduct { id = Desert, productName = "Desert" },
        },
        characterSkinPrice = 300,
        environmentSkinPrice = 500,
    };

    /// <summary>
    /// The object stays inactive until the database is assigned, because activation is what starts
    /// the controller. Adding the component to an active object would start it without a catalogue.
    /// </summary>
    static SceneObject Start(StoreDatabase? database = null)
    {
        var obj = new SceneObject("Store");
        obj.SetActive(false);
        obj.AddComponent<StoreController>().storeDatabase = database ?? Catalogue();
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Reads the file anew on each call, so an assertion on it proves that a change was saved and
    /// not merely held in memory.
    /// </summary>
    StoreSaveData OnDisk() => Serializer.DeserializeFromPDP<StoreSaveData>(StoreController.SAVE_FILE_NAME, Binary, "", false);

    /// <summary>
    /// Call it after Start, so that whatever start-up itself selects stays out of the list.
    /// </summary>
    List<StoreProduct> Selections()
    {
        var selected = new List<StoreProduct>();
        StoreController.OnProductSelected += selected.Add;
        return selected;
    }

    [Fact]
    public void A_first_launch_unlocks_every_default_and_selects_the_last_of_each_kind()
    {
        Start();

        // The ids follow catalogue order. Sprout and Fox are both default characters, so Fox, the
        // later one, ends up selected; Meadow is the only default environment.
        Assert.Equal(new[] { Sprout, Fox, Meadow }, OnDisk().unlockedProductsIds);
        Assert.Equal(Fox, OnDisk().selectedCharacterSkinId);
        Assert.Equal(Meadow, OnDisk().selectedEnvironmentSkinId);
        Assert.Equal(Fox, StoreController.SelectedCharacterSkinId);
        Assert.Contains("[Store Module] Default skins initialization.", Lines(LogLevel.Info));
        Assert.Contains("[Store Database]: Initialized!", Lines(LogLevel.Info));
        Assert.True(StoreController.IsInitialized);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_relaunch_keeps_unlocks_and_a_selection_made_just_before_quitting()
    {
        Start();
        StoreController.UnlockProduct(Frog);
        Assert.True(StoreController.TryToSelectProduct(Sprout));

        // No explicit save comes between the selection and the relaunch, so the selection has to
        // reach the file without the caller's help.
        Relaunch();
        Start();

        Assert.Equal(new[] { Sprout, Fox, Meadow, Frog }, StoreController.savedData!.unlockedProductsIds);
        Assert.Equal(Sprout, StoreController.SelectedCharacterSkinId);
        // The first Start does log this line, so the check also relies on Relaunch beginning a
        // fresh log.
        Assert.DoesNotContain("[Store Module] Default skins initialization.", Lines(LogLevel.Info));
    }

    [Fact]
    public void Unlocking_an_unlocked_product_adds_no_duplicate_but_still_saves()
    {
        Start();
        StoreController.UnlockProduct(Frog);
        // With the file gone, Frog can be read back below only if the repeated unlock writes the
        // whole record again.
        File.Delete(SavePath);

        StoreController.UnlockProduct(Frog);

        Assert.Equal(new[] { Sprout, Fox, Meadow, Frog }, OnDisk().unlockedProductsIds);
    }

    [Fact]
    public void Buying_asks_the_rule_then_unlocks_selects_tells_and_saves()
    {
        Start();
        var selected = Selections();

        Assert.True(StoreController.TryToBuyProduct(Desert));

        // Exactly one entry means the purchase raised the selection event once, with the
        // catalogue's own product.
        Assert.Equal(new[] { StoreController.GetProduct(Desert) }, selected);
        Assert.Equal(Desert, OnDisk().selectedEnvironmentSkinId);
        Assert.Contains(Desert, OnDisk().unlockedProductsIds);
        Assert.Contains("[Store Module] Add unlock condition check here.", Lines(LogLevel.Info));
        Assert.Contains("[Store Module] Add coins reducing or something related here.", Lines(LogLevel.Info));
    }

    /// <summary>
    /// Fox fails because start-up has already selected it, Frog because it is still locked.
    /// </summary>
    [Theory]
    [InlineData(Fox)]
    [InlineData(Frog)]
    public void Selecting_the_selected_or_a_locked_product_fails_and_tells_no_one(int id)
    {
        Start();
        var selected = Selections();

        Assert.False(StoreController.TryToSelectProduct(id));

        Assert.Empty(selected);
        Assert.Equal(Fox, StoreController.SelectedCharacterSkinId);
    }

    [Fact]
    public void A_placeholder_is_never_drawn_and_cannot_be_bought()
    {
        Start();
        // Sprout, Fox and Meadow are unlocked at launch, so these three calls leave the
        // placeholder as the only locked product.
        StoreController.UnlockProduct(Frog);
        StoreController.UnlockProduct(Panda);
        StoreController.UnlockProduct(Desert);
        File.Delete(SavePath);

        // Many seeds are tried so that a null result cannot be the luck of a single draw.
        for (int seed = 0; seed < 50; seed++)
        {
            RandomSource.InitState(seed);
            Assert.Null(StoreController.GetRandomLockedProduct());
        }
        Assert.False(StoreController.TryToBuyProduct(Soon));
        Assert.False(StoreController.IsProductUnlocked(Soon));
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void The_random_locked_product_is_drawn_among_the_locked_real_products_only()
    {
        Start();
        var drawn = new HashSet<int>();
        // The seeds make the draws repeatable. All three locked products must turn up at least
        // once in 60 draws, and the set comparison fails if a default or the placeholder does.
        for (int seed = 0; seed < 60; seed++)
        {
            RandomSource.InitState(seed);
            drawn.Add(StoreController.GetRandomLockedProduct()!.id);
        }

        Assert.Equal(new HashSet<int> { Frog, Panda, Desert }, drawn);
    }

    [Fact]
    public void An_unknown_id_logs_and_stands_for_the_first_product()
    {
        var database = Catalogue();
        // the default environment is left out, so no environment is ever selected (id 0)
        database.products = database.products.Where(p => p.id != Meadow).ToArray();
        Start(database);

        // The fallback ignores the requested kind: an environment is asked for, yet Sprout, a
        // character skin and the first product, comes back.
        Assert.Same(database.products[0], StoreController.GetSelectedProduct(StoreProductType.EnvironmentSkin));
        Assert.Equal(new[] { "Product with id: 0 is not found." }, Lines(LogLevel.Error));

        // selecting a bad id selects the first product in its place
        Assert.True(StoreController.TryToSelectProduct(777));
        // Id 777 resolves to Sprout, which is unlocked and not yet selected because start-up chose
        // Fox. That is why the call succeeds instead of being refused.
        Assert.Equal(Sprout, StoreController.SelectedCharacterSkinId);
        Assert.Equal("Product with id: 777 is not found.", Lines(LogLevel.Error)[^1]);
    }

    [Fact]
    public void Losing_focus_saves_and_regaining_it_does_not()
    {
        Start();
        File.Delete(SavePath);

        // Regaining focus is tested first, while the file is missing; in the other order the file
        // would already exist and the check would prove nothing.
        Engine.NotifyFocus(true);
        Assert.False(File.Exists(SavePath));

        Engine.NotifyFocus(false);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Destroying_the_controller_saves_the_selection()
    {
        var obj = Start();
        StoreController.TryToSelectProduct(Sprout);

        // Destruction alone must write the file here, with no focus change or relaunch to help.
        SceneObject.Destroy(obj);

        Assert.Equal(Sprout, OnDisk().selectedCharacterSkinId);
    }

    /// <summary>
    /// Nothing is unlocked at the first launch, so the second finds an empty record and looks for
    /// defaults again. The single error line belongs to the second launch, since Relaunch starts
    /// the log afresh.
    /// </summary>
    [Fact]
    public void Without_defaults_the_record_stays_empty_with_an_error_line_on_every_launch()
    {
        var database = Catalogue();
        foreach (var product in database.products) product.isDefault = false;
        Start(database);
        Relaunch();
        Start(database);

        Assert.Empty(StoreController.savedData!.unlockedProductsIds);
        Assert.Single(Lines(LogLevel.Error));
        Assert.StartsWith("[Store Module]: No default skins was found.", Lines(LogLevel.Error)[0]);
    }

    /// <summary>
    /// Three ways to be unreadable: bytes that are no save file, a real store file cut after 40
    /// bytes, and a complete file that holds another record type.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "noise", new byte[] { 0x13, 0x37, 0x00, 0xFF, 0x42 } },
        { "truncated", ReferenceFormatter.Serialize(new StoreSaveData { unlockedProductsIds = { Frog } })[..40] },
        { "foreign", ReferenceFormatter.Serialize(new AchievementManager.SaveContainer { achievementSave = Array.Empty<AchievementSave>() }) },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_gives_the_defaults_one_error_and_is_kept_beside_the_new_one(string kind, byte[] bytes)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(SavePath, bytes);
        // The usual name for the kept copy is taken in advance, which forces the controller on to
        // the next free name, ending in 2.
        File.WriteAllBytes(SavePath + ".damaged", new byte[] { 1 });

        Start();

        Assert.Single(Lines(LogLevel.Error));
        Assert.Equal(new[] { Sprout, Fox, Meadow }, OnDisk().unlockedProductsIds);
        // an earlier copy is not overwritten either
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(SavePath + ".damaged"));
        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(SavePath + ".damaged2")), kind);
    }

    /// <summary>
    /// Setting body twice leaves two fields, body and hat, with the later colour. An empty value
    /// counts as unset and gives the fallback, and so does Body, because names are matched by case.
    /// </summary>
    [Fact]
    public void Special_fields_replace_the_first_match_append_new_names_and_fall_back_when_empty()
    {
        var product = new CharacterSkinProduct();
        product.SetSpecialFieldValue("body", "#ff0000");
        product.SetSpecialFieldValue("hat", "");
        product.SetSpecialFieldValue("body", "#00ff00");

        Assert.Equal(2, product.specialFields.Count);
        Assert.Equal("#00ff00", product.GetSpecialFieldValue("body", "none"));
        Assert.Equal("none", product.GetSpecialFieldValue("hat", "none"));
        Assert.Equal("none", product.GetSpecialFieldValue("Body", "none"));
    }
}
