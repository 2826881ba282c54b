namespace Kestrel.Host;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal Scene(string name) => Name = name;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <summary>Every object of the scene whose name matches, depth first; null when none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = Find(root.Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (var child in t.children)
        {
            var found = Find(child, name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
