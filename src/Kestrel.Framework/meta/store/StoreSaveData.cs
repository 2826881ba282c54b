namespace Kestrel;

/// <summary>The player's store state, saved in "StoreData.dat"; the member names are part of the file format.</summary>
[Serializable]
public class StoreSaveData
{
    public List<int> unlockedProductsIds;
    public int selectedCharacterSkinId;
    public int selectedEnvironmentSkinId;

    public StoreSaveData()
    {
        unlockedProductsIds = new List<int>();
    }
}
