using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Answers every question about the player's skins: which products are unlocked and which one of each kind is
/// selected, kept in "StoreData.dat". Unlocking also selects; the record is saved after each unlock, when the game
/// loses focus or quits, on every scene change and when the controller goes away.
/// </summary>
public class StoreController : Component
{
    public const string SAVE_FILE_NAME = "StoreData.dat";

    /// <summary>Suffix of the copy kept of a save file that could not be read.</summary>
    public const string DAMAGED_SUFFIX = ".damaged";

    public StoreDatabase storeDatabase = new();

    public static StoreController? instance;
    public static StoreSaveData? savedData;

    /// <summary>Raised when a product becomes the selected one of its kind.</summary>
    public static event StoreCallBack? OnProductSelected;

    SimpleCallback? saveOnSceneChange;

    public static bool IsInitialized { get; private set; }

    public static StoreDatabase Database => instance!.storeDatabase;

    public static int SelectedCharacterSkinId => Data.selectedCharacterSkinId;

    public static int SelectedEnvironmentSkinId => Data.selectedEnvironmentSkinId;

    // before the first load every product reads as locked and nothing as selected
    static StoreSaveData Data => savedData ??= new StoreSaveData();

    protected internal override void OnCreated()
    {
        instance = this;
        storeDatabase.Init();
        IsInitialized = true;
        LoadSave();
        if (SceneLoader.instance != null)
        {
            saveOnSceneChange = Save;
            SceneLoader.OnSceneChanged += saveOnSceneChange;
        }
    }

    protected internal override void OnFocusChanged(bool focused)
    {
        if (!focused) Save();
    }

    // a selection is saved at the next save point only; quitting is one, so the last choice is not lost
    protected internal override void OnQuit() => Save();

    protected internal override void OnDestroyed()
    {
        Save();
        if (saveOnSceneChange != null && SceneLoader.instance != null) SceneLoader.OnSceneChanged -= saveOnSceneChange;
        saveOnSceneChange = null;
        if (instance == this) instance = null;
    }

    /// <summary>The catalogue product of an id; an unknown id logs an error and gives the first product.</summary>
    public static StoreProduct GetProduct(int id)
    {
        var products = Database.products;
        foreach (var product in products)
            if (product.id == id) return product;
        Log.Error("Product with id: " + id + " is not found.");
        return products[0];
    }

    public static int GetSelectedProductSkinID(StoreProductType type) =>
        type == StoreProductType.CharacterSkin ? Data.selectedCharacterSkinId : Data.selectedEnvironmentSkinId;

    /// <summary>Writes the selected id of a kind; tells no one and saves nothing.</summary>
    public static void SetSelectedProductSkinID(StoreProductType type, int id)
    {
        if (type == StoreProductType.CharacterSkin) Data.selectedCharacterSkinId = id;
        else Data.selectedEnvironmentSkinId = id;
    }

    public static StoreProduct GetSelectedProduct(StoreProductType type) => GetProduct(GetSelectedProductSkinID(type));

    public static bool IsProductUnlocked(int id) => Data.unlockedProductsIds.Contains(id);

    public static bool IsProductUnlocked(StoreProduct product) => IsProductUnlocked(product.id);

    public static bool TryToBuyProduct(int productId) => TryToBuyProduct(GetProduct(productId));

    /// <summary>Unlocks a product its own rule allows, selects it and saves.</summary>
    public static bool TryToBuyProduct(StoreProduct product)
    {
        if (!product.CanBeUnlocked()) return false;
        product.Unlock();
        AddUnlocked(product.id);
        TryToSelectProduct(product.id);
        Save();
        return true;
    }

    public static void UnlockProduct(StoreProduct product) => UnlockProduct(product.id);

    /// <summary>Unlocks without asking the product's rule, selects and saves.</summary>
    public static void UnlockProduct(int productId)
    {
        AddUnlocked(productId);
        TryToSelectProduct(productId);
        Save();
    }

    static void AddUnlocked(int id)
    {
        var unlocked = Data.unlockedProductsIds;
        if (!unlocked.Contains(id)) unlocked.Add(id);
    }

    public static bool TryToSelectProduct(int id) => TryToSelectProduct(GetProduct(id));

    /// <summary>Makes an unlocked product the selected one of its kind and tells the listeners; false when locked or already selected.</summary>
    public static bool TryToSelectProduct(StoreProduct product)
    {
        if (!IsProductUnlocked(product.id)) return false;
        if (GetSelectedProductSkinID(product.type) == product.id) return false;
        SetSelectedProductSkinID(product.type, product.id);
        OnProductSelected?.Invoke(product);
        return true;
    }

    public static StoreProduct? GetRandomLockedProduct() => Database.GetRandomLockedProduct();

    public static void Save()
    {
        // nothing was loaded yet: writing now would replace the player's file with an empty record
        if (savedData == null) return;
        Serializer.SerializeToPDP(savedData, SAVE_FILE_NAME, Serializer.SerializeType.Binary, "");
    }

    /// <summary>Reads the record; on a first launch (or a record with nothing unlocked) unlocks the default products.</summary>
    public static void LoadSave()
    {
        savedData = Serializer.DeserializeFromPDP<StoreSaveData>(SAVE_FILE_NAME, Serializer.SerializeType.Binary, "", false, out bool unreadable);
        if (unreadable) KeepDamagedFile();
        savedData.unlockedProductsIds ??= new List<int>();
        if (savedData.unlockedProductsIds.Count > 0) return;
        Log.Info("[Store Module] Default skins initialization.");
        foreach (int id in Database.GetDefaultSkinsIDs()) UnlockProduct(id);
    }

    /// <summary>Moves an unreadable save file to a free name beside it, so that the fresh record's save cannot overwrite it.</summary>
    static void KeepDamagedFile()
    {
        var path = Serializer.persistentDataPath + SAVE_FILE_NAME;
        var aside = path + DAMAGED_SUFFIX;
        for (int n = 2; File.Exists(aside); n++) aside = path + DAMAGED_SUFFIX + n;
        try
        {
            File.Move(path, aside);
            Log.Warning("[Store Module] The store file could not be read; it was kept as " + aside + " and the store starts afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Store Module] The unreadable store file could not be kept aside: " + e.Message);
        }
    }
}
