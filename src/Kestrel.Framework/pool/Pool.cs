using System.Globalization;
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Pre-instantiated copies of one template (<see cref="PoolType.Single"/>) or of several weighted templates
/// (<see cref="PoolType.Multi"/>). An object is free while it is inactive: taking one places and activates it,
/// giving it back is deactivating it. A pool with growth adds an object when none is free.
/// </summary>
[Serializable]
public class Pool
{
    public enum PoolType
    {
        Single = 0,
        Multi = 1,
    }

    /// <summary>One template of a multi pool with its percent share of the random choice.</summary>
    [Serializable]
    public struct MultiPoolBlueprint
    {
        public SceneObject? blueprint;
        public int weight;

        /// <summary>Excluded from automatic weight balancing.</summary>
        public bool isWeightLocked;

        public MultiPoolBlueprint(SceneObject? blueprint, int weight, bool isWeightLocked)
        {
            this.blueprint = blueprint;
            this.weight = weight;
            this.isWeightLocked = isWeightLocked;
        }
    }

    const string NameAddition = " ";
    const string GrowthNameAddition = " e";

    [SerializeField] string name;
    [SerializeField] PoolType type;
    [SerializeField] SceneObject? singlePoolBlueprint;
    [SerializeField] List<MultiPoolBlueprint> multiPoolBlueprintsList = new();
    [SerializeField] int size = 10;
    [SerializeField] bool autoSizeIncrement;
    [SerializeField] Transform? objectsContainer;

    internal bool isRuntimeCreated;
    internal bool inited;
    internal List<SceneObject>? pooledObjects;
    internal List<List<SceneObject>>? multiPooledObjects;

    // reused by the convenience requests so that taking an object allocates nothing
    [NonSerialized] PooledObjectSettings? requestSettings;
    [NonSerialized] bool requestSettingsInUse;

    public Pool(PoolSettings settings)
    {
        name = settings.name;
        type = settings.type;
        singlePoolBlueprint = settings.singlePoolBlueprint;
        multiPoolBlueprintsList = settings.multiPoolBlueprintsList != null
            ? new List<MultiPoolBlueprint>(settings.multiPoolBlueprintsList)
            : new List<MultiPoolBlueprint>();
        size = settings.size;
        autoSizeIncrement = settings.autoSizeIncrement;
        objectsContainer = settings.objectsContainer;
    }

    public string Name => name;
    public PoolType Type => type;
    public SceneObject? SinglePoolBlueprint => singlePoolBlueprint;
    public int MultiPoolBlueprintsAmount => multiPoolBlueprintsList.Count;
    public int Size => size;
    public bool AutoSizeIncrement => autoSizeIncrement;
    public Transform? ObjectsContainer => objectsContainer;

    /// <summary>Whether the pool was added at run time while no pool of its name was registered.</summary>
    public bool IsRuntimeCreated => isRuntimeCreated;

    /// <summary>The objects of a single pool (null before initialisation).</summary>
    public IReadOnlyList<SceneObject>? PooledObjects => pooledObjects;

    /// <summary>The objects of a multi pool, one list per template (null before initialisation).</summary>
    public IReadOnlyList<List<SceneObject>>? MultiPooledObjects => multiPooledObjects;

    public MultiPoolBlueprint MultiPoolBlueprintByIndex(int index) => multiPoolBlueprintsList[index];

    /// <summary>Called for every object added to a single pool.</summary>
    public virtual void InitGenericSingleObject(SceneObject pooledObject) { }

    /// <summary>Called for every object added to sub-pool <paramref name="poolIndex"/> of a multi pool.</summary>
    public virtual void InitGenericMultiObject(int poolIndex, SceneObject pooledObject) { }

    /// <summary>Called after the pool's objects were dropped.</summary>
    public virtual void OnPoolCleared() { }

    /// <summary>Fills the pool with <see cref="Size"/> inactive objects per template.</summary>
    public void Initialize()
    {
        if (type == PoolType.Single) InitializeAsSingleTypePool();
        else InitializeAsMultiTypePool();
    }

    void InitializeAsSingleTypePool()
    {
        // per-object lists of subclasses are rebuilt with the objects, so they stay parallel to them
        OnPoolCleared();
        pooledObjects = new List<SceneObject>(size);
        if (singlePoolBlueprint != null)
        {
            for (int i = 0; i < size; i++) AddObjectToPool(singlePoolBlueprint, pooledObjects, -1, NameAddition);
            inited = true;
        }
        else
        {
            Log.Error("[PoolManager] There's no attached blueprint at pool: \"" + name + "\"");
        }
    }

