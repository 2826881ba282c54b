namespace Kestrel.Host;

/// <summary>Template object or component → its clone, for one instantiation; references outside the tree map to themselves.</summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object template, object clone) => map[template] = clone;

    /// <summary>The clone of a template object or component, or the reference itself when it lies outside the cloned tree.</summary>
    public T Get<T>(T reference) where T : class => map.TryGetValue(reference, out var clone) ? (T)clone : reference;

    public bool Contains(object reference) => map.ContainsKey(reference);
}
