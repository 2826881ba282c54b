using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Kestrel;

/// <summary>How the binary format describes a member's type.</summary>
internal enum BinaryKind : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>The binary format's numbers for primitive types.</summary>
internal enum PrimitiveCode : byte
{
    None = 0,
    Boolean = 1,
    Byte = 2,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
}

/// <summary>The type information of one member: its kind, its primitive code or class name, and the class's library.</summary>
internal readonly record struct MemberType(BinaryKind Kind, PrimitiveCode Primitive, string? Name, int Library)
{
    static readonly ConcurrentDictionary<Type, MemberType> cache = new();

    /// <summary>The description of a field type; throws for a type the save files cannot hold.</summary>
    public static MemberType Describe(Type type) => cache.GetOrAdd(type, static t => Build(t));

    static MemberType Build(Type type)
    {
        var code = PrimitiveCodeOf(type);
        if (code != PrimitiveCode.None) return new MemberType(BinaryKind.Primitive, code, null, 0);
        if (type == typeof(string)) return new MemberType(BinaryKind.String, PrimitiveCode.None, null, 0);
        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            var elementCode = PrimitiveCodeOf(element);
            if (elementCode != PrimitiveCode.None) return new MemberType(BinaryKind.PrimitiveArray, elementCode, null, 0);
            if (element == typeof(string)) return new MemberType(BinaryKind.StringArray, PrimitiveCode.None, null, 0);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new MemberType(BinaryKind.SystemClass, PrimitiveCode.None, RecordPlan.ListName(type.GetGenericArguments()[0]), 0);
        // records and arrays of records; whether a class is marked serializable is checked when one of its objects is written
        bool record = type.IsClass && !type.ContainsGenericParameters && type.Assembly != typeof(object).Assembly && (!type.IsArray || type.IsSZArray);
        if (type.IsEnum || record) return new MemberType(BinaryKind.Class, PrimitiveCode.None, type.FullName, 0);
        throw new SerializationException("Members of type " + type.FullName + " are not supported in save files.");
    }

    public static PrimitiveCode PrimitiveCodeOf(Type type)
    {
        if (type == typeof(int)) return PrimitiveCode.Int32;
        if (type == typeof(bool)) return PrimitiveCode.Boolean;
        if (type == typeof(float)) return PrimitiveCode.Single;
        if (type == typeof(double)) return PrimitiveCode.Double;
        if (type == typeof(long)) return PrimitiveCode.Int64;
        if (type == typeof(byte)) return PrimitiveCode.Byte;
        if (type == typeof(sbyte)) return PrimitiveCode.SByte;
        if (type == typeof(short)) return PrimitiveCode.Int16;
        if (type == typeof(ushort)) return PrimitiveCode.UInt16;
        if (type == typeof(uint)) return PrimitiveCode.UInt32;
        if (type == typeof(ulong)) return PrimitiveCode.UInt64;
        return PrimitiveCode.None;
    }
}

/// <summary>What kind of record a type is written as.</summary>
internal enum RecordKind
{
    Class,
    List,
    Enum,
    PrimitiveArray,
    StringArray,
    RecordArray,
}

/// <summary>One serialized member: its name in the file, its field type and how to read it from an object.</summary>
internal sealed class MemberPlan
{
    public required string Name { get; init; }
    public required Type FieldType { get; init; }
    public required Func<object, object?> GetValue { get; init; }
    public FieldInfo? Field { get; init; }

    /// <summary>The member's type information as the field's type gives it.</summary>
    public required MemberType StaticType { get; init; }
}

/// <summary>
/// How one type is written and read: the record kind, the name the file gives it and, for classes, the members in
/// the order the platform's binary formatter lists them (the type's own and inherited visible fields in declared
/// order, then each base class's non-public fields again as "Base+name"); fields marked [NonSerialized] are left out.
/// </summary>
internal sealed class RecordPlan
{
    const string CoreLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<Type, RecordPlan> cache = new();

    public required Type Type { get; init; }
    public required RecordKind Kind { get; init; }
    public required string Name { get; init; }
    public MemberPlan[] Members { get; init; } = Array.Empty<MemberPlan>();
    public PrimitiveCode Primitive { get; init; }

    /// <summary>For a class: whether reading may run its parameterless constructor, so that members the file lacks keep their defaults.</summary>
    public bool HasDefaultConstructor { get; init; }

    /// <summary>For a list or an array of records: the element type.</summary>
    public Type? ElementType { get; init; }

    /// <summary>For a list: access to its private members.</summary>
    public IListAccess? ListAccess { get; init; }

    /// <summary>The name the platform gives a list class in the file, with the core library called by its old name.</summary>
    public static string ListName(Type element)
    {
        var library = element.Assembly == typeof(object).Assembly ? CoreLibraryName : element.Assembly.FullName;
        return "System.Collections.Generic.List`1[[" + element.FullName + ", " + library + "]]";
    }

    public static RecordPlan For(Type type) => cache.GetOrAdd(type, static t => Build(t));

