using System.Numerics;

namespace Kestrel.Host;

/// <summary>Shader property ids by name, and the global shader values every world shader can read (for example "_Player_Position").</summary>
public static class Shader
{
    static readonly object gate = new();
    static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    static readonly List<string> names = new();
    static Dictionary<int, Vector4>? globalVectors;
    static Dictionary<int, float>? globalFloats;
    static int globalsVersion;

    /// <summary>The id of a property name; the same name always gives the same id during a run.</summary>
    public static int PropertyToID(string name)
    {
        lock (gate)
        {
            if (ids.TryGetValue(name, out var id)) return id;
            id = names.Count + 1;
            names.Add(name);
            ids[name] = id;
            return id;
        }
    }

    /// <summary>The name of a property id, or null for an unknown id.</summary>
    public static string? NameOf(int id)
    {
        lock (gate) return id >= 1 && id <= names.Count ? names[id - 1] : null;
    }

    static Dictionary<int, Vector4> Vectors => globalVectors ??= new Dictionary<int, Vector4>();

    static Dictionary<int, float> Floats => globalFloats ??= new Dictionary<int, float>();

    /// <summary>Grows by one every time a global value changes.</summary>
    public static int GlobalsVersion => globalsVersion;

    public static void SetGlobalVector(int id, Vector4 value)
    {
        if (Vectors.TryGetValue(id, out var old) && old == value) return;
        Vectors[id] = value;
        globalsVersion++;
    }

    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(PropertyToID(name), value);

    public static Vector4 GetGlobalVector(int id) => Vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;

    public static Vector4 GetGlobalVector(string name) => GetGlobalVector(PropertyToID(name));

    public static void SetGlobalFloat(int id, float value)
    {
        if (Floats.TryGetValue(id, out var old) && old == value) return;
        Floats[id] = value;
        globalsVersion++;
    }

    public static float GetGlobalFloat(int id) => Floats.TryGetValue(id, out var v) ? v : 0f;
}
