namespace Kestrel;

/// <summary>Remembered pool sizes by cache id.</summary>
[Serializable]
public class PoolManagerCache
{
    public Dictionary<string, List<PoolCache>> poolsCache = new();
}