    static RecordPlan Build(Type type)
    {
        if (type.IsEnum) return new RecordPlan { Type = type, Kind = RecordKind.Enum, Name = type.FullName! };
        if (type.IsArray) return BuildArray(type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return BuildList(type);
        if (!type.IsClass || type == typeof(string) || type == typeof(object) || type.Assembly == typeof(object).Assembly || type.ContainsGenericParameters)
            throw new SerializationException("Members of type " + type.FullName + " are not supported in save files.");
        if (!IsMarkedSerializable(type))
            throw new SerializationException("Type '" + type.FullName + "' in Assembly '" + type.Assembly.FullName + "' is not marked as serializable.");
        var members = new List<MemberPlan>();
        foreach (var field in type.GetFields(InstanceFields))
            if (!IsSkipped(field)) members.Add(FieldMember(field, field.Name));
        for (var parent = type.BaseType; parent != null && parent != typeof(object); parent = parent.BaseType)
        {
            if (!IsMarkedSerializable(parent))
                throw new SerializationException("Type '" + parent.FullName + "' in Assembly '" + parent.Assembly.FullName + "' is not marked as serializable.");
            foreach (var field in parent.GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
                if (!IsSkipped(field)) members.Add(FieldMember(field, parent.Name + "+" + field.Name));
        }
        return new RecordPlan
        {
            Type = type,
            Kind = RecordKind.Class,
            Name = type.FullName!,
            Members = members.ToArray(),
            HasDefaultConstructor = !type.IsAbstract && type.GetConstructor(InstanceFields, Type.EmptyTypes) != null,
        };
    }

    // the [Serializable] and [NonSerialized] markings are our records' contract with the file format, not a use of the formatter
#pragma warning disable SYSLIB0050
    public static bool IsMarkedSerializable(Type type) => (type.Attributes & TypeAttributes.Serializable) != 0;

    static bool IsSkipped(FieldInfo field) => (field.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050

    static MemberPlan FieldMember(FieldInfo field, string name) =>
        new() { Name = name, FieldType = field.FieldType, GetValue = field.GetValue, Field = field, StaticType = MemberType.Describe(field.FieldType) };

    static RecordPlan BuildArray(Type type)
    {
        if (!type.IsSZArray) throw new SerializationException("Only one-dimensional arrays are supported in save files, not " + type.FullName + ".");
        var element = type.GetElementType()!;
        var code = MemberType.PrimitiveCodeOf(element);
        if (code != PrimitiveCode.None) return new RecordPlan { Type = type, Kind = RecordKind.PrimitiveArray, Name = type.FullName!, Primitive = code };
        if (element == typeof(string)) return new RecordPlan { Type = type, Kind = RecordKind.StringArray, Name = type.FullName! };
        var elementPlan = For(element);
        if (elementPlan.Kind is not (RecordKind.Class or RecordKind.Enum))
            throw new SerializationException("Arrays of " + element.FullName + " are not supported in save files.");
        return new RecordPlan { Type = type, Kind = RecordKind.RecordArray, Name = type.FullName!, ElementType = element };
    }

    /// <summary>A list is written as the platform writes it: a core-library class with its backing array, its count and its change counter.</summary>
    static RecordPlan BuildList(Type type)
    {
        var element = type.GetGenericArguments()[0];
        if (MemberType.PrimitiveCodeOf(element) == PrimitiveCode.None && element != typeof(string))
        {
            var elementPlan = For(element);
            if (elementPlan.Kind is not (RecordKind.Class or RecordKind.Enum))
                throw new SerializationException("Lists of " + element.FullName + " are not supported in save files.");
        }
        var access = (IListAccess)Activator.CreateInstance(typeof(ListAccess<>).MakeGenericType(element))!;
        var members = new[]
        {
            new MemberPlan { Name = "_items", FieldType = element.MakeArrayType(), GetValue = access.Items, StaticType = MemberType.Describe(element.MakeArrayType()) },
            new MemberPlan { Name = "_size", FieldType = typeof(int), GetValue = access.Size, StaticType = MemberType.Describe(typeof(int)) },
            new MemberPlan { Name = "_version", FieldType = typeof(int), GetValue = access.Version, StaticType = MemberType.Describe(typeof(int)) },
        };
        return new RecordPlan
        {
            Type = type,
            Kind = RecordKind.List,
            Name = ListName(element),
            Members = members,
            ElementType = element,
            ListAccess = access,
        };
    }
}

/// <summary>Reads and restores a list's backing array, count and change counter, the three members its record holds.</summary>
internal interface IListAccess
{
    object? Items(object list);

    object? Size(object list);

    object? Version(object list);

    object Create();

    /// <summary>Gives the list exactly this backing array, count and change counter, as the file recorded them.</summary>
    void Restore(object list, Array items, int size, int version);
}

internal sealed class ListAccess<T> : IListAccess
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    static extern ref T[] ItemsOf(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_size")]
    static extern ref int SizeOf(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    static extern ref int VersionOf(List<T> list);

    public object? Items(object list) => ItemsOf((List<T>)list);

    public object? Size(object list) => SizeOf((List<T>)list);

    public object? Version(object list) => VersionOf((List<T>)list);

    public object Create() => new List<T>(0);

    public void Restore(object list, Array items, int size, int version)
    {
        var typed = (List<T>)list;
        ItemsOf(typed) = (T[])items;
        SizeOf(typed) = size;
        VersionOf(typed) = version;
    }
}
