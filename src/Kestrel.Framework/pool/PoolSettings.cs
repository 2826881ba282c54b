/*
 * Carries what is needed to build a pool, either set up by hand or read back from an existing
 * pool. PoolManager.AddPool takes it, using the name as the registry key, and passes it to the new
 * Pool. Being a struct, it is copied on assignment and on return, but the copies share one
 * template list. A setter changes the value it is called on and returns a copy, so keep the result
 * of a chain.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>The description of a pool to create; the setters chain.</summary>
public struct PoolSettings
{
    public string name;
    public Pool.PoolType type;
    public SceneObject? singlePoolBlueprint;
    public List<Pool.MultiPoolBlueprint> multiPoolBlueprintsList;
    public int size;
    public bool autoSizeIncrement;
    public Transform? objectsContainer;

    /// <summary>A single-template pool.</summary>
    public PoolSettings(string name, SceneObject? singlePoolBlueprint, int size, bool willGrow, Transform? objectsContainer = null)
    {
        this.name = name;
        type = Pool.PoolType.Single;
        this.singlePoolBlueprint = singlePoolBlueprint;
        // An empty list rather than null, so code that walks the templates needs no special case
        // for a single pool.
        multiPoolBlueprintsList = new List<Pool.MultiPoolBlueprint>();
        this.size = size;
        autoSizeIncrement = willGrow;
        this.objectsContainer = objectsContainer;
    }

    /// <summary>A pool of several weighted templates.</summary>
    public PoolSettings(string name, List<Pool.MultiPoolBlueprint> multiPoolBlueprints, int size, bool willGrow, Transform? objectsContainer = null)
    {
        this.name = name;
        type = Pool.PoolType.Multi;
        singlePoolBlueprint = null;
        // Keeps the caller's list itself, so later changes to that list show up here too.
        multiPoolBlueprintsList = multiPoolBlueprints;
        this.size = size;
        autoSizeIncrement = willGrow;
        this.objectsContainer = objectsContainer;
    }

    /// <summary>The settings of an existing pool, with its own copy of the template list.</summary>
    public PoolSettings(Pool pool)
    {
        name = pool.Name;
        type = pool.Type;
        singlePoolBlueprint = pool.SinglePoolBlueprint;
        // A new list, presized to the template count, so adding or removing entries here leaves
        // the pool's own list as it was.
        multiPoolBlueprintsList = new List<Pool.MultiPoolBlueprint>(pool.MultiPoolBlueprintsAmount);
        for (int i = 0; i < pool.MultiPoolBlueprintsAmount; i++) multiPoolBlueprintsList.Add(pool.MultiPoolBlueprintByIndex(i));
        size = pool.Size;
        autoSizeIncrement = pool.AutoSizeIncrement;
        objectsContainer = pool.ObjectsContainer;
    }

    /// <summary>
    /// In s.SetName("a").SetSize(5), s gets the new name, but the size lands only on the returned
    /// copy; assign the result to keep both.
    /// </summary>
    public PoolSettings SetName(string name)
    {
        this.name = name;
        return this;
    }

    public PoolSettings SetType(Pool.PoolType type)
    {
        // Changes only the type; the single template and the list stay as they were, so set the
        // matching one as well.
        this.type = type;
        return this;
    }

    public PoolSettings SetSingleBlueprint(SceneObject? blueprint)
    {
        singlePoolBlueprint = blueprint;
        return this;
    }

    public PoolSettings SetMultiBlueprintsList(List<Pool.MultiPoolBlueprint> multiPoolBlueprints)
    {
        multiPoolBlueprintsList = multiPoolBlueprints;
        return this;
    }

    public PoolSettings SetSize(int size)
    {
        this.size = size;
        return this;
    }

    public PoolSettings SetAutoSizeIncrement(bool autoSizeIncrement)
    {
        this.autoSizeIncrement = autoSizeIncrement;
        return this;
    }

    public PoolSettings SetObjectsContainer(Transform? objectsContainer)
    {
        this.objectsContainer = objectsContainer;
        return this;
    }

    /// <summary>
    /// Overwrites this value in place and returns nothing, so it can't be part of a chain. The
    /// previous template list is replaced, not cleared, so other copies holding it keep their
    /// entries.
    /// </summary>
    public void Reset()
    {
        name = "";
        type = Pool.PoolType.Single;
        singlePoolBlueprint = null;
        multiPoolBlueprintsList = new List<Pool.MultiPoolBlueprint>();
        size = 10;
        autoSizeIncrement = true;
        objectsContainer = null;
    }

    /// <summary>Shares 100 among the unlocked templates, after the locked ones.</summary>
    public void RecalculateWeights() => Pool.RecalculateWeights(multiPoolBlueprintsList);
}
