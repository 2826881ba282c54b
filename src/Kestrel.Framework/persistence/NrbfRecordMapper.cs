using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Kestrel;

/// <summary>
/// Reads an [MS-NRBF] object graph with the safe decoder and maps its records onto our record classes by class and
/// member name. Library names in the file are ignored and never loaded; a class name is looked up only among the
/// classes of the record we expect (the declared class or a serializable class derived from it).
/// Members the file lacks keep the values the class's constructor gives them; members we do not know are skipped.
/// </summary>
internal sealed class NrbfRecordMapper
{
    /// <summary>Nested records deeper than this are refused: none of our records nests so deep.</summary>
    const int MaxDepth = 64;

    /// <summary>An array may not declare more elements than this floor or the payload's byte count, so that a
    /// damaged length costs no large allocation (every element but runs of nulls takes at least one byte).</summary>
    const int MinArrayLimit = 4096;

    static readonly PayloadOptions options = new();

    readonly Dictionary<SerializationRecordId, object> mapped = new();
    readonly long arrayLimit;

    NrbfRecordMapper(long payloadLength)
    {
        arrayLimit = Math.Max(MinArrayLimit, payloadLength);
    }

    /// <summary>Decodes one record of type T; throws with a readable message for anything else.</summary>
    public static T Read<T>(Stream stream) => (T)Read(stream, typeof(T));

    public static object Read(Stream stream, Type type)
    {
        long length = stream.CanSeek ? stream.Length - stream.Position : int.MaxValue;
        var root = NrbfDecoder.Decode(stream, options, leaveOpen: true);
        if (root is not ClassRecord record || !Matches(record.TypeName, type))
            throw new SerializationException("The file holds a " + root.TypeName.FullName + " where a " + type.FullName + " was expected.");
        return new NrbfRecordMapper(length).MapClass(record, type, 0);
    }

    object MapClass(ClassRecord record, Type declared, int depth)
    {
        if (mapped.TryGetValue(record.Id, out var known))
        {
            if (!declared.IsInstanceOfType(known)) throw Mismatch(record, declared);
            return known;
        }
        if (depth > MaxDepth) throw new SerializationException("The records in the file are nested too deeply.");
        var type = ResolveClass(record, declared);
        var plan = RecordPlan.For(type);
        return plan.Kind switch
        {
            RecordKind.List => MapList(record, plan, depth),
            RecordKind.Enum => MapEnum(record, type),
            RecordKind.Class => MapRecord(record, plan, depth),
            _ => throw Mismatch(record, declared),
        };
    }

    /// <summary>The record's class is the declared one, or a serializable class of the declared one's library derived from it.</summary>
    static Type ResolveClass(ClassRecord record, Type declared)
    {
        if (Matches(record.TypeName, declared)) return declared;
        if (declared.IsClass && !declared.IsSealed && declared.Assembly != typeof(object).Assembly)
        {
            var derived = declared.Assembly.GetType(record.TypeName.FullName, throwOnError: false);
            if (derived != null && derived.IsSubclassOf(declared) && !derived.IsAbstract && RecordPlan.IsMarkedSerializable(derived)) return derived;
        }
        throw Mismatch(record, declared);
    }

    object MapRecord(ClassRecord record, RecordPlan plan, int depth)
    {
        var type = plan.Type;
        var instance = plan.HasDefaultConstructor ? Activator.CreateInstance(type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(type);
        mapped.Add(record.Id, instance);
        foreach (var member in plan.Members)
        {
            if (!record.HasMember(member.Name)) continue;
            member.Field!.SetValue(instance, MapValue(record, member.Name, member.FieldType, depth));
        }
        return instance;
    }

    object? MapValue(ClassRecord owner, string name, Type type, int depth)
    {
        var raw = owner.GetRawValue(name);
        if (raw == null)
        {
            if (type.IsValueType) throw new SerializationException("The member '" + name + "' of " + owner.TypeName.FullName + " is empty.");
            return null;
        }
        if (MemberType.PrimitiveCodeOf(type) != PrimitiveCode.None || type == typeof(string))
        {
            if (raw.GetType() != type) throw WrongMember(owner, name, type);
            return raw;
        }
        return raw switch
        {
            ClassRecord record => MapClass(record, type, depth + 1),
            ArrayRecord array when type.IsArray => MapArray(array, type, depth + 1),
            _ => throw WrongMember(owner, name, type),
        };
    }

