namespace Kestrel.Host;

/// <summary>
/// A node of the scene graph: a name, an active flag, a transform, components and children.
/// An object made with <see cref="CreateTemplate"/> belongs to no scene and gets no callbacks; it is an
/// object template that <see cref="Instantiate(SceneObject, Transform?, bool)"/> clones into the scene.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new(2);
    bool activeSelf = true;
    bool activeInHierarchy;
    internal Scene? scene;
    internal bool survivesLoads;
    static int lastInstanceId;

    public string Name { get; set; }

    /// <summary>A number no other object of this run has: a stable identity for comparisons that outlive a reference.</summary>
    public int InstanceId { get; }

    public Transform Transform { get; }

    /// <summary>True once destroyed; the object is gone from its scene and its components get no more callbacks.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>An object template (not in any scene).</summary>
    public bool IsTemplate => scene == null && !IsDestroyed;

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene => scene;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active, and so are all its parents, and it lives in a scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public SceneObject(string name = "Scene Object") : this(name, SceneManager.ActiveScene, false) { }

    /// <summary>Creates an object with a rect transform (UI), at the root of the active scene or under a parent.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent?.SceneObject.scene ?? SceneManager.ActiveScene, true);
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Creates an object under a parent (in the parent's scene, or a template when the parent is one).</summary>
    public SceneObject(string name, Transform parent) : this(name, parent.SceneObject.scene, false)
    {
        Transform.SetParent(parent, false);
    }

    SceneObject(string name, Scene? scene, bool rect)
    {
        Name = name;
        InstanceId = ++lastInstanceId;
        Transform = rect ? new RectTransform() : new Transform();
        Attach(Transform);
        if (scene != null) scene.AddRoot(this);
        this.scene = scene;
        RefreshHierarchy();
    }

    /// <summary>Creates an object template: a tree outside every scene that is cloned by instantiation.</summary>
    public static SceneObject CreateTemplate(string name, bool rect = false) => new(name, null, rect);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)Activator.CreateInstance(type, true)!;
        AddComponent(component);
        return component;
    }

    void AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        Attach(component);
        if (activeInHierarchy) Engine.Create(component);
        RefreshLiveness(component);
    }

    void Attach(Component component)
    {
        component.owner = this;
        components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Components of type T on this object and all its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene != null) return;
        foreach (var component in components)
            if (component is T match && !component.destroyed) result.Add(match);
        foreach (var child in Transform.children)
            child.SceneObject.GetComponentsInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Keeps this object's root alive across single-mode scene loads.</summary>
    public void KeepAcrossLoads()
    {
        var root = Transform.Root.SceneObject;
        root.survivesLoads = true;
    }

    public bool SurvivesLoads => Transform.Root.SceneObject.survivesLoads;

    /// <summary>Destroys an object with its children: disable and destroy callbacks run at once.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Transform.SetParentRaw(null);
        obj.scene?.RemoveRoot(obj);
        obj.DestroyTree();
    }

    /// <summary>Destroys one component (not the transform).</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        if (component is Transform)
        {
            Destroy(component.SceneObject);
            return;
        }
        var owner = component.SceneObject;
        Engine.Destroy(component);
        owner.components.Remove(component);
    }

    void DestroyTree()
    {
        IsDestroyed = true;
        bool wasActive = activeInHierarchy;
        activeInHierarchy = false;
        if (wasActive) Routines.StopAllOf(this);
        foreach (var component in components.ToArray())
            Engine.Destroy(component);
        foreach (var child in Transform.children.ToArray())
            child.SceneObject.DestroyTree();
        scene = null;
    }

    internal void RefreshLiveness(Component component)
    {
        bool shouldLive = !component.destroyed && component.created && activeInHierarchy && component.Enabled;
        if (shouldLive == component.live) return;
        component.live = shouldLive;
        if (shouldLive) Engine.BecameLive(component);
        else Engine.StoppedLive(component);
    }

    static Stack<List<SceneObject>>? spareLists;

    /// <summary>
    /// Recomputes "active in hierarchy" for this subtree, then runs the callbacks of every change, parents first.
    /// Every flag of the subtree is up to date before the first callback, so a creation callback sees which of its
    /// children are active.
    /// </summary>
    internal void RefreshHierarchy()
    {
        // lists are reused (activation is frequent in pools) and rented per call, as callbacks may activate other objects
        var stack = spareLists ??= new Stack<List<SceneObject>>();
        var changed = stack.Count > 0 ? stack.Pop() : new List<SceneObject>();
        CollectChanges(changed);
        for (int i = 0; i < changed.Count; i++) changed[i].ApplyActivation();
        changed.Clear();
        stack.Push(changed);
    }

    void CollectChanges(List<SceneObject> changed)
    {
        var parent = Transform.Parent;
        bool now = activeSelf && scene != null && !IsDestroyed && (parent == null || parent.SceneObject.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            changed.Add(this);
        }
        // children follow even when this object did not change: a re-parented child may have
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.CollectChanges(changed);
    }

    void ApplyActivation()
    {
        if (IsDestroyed) return;
        if (activeInHierarchy)
        {
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.created) Engine.Create(component);
                RefreshLiveness(component);
            }
        }
        else
        {
            Routines.StopAllOf(this);
            for (int i = 0; i < components.Count; i++)
                RefreshLiveness(components[i]);
        }
    }

    internal void MoveToScene(Scene? target)
    {
        if (scene == target) return;
        scene = target;
        foreach (var child in Transform.children)
            child.SceneObject.MoveToScene(target);
    }

    /// <summary>Clones an object tree (a template or a live object) into the active scene, or under a parent.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Instantiate(template, parent, worldPositionStays);

    /// <summary>Clones the object tree of a component and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var map = new CloneMap();
        Cloner.Instantiate(component.SceneObject, parent, worldPositionStays, map);
        return (T)map.Get(component);
    }

    /// <summary>Clones at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var clone = Cloner.Instantiate(template, parent, false, null, position, rotation);
        return clone;
    }

    internal List<Component> ComponentList => components;

    public override string ToString() => Name;
}
