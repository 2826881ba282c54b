/*
 * Stores shader values in four dictionaries, one per value type, each created by the first set of
 * its type, so an unused type costs only a null field. Overloads taking a name turn it into an id
 * through Shader.PropertyToID and then use the id path. Writes raise Version, which lets a reader
 * compare a remembered number instead of the values. The same id may hold a float, a colour, a
 * vector and a texture side by side, as the dictionaries know nothing of each other.
 */
using System.Numerics;

namespace Kestrel.Host;

/// <summary>Float, colour, vector and texture values by shader property id: the storage of materials and property blocks.</summary>
public class PropertySet
{
    Dictionary<int, float>? floats;
    Dictionary<int, Color>? colors;
    Dictionary<int, Vector4>? vectors;
    Dictionary<int, Texture?>? textures;

    /// <summary>Grows by one with every change.</summary>
    public int Version { get; private set; }

    public void SetFloat(int id, float value)
    {
        floats ??= new Dictionary<int, float>();
        // An equal value leaves Version alone. An id not yet present is stored even when the value
        // is 0, so HasFloat turns true although GetFloat returns 0 before and after.
        if (floats.TryGetValue(id, out var old) && old == value) return;
        floats[id] = value;
        Version++;
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public float GetFloat(int id) => floats != null && floats.TryGetValue(id, out var v) ? v : 0f;

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public bool HasFloat(int id) => floats != null && floats.ContainsKey(id);

    public void SetColor(int id, Color value)
    {
        colors ??= new Dictionary<int, Color>();
        if (colors.TryGetValue(id, out var old) && old == value) return;
        colors[id] = value;
        Version++;
    }

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public Color GetColor(int id) => colors != null && colors.TryGetValue(id, out var v) ? v : default;

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public bool HasColor(int id) => colors != null && colors.ContainsKey(id);

    public void SetVector(int id, Vector4 value)
    {
        vectors ??= new Dictionary<int, Vector4>();
        if (vectors.TryGetValue(id, out var old) && old == value) return;
        vectors[id] = value;
        Version++;
    }

    public Vector4 GetVector(int id) => vectors != null && vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;

    public bool HasVector(int id) => vectors != null && vectors.ContainsKey(id);

    public void SetTexture(int id, Texture? value)
    {
        textures ??= new Dictionary<int, Texture?>();
        // Unlike the other setters this one does not compare, so setting the same texture again
        // still raises Version. A null is stored as an entry: HasProperty then reports true while
        // GetTexture returns null.
        textures[id] = value;
        Version++;
    }

    public Texture? GetTexture(int id) => textures != null && textures.TryGetValue(id, out var v) ? v : null;

    /// <summary>Whether any value of that id is set.</summary>
    public bool HasProperty(int id) => HasFloat(id) || HasColor(id) || HasVector(id) || (textures?.ContainsKey(id) ?? false);

    public bool IsEmpty => (floats?.Count ?? 0) + (colors?.Count ?? 0) + (vectors?.Count ?? 0) + (textures?.Count ?? 0) == 0;

    public void Clear()
    {
        floats?.Clear();
        colors?.Clear();
        vectors?.Clear();
        textures?.Clear();
        // Counts as a change even if the set was already empty.
        Version++;
    }

    /// <summary>Replaces every value by those of another set.</summary>
    public void CopyFrom(PropertySet other)
    {
        // Version is not taken from the other set but moves on from its own number: copying two
        // floats and one texture raises it by 4, one for Clear and three for the sets.
        Clear();
        if (other.floats != null) foreach (var (k, v) in other.floats) SetFloat(k, v);
        if (other.colors != null) foreach (var (k, v) in other.colors) SetColor(k, v);
        if (other.vectors != null) foreach (var (k, v) in other.vectors) SetVector(k, v);
        if (other.textures != null) foreach (var (k, v) in other.textures) SetTexture(k, v);
    }

    /// <summary>
    /// Hands out the live dictionary, not a snapshot, so adding a new id while enumerating makes
    /// the enumeration throw.
    /// </summary>
    public IEnumerable<KeyValuePair<int, float>> Floats => floats ?? (IEnumerable<KeyValuePair<int, float>>)Array.Empty<KeyValuePair<int, float>>();
    public IEnumerable<KeyValuePair<int, Color>> Colors => colors ?? (IEnumerable<KeyValuePair<int, Color>>)Array.Empty<KeyValuePair<int, Color>>();
    public IEnumerable<KeyValuePair<int, Vector4>> Vectors => vectors ?? (IEnumerable<KeyValuePair<int, Vector4>>)Array.Empty<KeyValuePair<int, Vector4>>();
}
