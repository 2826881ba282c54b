using System.Reflection;

namespace Kestrel.Host;

/// <summary>Marks a parameterless static method that restores a class's non-default first-use state after <see cref="Statics.Reset"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StaticResetAttribute : Attribute { }

/// <summary>
/// One reset of every static of the system, so that each test starts from a fresh world.
/// Every mutable (non-readonly) static field of the system's assemblies goes back to its default value,
/// then every method marked <see cref="StaticResetAttribute"/> runs to restore non-default first values.
/// Readonly statics are caches and constants and are left alone, so they must never hold state.
/// The convention this relies on: a mutable static starts at its default (create collections lazily with
/// <c>??=</c>), or its class has a reset method. <see cref="FindBrokenFields"/> checks it (the tests do, at load).
/// </summary>
public static class Statics
{
    static readonly object gate = new();
    static FieldInfo[]? fields;
    static MethodInfo[]? hooks;

    static int scannedAssemblies;

    public static void Reset()
    {
        lock (gate)
        {
            // a layer registered since the last scan brings statics of its own
            if (fields == null || hooks == null || scannedAssemblies != SystemAssemblies.All.Length) Scan();
            foreach (var field in fields!)
                field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
            foreach (var hook in hooks!)
                hook.Invoke(null, null);
        }
    }

    static void Scan()
    {
        var fieldList = new List<FieldInfo>();
        var hookList = new List<MethodInfo>();
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var scanned = SystemAssemblies.All;
        foreach (var assembly in scanned)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || type == typeof(Statics) || IsCompilerGenerated(type)) continue;
                foreach (var method in type.GetMethods(flags))
                    if (method.GetCustomAttribute<StaticResetAttribute>() != null && method.GetParameters().Length == 0)
                        hookList.Add(method);
                fieldList.AddRange(MutableFields(type));
            }
        }
        // the engine's own hooks run first so that later hooks find a fresh world
        hookList.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        fields = fieldList.ToArray();
        hooks = hookList.ToArray();
        scannedAssemblies = scanned.Length;
    }

    const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static IEnumerable<FieldInfo> MutableFields(Type type)
    {
        foreach (var field in type.GetFields(StaticFields))
        {
            if (field.IsLiteral || field.IsInitOnly) continue;
            if (field.GetCustomAttribute<ThreadStaticAttribute>() != null) continue;
            yield return field;
        }
    }

    static bool IsCompilerGenerated(Type type) =>
        type.Name.Contains('<') || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);

    /// <summary>
    /// Mutable statics whose first value is not their default in a class without a reset method: the reset could not
    /// restore them. Meaningful only before the system's classes were used (the tests call it when they load).
    /// </summary>
    public static List<string> FindBrokenFields()
    {
        var broken = new List<string>();
        lock (gate)
        {
            foreach (var assembly in SystemAssemblies.All)
            {
                foreach (var type in assembly.GetTypes())
                {
                    if (type.ContainsGenericParameters || type == typeof(Statics) || IsCompilerGenerated(type)) continue;
                    bool hasHook = type.GetMethods(StaticFields).Any(m => m.GetCustomAttribute<StaticResetAttribute>() != null);
                    var fieldsOfType = MutableFields(type).ToList();
                    if (hasHook || fieldsOfType.Count == 0) continue;
                    System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                    foreach (var field in fieldsOfType)
                        if (!IsDefault(field.GetValue(null), field.FieldType)) broken.Add(type.FullName + "." + field.Name);
                }
            }
        }
        return broken;
    }

    static bool IsDefault(object? value, Type type) =>
        value == null || (type.IsValueType && value.Equals(Activator.CreateInstance(type)));

    static int Rank(MethodInfo method) => method.DeclaringType?.Namespace == "Kestrel.Host" ? 0 : 1;
}
