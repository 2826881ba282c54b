/*
 * Lets callers request the T component of a pooled object instead of the object itself. The two
 * init overrides look the component up when an object is added and append it to a list, so a
 * request needs no lookup. A request takes an object through TakeSingle or TakeMulti, and the
 * index returned selects the component. Single pools use the flat list; other pools use one inner
 * list per template.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>A pool that also hands out a component of type T of each object (kept in lists parallel to the objects).</summary>
[Serializable]
public class PoolGeneric<T> : Pool where T : class
{
    internal List<T> pooledComponents = new();
    internal List<List<T>> multiPooledComponents = new();

    public PoolGeneric(PoolSettings settings) : base(settings) { }

    public T? GetPooledComponent(bool activateObject = true) => GetPooledComponent(true, activateObject, false, Vector3.Zero);

    public T? GetPooledComponent(Vector3 position, bool activateObject = true) => GetPooledComponent(true, activateObject, true, position);

    public T? GetPooledComponent(bool checkTypeActiveSelf, bool activateObject, bool setPosition, Vector3 position)
    {
        // The settings from BeginRequest go back through EndRequest in the finally block, so the
        // request is closed even when taking an object throws.
        var settings = BeginRequest(checkTypeActiveSelf, activateObject, setPosition, position);
        try
        {
            return GetPooledComponent(settings);
        }
        finally
        {
            EndRequest(settings);
        }
    }

    public T? GetPooledComponent(PooledObjectSettings settings) =>
        Type == PoolType.Single ? GetPooledComponentSingleType(settings) : GetPooledComponentMultiType(settings, -1);

    public T? GetPooledComponentSingleType(PooledObjectSettings settings)
    {
        int index = TakeSingle(settings);
        return index >= 0 && index < pooledComponents.Count ? pooledComponents[index] : null;
    }

    public T? GetPooledComponentMultiType(PooledObjectSettings settings, int poolIndex)
    {
        var (chosen, index) = TakeMulti(settings, poolIndex);
        // The list is picked by the chosen index that TakeMulti returns, not by poolIndex, which
        // may be the -1 passed by GetPooledComponent.
        if (index < 0 || chosen >= multiPooledComponents.Count) return null;
        var list = multiPooledComponents[chosen];
        return index < list.Count ? list[index] : null;
    }

    public override void InitGenericSingleObject(SceneObject pooledObject)
    {
        var component = pooledObject.GetComponent<T>();
        if (component == null)
        {
            Log.Error("There's no attached component of type: " + typeof(T).Name + " on blueprint at pool called: " + Name);
            return;
        }
        pooledComponents.Add(component);
    }

    /// <summary>
    /// Grows the outer list before indexing it: with one inner list present and poolIndex 3, three
    /// empty ones are added. Templates can therefore arrive in any order.
    /// </summary>
    public override void InitGenericMultiObject(int poolIndex, SceneObject pooledObject)
    {
        while (multiPooledComponents.Count <= poolIndex) multiPooledComponents.Add(new List<T>());
        var component = pooledObject.GetComponent<T>();
        if (component == null)
        {
            Log.Error("There's no attached component of type: " + typeof(T).Name + " on blueprint at pool called: " + Name);
            return;
        }
        multiPooledComponents[poolIndex].Add(component);
    }

    public override void OnPoolCleared()
    {
        pooledComponents.Clear();
        multiPooledComponents.Clear();
    }
}
