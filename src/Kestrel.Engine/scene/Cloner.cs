/*
 * Clones a scene object tree in stages that share one CloneMap. CloneTree first builds the whole
 * bare tree and records each template object and component with its clone. Two walks over the
 * paired trees follow: one copies fields by reflection, the next calls each component's CopyFrom
 * for state the field copy leaves out. Only then is the root attached to a parent or the active
 * scene, given its pose and refreshed. The order matters, because a reference can be remapped only
 * once its target is in the map.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Kestrel.Host;

/// <summary>
/// Instantiation: clones an object tree with every component's public and [SerializeField] fields, remapping
/// references that point inside the tree to the clones. Arrays, lists and [Serializable] records are copied;
/// assets (meshes, materials, settings assets) stay shared.
/// </summary>
static class Cloner
{
    /// <summary>
    /// Field lists by component type, so that reflection runs once per type; it also serves as the
    /// lock for its own access.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>
    /// A caller that passes its own map can look up the clones in it afterwards. Without a parent,
    /// worldPositionStays has no effect.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool worldPositionStays,
        CloneMap? map = null, Vector3? position = null, Quaternion? rotation = null)
    {
        map ??= new CloneMap();
        var root = CloneTree(template, map);
        foreach (var (source, clone) in Pairs(template, root))
        {
            // Starts at 1 because slot 0 is the transform, which gets no field copy and takes part
            // only in the CopyFrom walk below.
            for (int i = 1; i < source.ComponentList.Count; i++)
            {
                var component = source.ComponentList[i];
                // A destroyed component has no entry in the map, so Get would return the
                // template's own component and the copy would write clone references into the
                // template.
                if (component.destroyed) continue;
                var copy = map.Get(component);
                CopyFields(component, copy, map);
            }
        }
        // A separate walk, so that a CopyFrom override which reaches other clones through the map
        // finds their fields already filled.
        foreach (var (source, clone) in Pairs(template, root))
        {
            for (int i = 0; i < source.ComponentList.Count; i++)
            {
                var component = source.ComponentList[i];
                if (component.destroyed) continue;
                map.Get(component).CopyFrom(component, map);
            }
        }
        // the clone enters the scene last, so its creation callbacks see a complete tree
        if (parent != null)
        {
            root.Transform.SetParentRaw(parent);
            if (worldPositionStays)
            {
                root.Transform.Position = template.Transform.Position;
                root.Transform.Rotation = template.Transform.Rotation;
            }
        }
        else
        {
            var scene = SceneManager.ActiveScene;
            root.MoveToScene(scene);
            scene.AddRoot(root);
        }
        // Set after parenting, so an explicit position or rotation wins over the pose kept by
        // worldPositionStays.
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        root.RefreshHierarchy();
        return root;
    }

    /// <summary>
    /// Clones depth first and keeps the order of children, which Pairs relies on. Component slots
    /// may shift: with a destroyed component in slot 1, the template's slot 2 becomes slot 1 of the
    /// clone, so component clones are looked up in the map and not by index.
    /// </summary>
    static SceneObject CloneTree(SceneObject source, CloneMap map)
    {
        var clone = SceneObject.CreateTemplate(source.Name, source.Transform is RectTransform);
        if (!source.ActiveSelf) clone.SetActive(false);
        map.Add(source, clone);
        map.Add(source.Transform, clone.Transform);
        for (int i = 1; i < source.ComponentList.Count; i++)
        {
            var component = source.ComponentList[i];
            if (component.destroyed) continue;
            // Accepts a non-public parameterless constructor but throws if there is none. Field
            // initialisers run here, so fields that are not copied later keep those values.
            var copy = (Component)Activator.CreateInstance(component.GetType(), true)!;
            // Must come before the owner is assigned: the Enabled setter refreshes liveness
            // through the owner, and with a null owner it only stores the flag.
            copy.Enabled = component.Enabled;
            copy.owner = clone;
            clone.ComponentList.Add(copy);
            map.Add(component, copy);
        }
        foreach (var child in source.Transform.children)
        {
            var childClone = CloneTree(child.SceneObject, map);
            childClone.Transform.SetParentRaw(clone.Transform);
        }
        return clone;
    }

    /// <summary>
    /// Yields each object before its children and matches children by index, so both trees must
    /// keep the same shape while this lazy walk runs.
    /// </summary>
    static IEnumerable<(SceneObject source, SceneObject clone)> Pairs(SceneObject source, SceneObject clone)
    {
        yield return (source, clone);
        for (int i = 0; i < source.Transform.children.Count; i++)
            foreach (var pair in Pairs(source.Transform.children[i].SceneObject, clone.Transform.children[i].SceneObject))
                yield return pair;
    }

    static void CopyFields(object source, object target, CloneMap map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, CloneValue(field.GetValue(source), map));
    }

    /// <summary>The fields instantiation copies: public or [SerializeField], not [NonSerialized], declared below Component.</summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Climbs from the concrete type and stops before Component, so owner, live and the
            // other engine state of the clone are not overwritten. Each level is asked for its
            // declared fields, since private fields of a base type are not returned for the
            // derived one. A SpriteRenderer gives six: its own three, then three from Renderer.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsDefined(typeof(NonSerializedAttribute), false) || field.IsInitOnly) continue;
                    if (!field.IsPublic && field.GetCustomAttribute<SerializeFieldAttribute>() == null) continue;
                    list.Add(field);
                }
            }
            var result = list.ToArray();
            fieldCache[type] = result;
            return result;
        }
    }

    static object? CloneValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // A reference to something outside the tree has no entry and comes back unchanged.
                return map.Get(value);
            case string:
                return value;
            case Array array:
            {
                var element = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(element, array.Length);
                // Elements of these types hold no references to remap, so a bulk copy is enough.
                if (element.IsPrimitive || element.IsEnum || element == typeof(string))
                {
                    Array.Copy(array, copy, array.Length);
                    return copy;
                }
                for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The count is passed as the capacity; the list starts empty and is filled by Add.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CloneValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsSubclassOf(typeof(Delegate)))
        {
            // plain records are copied so that clones never share mutable authoring data; structs are copied by value anyway
            if (type.IsValueType && !HasReferenceFields(type)) return value;
            // For a field of struct type, GetValue has already returned a fresh box, so it can be
            // edited without touching the template. Copied records are not entered in the map: two
            // references to one record become two copies, and records must not refer to each other
            // in a circle.
            var copy = type.IsValueType ? value : CloneRecord(value);
            CopyRecordFields(value, copy, map);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It runs no constructor, so a record type
    /// needs no parameterless one.
    /// </summary>
    static object CloneRecord(object value) =>
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(value, null)!;

    static void CopyRecordFields(object source, object target, CloneMap map)
    {
        foreach (var field in source.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // The target already holds a shallow copy, so plain values are right as they are, and
            // readonly fields keep the reference they share with the source.
            if (field.FieldType.IsPrimitive || field.FieldType.IsEnum || field.IsInitOnly) continue;
            field.SetValue(target, CloneValue(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// A string field counts as a reference too, so a struct with a name in it goes through the
    /// field-by-field copy.
    /// </summary>
    static bool HasReferenceFields(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!field.FieldType.IsValueType) return true;
        return false;
    }
}
