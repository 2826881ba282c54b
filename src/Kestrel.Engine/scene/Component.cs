namespace Kestrel.Host;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the overridden callbacks only:
/// <see cref="OnCreated"/> once when the object is first active in a scene, <see cref="OnEnabled"/> /
/// <see cref="OnDisabled"/> as it becomes live or stops being live, <see cref="OnFirstFrame"/> before its first
/// frame, then <see cref="OnPhysicsStep"/>, <see cref="OnFrame"/> and <see cref="OnAfterFrame"/> every frame,
/// and <see cref="OnDestroyed"/> at the end.
/// </summary>
public abstract class Component
{
    internal SceneObject owner = null!;
    internal bool created;
    internal bool started;
    internal bool live;
    internal bool destroyed;
    internal long order;
    internal int updateOrder;
    bool enabled = true;

    /// <summary>The scene object that carries this component.</summary>
    public SceneObject SceneObject => owner;

    public Transform Transform => owner.Transform;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => owner.Name;
        set => owner.Name = value;
    }

    /// <summary>A disabled component gets no frame callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.RefreshLiveness(this);
        }
    }

    /// <summary>Enabled, on an object active in hierarchy, inside a scene.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>False once destroyed; a destroyed component is never called again.</summary>
    public bool IsAlive => !destroyed;

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => owner.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Adds the components of type T on this object and its descendants to a list, without allocating an array.</summary>
    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class => owner.GetComponentsInChildren(result, includeInactive);

    /// <summary>Starts a resumable routine owned by this component's object.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    public void StopAllRoutines() => Routines.StopAll(this);

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>The application gained (true) or lost (false) the input focus.</summary>
    protected internal virtual void OnFocusChanged(bool focused) { }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnQuit() { }

    /// <summary>Another collider started to overlap a trigger of this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>An overlap that <see cref="OnTriggerEnter"/> reported has ended.</summary>
    protected internal virtual void OnTriggerLeave(Collider other) { }

    /// <summary>Called on the clone right after its fields were copied from the template, before any callback; copy private state here.</summary>
    protected internal virtual void CopyFrom(Component template, CloneMap map) { }

    public override string ToString() => GetType().Name + " on " + (owner?.Name ?? "nothing");
}
