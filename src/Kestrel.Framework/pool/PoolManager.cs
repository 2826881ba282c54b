using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The registry of pools by name. When created it registers itself, then registers and fills the pools of its
/// authoring list; other code adds pools at run time with <see cref="AddPool"/>.
/// </summary>
public class PoolManager : Component
{
    public const string CACHE_FILE_NAME = "PoolManagerCache";

    public static PoolManager? instance;

    /// <summary>Parent of pooled objects whose pool names no container.</summary>
    public Transform? objectsContainer;

    public List<Pool> poolsList = new();

    [NonSerialized] Dictionary<string, Pool> poolsDictionary = new();
    [NonSerialized] int spawnedObjectAmount;

    // kept for the size cache records; no operation reads them
    [NonSerialized] internal bool isInited = false;
    [NonSerialized] internal PoolManagerCache? cache = null;
    [NonSerialized] internal string? currentCacheId = null;

    public Transform? ObjectsContainerTransform => objectsContainer;

    /// <summary>Objects ever instantiated by pools; every pooled object's name ends with this count at its creation.</summary>
    public int SpawnedObjectsAmount => spawnedObjectAmount;

    protected internal override void OnCreated()
    {
        instance = this;
        Init();
    }

    /// <summary>Registers every pool of the authoring list by name, then fills them in list order.</summary>
    public void Init()
    {
        if (instance == null) return;
        poolsDictionary = new Dictionary<string, Pool>();
        foreach (var pool in poolsList) poolsDictionary.TryAdd(pool.Name, pool);
        foreach (var pool in poolsList) pool.Initialize();
    }

    /// <summary>Creates, registers and fills a pool; a name that exists already gives the existing pool and an error.</summary>
    public static Pool AddPool(PoolSettings settings)
    {
        var manager = instance!;
        if (manager.poolsDictionary.TryGetValue(settings.name, out var existing))
        {
            Log.Error("[Pool manager] Adding a new pool failed. Name \"" + settings.name + "\" already exists.");
            return existing;
        }
        var pool = new Pool(settings) { isRuntimeCreated = true };
        manager.poolsDictionary.Add(settings.name, pool);
        manager.poolsList.Add(pool);
        pool.Initialize();
        return pool;
    }

    /// <summary>The pool registered under a name, or null; finds and registers a manager of the loaded scene first if none is registered.</summary>
    public static Pool? GetPoolByName(string poolName)
    {
        if (instance == null) InitSingletone();
        if (instance == null) return null;
        return instance.poolsDictionary.TryGetValue(poolName, out var pool) ? pool : null;
    }

    public static bool PoolExists(string poolName) => instance != null && instance.poolsDictionary.ContainsKey(poolName);

    static void InitSingletone()
    {
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            var found = root.GetComponentInChildren<PoolManager>();
            if (found == null) continue;
            instance = found;
            found.Init();
            return;
        }
    }

    /// <summary>Instantiates a template for a pool under a parent (the scene root when none) and counts it.</summary>
    public static SceneObject SpawnObject(SceneObject blueprint, Transform? parrent)
    {
        if (instance != null) instance.spawnedObjectAmount++;
        return SceneObject.Instantiate(blueprint, parrent);
    }

    public static bool IsAllBlueprintsAssignedAtPool(int poolIndex) => instance!.poolsList[poolIndex].IsAllBlueprintsAssigned();

    public static void RecalculateWeightsAtPool(int poolIndex) => instance!.poolsList[poolIndex].RecalculateWeights();
}