    void InitializeAsMultiTypePool()
    {
        OnPoolCleared();
        multiPooledObjects = new List<List<SceneObject>>(multiPoolBlueprintsList.Count);
        for (int i = 0; i < multiPoolBlueprintsList.Count; i++)
        {
            var list = new List<SceneObject>(size);
            multiPooledObjects.Add(list);
            var blueprint = multiPoolBlueprintsList[i].blueprint;
            if (blueprint != null)
            {
                for (int j = 0; j < size; j++) AddObjectToPool(blueprint, list, i, NameAddition);
                inited = true;
            }
            else
            {
                Log.Error("[PoolManager] There's not attached blueprint at pool: \"" + name + "\"");
            }
        }
    }

    SceneObject AddObjectToPool(SceneObject blueprint, List<SceneObject> list, int poolIndex, string nameAddition)
    {
        var pooledObject = PoolManager.SpawnObject(blueprint, objectsContainer);
        pooledObject.Name = pooledObject.Name + nameAddition + (PoolManager.instance?.SpawnedObjectsAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        pooledObject.SetActive(false);
        list.Add(pooledObject);
        if (poolIndex < 0) InitGenericSingleObject(pooledObject);
        else InitGenericMultiObject(poolIndex, pooledObject);
        return pooledObject;
    }

    public SceneObject? GetPooledObject(bool activateObject = true) => GetPooledObject(true, activateObject, false, Vector3.Zero);

    public SceneObject? GetPooledObject(Vector3 position, bool activateObject = true) => GetPooledObject(true, activateObject, true, position);

    /// <summary>Like <see cref="GetPooledObject(bool)"/>, but an object counts as busy only when it is active in the hierarchy.</summary>
    public SceneObject? GetHierarchyPooledObject(bool activateObject = true) => GetPooledObject(false, activateObject, false, Vector3.Zero);

    public SceneObject? GetHierarchyPooledObject(Vector3 position, bool activateObject = true) => GetPooledObject(false, activateObject, true, position);

    public SceneObject? GetPooledObject(bool checkTypeActiveSelf, bool activateObject, bool setPosition, Vector3 position)
    {
        var settings = BeginRequest(checkTypeActiveSelf, activateObject, setPosition, position);
        try
        {
            return GetPooledObject(settings);
        }
        finally
        {
            EndRequest(settings);
        }
    }

    /// <summary>Settings for one convenience request: the pool's reused instance, or a fresh one when a request is already under way.</summary>
    private protected PooledObjectSettings BeginRequest(bool checkTypeActiveSelf, bool activateObject, bool setPosition, Vector3 position)
    {
        PooledObjectSettings settings;
        if (requestSettingsInUse)
        {
            // a callback of a taken object asked this pool again
            settings = new PooledObjectSettings(activateObject, !checkTypeActiveSelf);
        }
        else
        {
            settings = requestSettings ??= new PooledObjectSettings();
            settings.Restart(activateObject, !checkTypeActiveSelf);
            requestSettingsInUse = true;
        }
        if (setPosition) settings.SetPosition(position);
        return settings;
    }

    private protected void EndRequest(PooledObjectSettings settings)
    {
        if (settings == requestSettings) requestSettingsInUse = false;
    }

    public SceneObject? GetPooledObject(PooledObjectSettings settings) =>
        type == PoolType.Single ? GetPooledObjectSingleType(settings) : GetPooledObjectMultiType(settings, -1);

    public SceneObject? GetMultiPooledObjectByIndex(int index, PooledObjectSettings settings) => GetPooledObjectMultiType(settings, index);

    public SceneObject? GetPooledObjectSingleType(PooledObjectSettings settings)
    {
        int index = TakeSingle(settings);
        return index < 0 ? null : pooledObjects![index];
    }

    public SceneObject? GetPooledObjectMultiType(PooledObjectSettings settings, int poolIndex)
    {
        var (chosen, index) = TakeMulti(settings, poolIndex);
        return index < 0 ? null : multiPooledObjects![chosen][index];
    }

    /// <summary>Takes a free object of a single pool and returns its index, or -1 when none is free and none may be added.</summary>
    private protected int TakeSingle(PooledObjectSettings settings)
    {
        if (!inited) InitializeAsSingleTypePool();
        var list = pooledObjects!;
        int index = FindFree(list, settings.UseActiveOnHierarchy);
        if (index < 0)
        {
            // without a template there is nothing to grow from
            if (!autoSizeIncrement || singlePoolBlueprint == null) return -1;
            AddObjectToPool(singlePoolBlueprint, list, -1, GrowthNameAddition);
            index = list.Count - 1;
        }
        SetUp(list[index], settings);
        return index;
    }

    /// <summary>Takes a free object of a multi pool (a random sub-pool for -1) and returns the sub-pool and the index, or index -1.</summary>
    private protected (int poolIndex, int index) TakeMulti(PooledObjectSettings settings, int poolIndex)
    {
        if (!inited) InitializeAsMultiTypePool();
        if (poolIndex == -1) poolIndex = PickBlueprintIndex(RandomSource.Range(1, 101));
        var pools = multiPooledObjects!;
        if (poolIndex < 0 || poolIndex >= pools.Count) return (poolIndex, -1);
        var list = pools[poolIndex];
        int index = FindFree(list, settings.UseActiveOnHierarchy);
        if (index < 0)
        {
            var blueprint = multiPoolBlueprintsList[poolIndex].blueprint;
            if (!autoSizeIncrement || blueprint == null) return (poolIndex, -1);
            AddObjectToPool(blueprint, list, poolIndex, GrowthNameAddition);
            index = list.Count - 1;
        }
        SetUp(list[index], settings);
        return (poolIndex, index);
    }

    /// <summary>The template whose running sum of weights first reaches the random value (1..100); entry 0, with an error, when the weights fall short.</summary>
    internal int PickBlueprintIndex(int randomValue)
    {
        int sum = 0;
        for (int i = 0; i < multiPoolBlueprintsList.Count; i++)
        {
            sum += multiPoolBlueprintsList[i].weight;
            if (sum >= randomValue) return i;
        }
        Log.Error("[Pool Manager] Random value(" + randomValue.ToString(CultureInfo.InvariantCulture) + ") is out of weights sum range at pool: \"" + name + "\"");
        return 0;
    }

    static int FindFree(List<SceneObject> list, bool useActiveOnHierarchy)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            bool busy = useActiveOnHierarchy ? candidate.ActiveInHierarchy : candidate.ActiveSelf;
            if (!busy) return i;
        }
        return -1;
    }

    static void SetUp(SceneObject pooledObject, PooledObjectSettings settings)
    {
        var transform = pooledObject.Transform;
        if (settings.ApplyParrent) transform.SetParent(settings.Parrent);
        if (settings.ApplyPosition) transform.Position = settings.Position;
        if (settings.ApplyLocalPosition) transform.LocalPosition = settings.LocalPosition;
        if (settings.ApplyEulerRotation) transform.EulerAngles = settings.EulerRotation;
        if (settings.ApplyLocalScale) transform.LocalScale = settings.LocalScale;
        pooledObject.SetActive(settings.Activate);
    }

    /// <summary>Parents every object to the pool's container, or to the manager's when the pool has none.</summary>
    public void ResetParrents()
    {
        var container = ContainerForReturn;
        ForEachObject(o => o.Transform.SetParent(container));
    }

    /// <summary>Deactivates every object (optionally back under its container): all objects are free again.</summary>
    public void ReturnToPoolEverything(bool resetParrent = false)
    {
        var container = ContainerForReturn;
        if (pooledObjects != null) ReturnAll(pooledObjects, resetParrent, container);
        if (multiPooledObjects != null)
            for (int i = 0; i < multiPooledObjects.Count; i++) ReturnAll(multiPooledObjects[i], resetParrent, container);
    }

    static void ReturnAll(List<SceneObject> list, bool resetParrent, Transform? container)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (resetParrent) list[i].Transform.SetParent(container);
            list[i].SetActive(false);
        }
    }

    Transform? ContainerForReturn => objectsContainer ?? PoolManager.instance?.ObjectsContainerTransform;

    void ForEachObject(Action<SceneObject> action)
    {
        if (pooledObjects != null) foreach (var o in pooledObjects) action(o);
        if (multiPooledObjects != null) foreach (var list in multiPooledObjects) foreach (var o in list) action(o);
    }

    /// <summary>Destroys every object; the pool stays marked initialised, so it is not refilled.</summary>
    public void Clear()
    {
        ForEachObject(SceneObject.Destroy);
        pooledObjects?.Clear();
        if (multiPooledObjects != null)
        {
            foreach (var list in multiPooledObjects) list.Clear();
            multiPooledObjects.Clear();
        }
        OnPoolCleared();
    }

    /// <summary>Shares 100 among the unlocked templates, after the locked ones.</summary>
    public void RecalculateWeights() => RecalculateWeights(multiPoolBlueprintsList);

    /// <summary>Whether every template is set (a multi pool also needs at least one).</summary>
    public bool IsAllBlueprintsAssigned()
    {
        if (type == PoolType.Single) return singlePoolBlueprint != null;
        if (multiPoolBlueprintsList.Count == 0) return false;
        foreach (var entry in multiPoolBlueprintsList)
            if (entry.blueprint == null) return false;
        return true;
    }

    /// <summary>
    /// Unlocked entries share what the locked ones leave of 100 (integer division, the remainder one by one to the
    /// first unlocked entries); nothing changes when every entry is locked.
    /// </summary>
    internal static void RecalculateWeights(List<MultiPoolBlueprint> list)
    {
        int remaining = 100;
        int free = 0;
        foreach (var entry in list)
        {
            if (entry.isWeightLocked) remaining -= entry.weight;
            else free++;
        }
        if (free < 1) return;
        int share = remaining / free;
        int extra = remaining - share * free;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.isWeightLocked) continue;
            int weight = share;
            if (extra > 0)
            {
                weight++;
                extra--;
            }
            list[i] = new MultiPoolBlueprint(entry.blueprint, weight, false);
        }
    }
}
