/*
 * Checks object pools: how they are filled from templates, how an object is chosen, placed and
 * activated, when a pool grows, and how pools are registered with a PoolManager. The constructor
 * puts one manager into the scene, and the static PoolManager calls work on it, so a test usually
 * adds a pool through Single or MultiPool and then takes objects from it. An object is free while
 * it is inactive, so deactivating it is all it takes to return it. One counter on the manager
 * numbers spawned objects across its pools, which is why expected names depend on the order in
 * which pools are added.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Pool;

public class PoolTests : WorldTest
{
    /// <summary>
    /// Has no behaviour; it only gives the generic pool a component type to look up on the
    /// template.
    /// </summary>
    sealed class Marker : Component { }

    readonly SceneObject template;
    readonly PoolManager manager;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the template, the manager and its
    /// counter start anew each time.
    /// </summary>
    public PoolTests()
    {
        template = SceneObject.CreateTemplate("Grass");
        template.AddComponent<Marker>();
        manager = new SceneObject("Pools").AddComponent<PoolManager>();
    }

    /// <summary>
    /// The type is written as Kestrel.Pool because plain Pool would mean the enclosing namespace
    /// here. Two calls in one test need different names, since a repeated name gives back the first
    /// pool.
    /// </summary>
    static Kestrel.Pool Single(SceneObject blueprint, int size, bool grow, string name = "grass") =>
        PoolManager.AddPool(new PoolSettings(name, blueprint, size, grow));

    [Fact]
    public void A_pool_without_growth_hands_out_inactive_objects_until_none_is_free()
    {
        var pool = Single(template, 3, false);
        Assert.Equal(new[] { "Grass 1", "Grass 2", "Grass 3" }, pool.PooledObjects!.Select(o => o.Name));
        Assert.All(pool.PooledObjects!, o => Assert.False(o.ActiveSelf));

        var taken = new[] { pool.GetPooledObject(), pool.GetPooledObject(), pool.GetPooledObject() };
        // Objects are handed out in list order, and taking one activates it, which is why the
        // fourth request finds nothing.
        Assert.Equal(pool.PooledObjects!, taken!);
        Assert.Null(pool.GetPooledObject());

        // Deactivating the middle object frees it, and the next request finds it again without a
        // separate return call.
        taken[1]!.SetActive(false);
        Assert.Same(taken[1], pool.GetPooledObject());
        Assert.True(taken[1]!.ActiveSelf);
        Assert.Equal(3, pool.PooledObjects!.Count);
    }

    [Fact]
    public void A_growing_pool_adds_one_object_named_with_e_and_the_global_counter()
    {
        // This pool uses up numbers 1 and 2 and the next one 3 to 5, so the object added by growth
        // is the sixth: "Grass e6".
        var other = Single(SceneObject.CreateTemplate("Rock"), 2, false, "rocks");
        var pool = Single(template, 3, true);
        // Takes all three objects so that the next request has to grow the pool.
        for (int i = 0; i < 3; i++) pool.GetPooledObject();

        var extra = pool.GetPooledObject()!;

        Assert.Equal("Grass e6", extra.Name);
        Assert.Equal(new[] { "Rock 1", "Rock 2" }, other.PooledObjects!.Select(o => o.Name));
        Assert.Equal(4, pool.PooledObjects!.Count);
        Assert.Same(extra, pool.PooledObjects[3]);
        Assert.Equal(6, manager.SpawnedObjectsAmount);
    }

    [Fact]
    public void Busy_means_active_itself_or_active_in_the_hierarchy_by_request()
    {
        var parent = new SceneObject("parent");
        var pool = Single(template, 1, false);
        var only = pool.PooledObjects![0];
        only.Transform.SetParent(parent.Transform);
        only.SetActive(true);
        // The object stays active itself but is inactive in the hierarchy because of its parent.
        // The plain request therefore calls it busy, while the hierarchy request treats it as
        // free.
        parent.SetActive(false);

        Assert.Null(pool.GetPooledObject());
        Assert.Same(only, pool.GetHierarchyPooledObject(new Vector3(4, 5, 6)));
        Assert.Equal(new Vector3(4, 5, 6), only.Transform.Position);
    }

    [Fact]
    public void A_taken_object_is_parented_then_placed_then_activated()
    {
        var pool = Single(template, 1, false);
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var settings = new PooledObjectSettings(true, false)
            .SetParrent(parent)
            .SetPosition(new Vector3(1, 0, 0))
            .SetEulerRotation(new Vector3(0, 90, 0))
            .SetLocalScale(new Vector3(2, 2, 2));
        // Each setter raises only its own flag, and an unset value leaves the object as it is.
        // Local position was not set, so its flag stays off.
        Assert.True(settings.ApplyParrent && settings.ApplyPosition && settings.ApplyEulerRotation && settings.ApplyLocalScale && !settings.ApplyLocalPosition);

        var obj = pool.GetPooledObject(settings)!;

        Assert.Same(parent, obj.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.Position); // world position applied after parenting
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.True(obj.ActiveSelf);

        obj.SetActive(false);
        // No parent is given, so the object keeps the one from its previous use: local 3 under a
        // parent at 10 gives world 13. The false argument leaves it inactive.
        var local = pool.GetPooledObject(new PooledObjectSettings(false).SetLocalPosition(new Vector3(3, 0, 0)))!;
        Assert.Equal(new Vector3(13, 0, 0), local.Transform.Position);
        Assert.False(local.ActiveSelf);
    }

    /// <summary>
    /// Weights 70 and 30 give running sums 70 and 100: the value 70 still picks index 0 and 71
    /// picks index 1. Weights 50 and 40 end at 90, so 91 is out of range, logs an error and falls
    /// back to index 0.
    /// </summary>
    [Theory]
    [InlineData(70, 30, 1, 0)]
    [InlineData(70, 30, 70, 0)]
    [InlineData(70, 30, 71, 1)]
    [InlineData(70, 30, 100, 1)]
    [InlineData(50, 40, 90, 1)]
    [InlineData(50, 40, 91, 0)]
    public void The_random_value_chooses_the_first_template_whose_running_weight_reaches_it(int first, int second, int randomValue, int chosen)
    {
        var pool = MultiPool(first, second);
        Assert.Equal(chosen, pool.PickBlueprintIndex(randomValue));
        var errors = Lines(LogLevel.Error);
        if (randomValue > first + second) Assert.Equal(new[] { "[Pool Manager] Random value(" + randomValue + ") is out of weights sum range at pool: \"mixed\"" }, errors);
        else Assert.Empty(errors);
    }

    /// <summary>
    /// The weights are used as given and need not add up to 100, which the 50 and 40 case relies
    /// on. The size applies to each template, not to the pool as a whole.
    /// </summary>
    Kestrel.Pool MultiPool(int first, int second, int size = 2, bool grow = false)
    {
        var list = new List<Kestrel.Pool.MultiPoolBlueprint>
        {
            new(template, first, false),
            new(SceneObject.CreateTemplate("Flower"), second, false),
        };
        return PoolManager.AddPool(new PoolSettings("mixed", list, size, grow));
    }

    [Fact]
    public void A_multi_pool_keeps_one_sub_pool_per_template_and_takes_by_index_or_weight()
    {
        var pool = MultiPool(0, 100, grow: true);
        Assert.Equal(new[] { "Grass 1", "Grass 2" }, pool.MultiPooledObjects![0].Select(o => o.Name));
        Assert.Equal(new[] { "Flower 3", "Flower 4" }, pool.MultiPooledObjects[1].Select(o => o.Name));

        var settings = new PooledObjectSettings();
        // Taking by index ignores the weights, so the template with weight 0 can still be reached
        // this way.
        Assert.Same(pool.MultiPooledObjects[0][0], pool.GetMultiPooledObjectByIndex(0, settings));
        // The running sums are 0 and 100, so values from 1 to 100 pick the flowers. Two exist, so
        // the third request grows that sub-pool, and the shared counter goes from 4 to 5.
        for (int i = 0; i < 3; i++) Assert.StartsWith("Flower", pool.GetPooledObject()!.Name);
        Assert.Equal("Flower e5", pool.MultiPooledObjects[1][2].Name);

        pool.ReturnToPoolEverything();
        Assert.All(pool.MultiPooledObjects.SelectMany(l => l), o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// Locked weights stay, and the rest of 100 is divided in whole numbers, with leftover units
    /// going to the first unlocked entries. Seven entries get 14 each, which makes 98, and the
    /// first two take one more. If all are locked nothing changes, even at a sum of 120.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10, 10 }, new[] { false, false, false }, new[] { 34, 33, 33 })]
    [InlineData(new[] { 50, 0, 0 }, new[] { true, false, false }, new[] { 50, 25, 25 })]
    [InlineData(new[] { 1, 60, 2 }, new[] { false, true, false }, new[] { 20, 60, 20 })]
    [InlineData(new[] { 30, 90 }, new[] { true, true }, new[] { 30, 90 })]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0 }, new[] { false, false, false, false, false, false, false }, new[] { 15, 15, 14, 14, 14, 14, 14 })]
    public void Balancing_shares_what_the_locked_weights_leave_among_the_unlocked_ones(int[] weights, bool[] locked, int[] expected)
    {
        var list = weights.Select((w, i) => new Kestrel.Pool.MultiPoolBlueprint(template, w, locked[i])).ToList();
        var settings = new PoolSettings("weights", list, 0, false);
        var pool = new Kestrel.Pool(settings);

        // Settings and pool each have their own balancing method, and both must reach the same
        // result.
        settings.RecalculateWeights();
        pool.RecalculateWeights();

        Assert.Equal(expected, settings.multiPoolBlueprintsList.Select(e => e.weight));
        Assert.Equal(expected, Enumerable.Range(0, pool.MultiPoolBlueprintsAmount).Select(i => pool.MultiPoolBlueprintByIndex(i).weight));
        Assert.Equal(locked, settings.multiPoolBlueprintsList.Select(e => e.isWeightLocked));
    }

    [Fact]
    public void Adding_a_pool_under_a_name_that_exists_logs_an_error_and_returns_the_first_pool()
    {
        var first = Single(template, 2, false);
        var second = Single(SceneObject.CreateTemplate("Other"), 5, true);

        // The rejected settings have no effect: the pool keeps its size of 2 and its template, and
        // the caller gets a usable pool rather than null.
        Assert.Same(first, second);
        Assert.Equal(2, first.Size);
        Assert.True(first.IsRuntimeCreated);
        Assert.Equal(new[] { "[Pool manager] Adding a new pool failed. Name \"grass\" already exists." }, Lines(LogLevel.Error));
        Assert.Same(first, PoolManager.GetPoolByName("grass"));
        Assert.True(PoolManager.PoolExists("grass"));
        Assert.False(PoolManager.PoolExists("nothing"));
        Assert.Null(PoolManager.GetPoolByName("nothing"));
    }

    [Fact]
    public void A_pool_without_a_template_reports_it_on_every_request_and_hands_out_nothing()
    {
        // The cast picks the constructor that takes one template; a bare null would fit the list
        // overload too.
        var empty = PoolManager.AddPool(new PoolSettings("empty", (SceneObject?)null, 3, true));
        Assert.Null(empty.GetPooledObject());
        var multi = PoolManager.AddPool(new PoolSettings("empties", new List<Kestrel.Pool.MultiPoolBlueprint> { new(null, 100, false) }, 3, true));
        Assert.Null(multi.GetPooledObject());

        // Each pool reports twice, once while being added and once for the request. Growth is
        // allowed, but without a template there is nothing to create.
        Assert.Equal(new[]
        {
            "[PoolManager] There's no attached blueprint at pool: \"empty\"",
            "[PoolManager] There's no attached blueprint at pool: \"empty\"",
            "[PoolManager] There's not attached blueprint at pool: \"empties\"",
            "[PoolManager] There's not attached blueprint at pool: \"empties\"",
        }, Lines(LogLevel.Error));
        Assert.False(empty.IsAllBlueprintsAssigned());
        Assert.False(multi.IsAllBlueprintsAssigned());
    }

    [Fact]
    public void Clear_destroys_the_objects_and_the_pool_is_not_refilled()
    {
        var pool = Single(template, 2, false);
        // The list is copied first because Clear empties it, and the destroyed objects still have
        // to be examined.
        var objects = pool.PooledObjects!.ToArray();
        pool.Clear();

        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Assert.Empty(pool.PooledObjects!);
        Assert.Null(pool.GetPooledObject());
    }

    [Fact]
    public void Returning_everything_deactivates_and_can_move_objects_back_to_the_container()
    {
        // The container is set before the pool is added, and the pool names none of its own, so
        // returned objects go to the manager's container.
        manager.objectsContainer = new SceneObject("container").Transform;
        var pool = Single(template, 2, false);
        var elsewhere = new SceneObject("elsewhere").Transform;
        var a = pool.GetPooledObject(new PooledObjectSettings().SetParrent(elsewhere))!;
        pool.GetPooledObject();

        // Passing true also moves the objects, so the one placed under another parent comes back
        // to the container.
        pool.ReturnToPoolEverything(true);

        Assert.All(pool.PooledObjects!, o => Assert.False(o.ActiveSelf));
        Assert.Same(manager.objectsContainer, a.Transform.Parent);
    }

    [Fact]
    public void A_generic_pool_hands_out_the_component_of_the_object_it_takes_also_after_a_second_fill()
    {
        var generic = new PoolGeneric<Marker>(new PoolSettings("markers", template, 2, true));
        var obj = new SceneObject("Pools 2");
        // The object is inactive while the manager is added, so the manager does not start before
        // its list holds the pool. Activation then does the first fill.
        obj.SetActive(false);
        var second = obj.AddComponent<PoolManager>();
        second.poolsList.Add(generic);
        obj.SetActive(true);
        second.Init(); // fills every pool again

        var first = generic.GetPooledComponent()!;
        var next = generic.GetPooledComponent(new Vector3(1, 2, 3))!;
        var grown = generic.GetPooledComponent()!;

        // Component and object must match by position. Components left over from the first fill
        // would point to objects that are no longer in the list.
        Assert.Same(generic.PooledObjects![0], first.SceneObject);
        Assert.Same(generic.PooledObjects[1], next.SceneObject);
        Assert.Equal(new Vector3(1, 2, 3), next.Transform.Position);
        Assert.Same(generic.PooledObjects[2], grown.SceneObject);
        // Two from the last fill and one from growth. Keeping the components of the first fill
        // would give 5.
        Assert.Equal(3, generic.pooledComponents.Count);

        // This template carries no Marker, so the pool has an object but no component to hand out,
        // and the lack is logged.
        var bare = new PoolGeneric<Marker>(new PoolSettings("bare", SceneObject.CreateTemplate("Bare"), 1, false));
        bare.Initialize();
        Assert.Null(bare.GetPooledComponent());
        Assert.Contains("There's no attached component of type: Marker on blueprint at pool called: bare", Lines(LogLevel.Error));
    }

    [Fact]
    public void Without_a_registered_manager_the_one_in_the_scene_is_found_and_initialised()
    {
        var pool = new Kestrel.Pool(new PoolSettings("scene pool", template, 1, false));
        // The pool goes straight into the list and is not filled yet; its single object at the end
        // proves that the lookup initialised the manager.
        manager.poolsList.Add(pool);
        PoolManager.instance = null;
        // PoolExists does not search the scene, so this must come before GetPoolByName, which
        // registers the manager again.
        Assert.False(PoolManager.PoolExists("scene pool"));

        Assert.Same(pool, PoolManager.GetPoolByName("scene pool"));
        Assert.Same(manager, PoolManager.instance);
        Assert.Single(pool.PooledObjects!);
    }

    [Fact]
    public void Settings_copy_a_pool_entry_by_entry_chain_their_setters_and_reset_to_defaults()
    {
        var pool = MultiPool(60, 40);
        var copy = new PoolSettings(pool);
        // Replaces an entry in the copy only. If both shared one list, the weight read from the
        // pool would become 1 instead of 60.
        copy.multiPoolBlueprintsList[0] = new Kestrel.Pool.MultiPoolBlueprint(null, 1, true);
        Assert.Equal(60, pool.MultiPoolBlueprintByIndex(0).weight);
        Assert.Equal(Kestrel.Pool.PoolType.Multi, copy.type);

        var container = new SceneObject("c").Transform;
        var chained = new PoolSettings("a", template, 1, false).SetName("b").SetSize(7).SetAutoSizeIncrement(true).SetObjectsContainer(container).SetType(Kestrel.Pool.PoolType.Multi);
        Assert.Equal(("b", 7, true, container, Kestrel.Pool.PoolType.Multi), (chained.name, chained.size, chained.autoSizeIncrement, chained.objectsContainer, chained.type));

        chained.Reset();
        // Reset does not mean zero throughout: the size goes back to 10 and growth is switched on.
        Assert.Equal(("", 10, true, (Transform?)null, Kestrel.Pool.PoolType.Single, (SceneObject?)null), (chained.name, chained.size, chained.autoSizeIncrement, chained.objectsContainer, chained.type, chained.singlePoolBlueprint));
        Assert.Empty(chained.multiPoolBlueprintsList);
    }

    [Fact]
    public void A_pool_cache_keeps_an_integer_running_average_of_sizes()
    {
        // The starting size counts as the first sample: (10 * 1 + 20) / 2 = 15, then (15 * 2 + 0)
        // / 3 = 10. A size of 0 is a normal sample and pulls the average down.
        var cache = new PoolCache("grass", 10);
        cache.UpdateSize(20);
        Assert.Equal((15, 2), (cache.poolSize, cache.updatesCount));
        cache.UpdateSize(0);
        Assert.Equal((10, 3), (cache.poolSize, cache.updatesCount));
        Assert.All(Lines(LogLevel.Info), l => Assert.StartsWith("## updating cache for grass", l));
        Assert.Equal(2, Lines(LogLevel.Info).Count);
    }
}