    static object MapEnum(ClassRecord record, Type type)
    {
        var underlying = Enum.GetUnderlyingType(type);
        var value = record.HasMember("value__") ? record.GetRawValue("value__") : null;
        if (value == null || value.GetType() != underlying) throw WrongMember(record, "value__", underlying);
        return Enum.ToObject(type, value);
    }

    object MapList(ClassRecord record, RecordPlan plan, int depth)
    {
        var element = plan.ElementType!;
        var access = plan.ListAccess!;
        if (!record.HasMember("_items") || !record.HasMember("_size"))
            throw new SerializationException("The list record " + record.TypeName.FullName + " lacks its items or its count.");
        var list = access.Create();
        mapped.Add(record.Id, list);
        if (record.GetRawValue("_items") is not ArrayRecord itemsRecord) throw WrongMember(record, "_items", element.MakeArrayType());
        var items = (Array)MapArray(itemsRecord, element.MakeArrayType(), depth + 1);
        int size = record.GetRawValue("_size") is int s ? s : throw WrongMember(record, "_size", typeof(int));
        int version = record.HasMember("_version") && record.GetRawValue("_version") is int v ? v : 0;
        if (size < 0 || size > items.Length)
            throw new SerializationException("The list record " + record.TypeName.FullName + " counts " + size + " items in an array of " + items.Length + ".");
        access.Restore(list, items, size, version);
        return list;
    }

    object MapArray(ArrayRecord record, Type arrayType, int depth)
    {
        if (mapped.TryGetValue(record.Id, out var known))
        {
            if (known.GetType() != arrayType) throw Mismatch(record, arrayType);
            return known;
        }
        if (record.Rank != 1) throw Mismatch(record, arrayType);
        int length = record.Lengths[0];
        if (length > arrayLimit)
            throw new SerializationException("The array " + record.TypeName.FullName + " declares " + length + " items, more than the file can hold.");
        var element = arrayType.GetElementType()!;
        Array result;
        if (MemberType.PrimitiveCodeOf(element) != PrimitiveCode.None || element == typeof(string))
        {
            if (!Matches(record.TypeName, arrayType)) throw Mismatch(record, arrayType);
            result = record.GetArray(arrayType, allowNulls: true);
        }
        else
        {
            if (record is not SZArrayRecord<SerializationRecord> items || !Matches(record.TypeName, arrayType)) throw Mismatch(record, arrayType);
            var records = items.GetArray(allowNulls: true);
            result = Array.CreateInstance(element, records.Length);
            mapped.Add(record.Id, result);
            for (int i = 0; i < records.Length; i++)
            {
                var item = records[i];
                if (item == null)
                {
                    if (element.IsValueType) throw Mismatch(record, arrayType);
                    continue;
                }
                if (item is not ClassRecord itemRecord) throw Mismatch(item, element);
                result.SetValue(MapClass(itemRecord, element, depth + 1), i);
            }
            return result;
        }
        mapped.Add(record.Id, result);
        return result;
    }

    /// <summary>Whether a name from the file names the type, library names aside: the same full name, element type and type arguments.</summary>
    static bool Matches(TypeName name, Type type)
    {
        if (type.IsSZArray) return name.IsSZArray && Matches(name.GetElementType(), type.GetElementType()!);
        if (type.IsConstructedGenericType)
        {
            if (!name.IsConstructedGenericType) return false;
            var arguments = type.GenericTypeArguments;
            var named = name.GetGenericArguments();
            if (named.Length != arguments.Length || !Matches(name.GetGenericTypeDefinition(), type.GetGenericTypeDefinition())) return false;
            for (int i = 0; i < arguments.Length; i++)
                if (!Matches(named[i], arguments[i])) return false;
            return true;
        }
        return name.IsSimple && name.FullName == type.FullName;
    }

    static SerializationException Mismatch(SerializationRecord record, Type expected) =>
        new("The file holds a " + record.TypeName.FullName + " where a " + expected.FullName + " was expected.");

    static SerializationException WrongMember(ClassRecord owner, string name, Type expected) =>
        new("The member '" + name + "' of " + owner.TypeName.FullName + " is not a " + expected.FullName + ".");
}
