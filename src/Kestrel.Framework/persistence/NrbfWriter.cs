/*
 * Turns an object graph into one binary message, breadth first. Write and ToBytes each create a
 * writer for a single graph; WriteGraph emits the header and the root, then drains a queue of
 * referenced objects until none are left. Writing a record's members puts primitives, strings and
 * enums in place, but for other objects only a reference, queueing the object the first time it is
 * met. Object, library and enum ids come from one shared counter, and the writer remembers which
 * classes were described, so the order of calls decides the numbers in the output. RecordPlan
 * supplies the members and names.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Serialization;
using System.Text;

namespace Kestrel;

/// <summary>
/// Writes an object graph in the [MS-NRBF] binary format, record for record as the platform's binary formatter
/// lays it out, for the shapes our save records use: serializable classes whose fields are primitives, strings,
/// enums, one-dimensional arrays, lists and further records, with nulls and shared references.
/// </summary>
internal sealed class NrbfWriter
{
    // record kinds of the format
    const byte SerializedStreamHeader = 0;
    const byte ClassWithId = 1;
    const byte SystemClassWithMembersAndTypes = 4;
    const byte ClassWithMembersAndTypes = 5;
    const byte BinaryObjectString = 6;
    const byte BinaryArray = 7;
    const byte MemberReference = 9;
    const byte ObjectNull = 10;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;
    /// <summary>
    /// Holds its run length in one byte, so it covers at most 255 nulls; ObjectNullMultiple takes a
    /// four-byte count for longer runs.
    /// </summary>
    const byte ObjectNullMultiple256 = 13;
    const byte ObjectNullMultiple = 14;
    const byte ArraySinglePrimitive = 15;
    const byte ArraySingleString = 17;

    /// <summary>Written bytes go on to the stream in pieces of about this size, so a large graph needs no large buffer.</summary>
    const int FlushSize = 64 * 1024;

    readonly ArrayBufferWriter<byte> output = new(1024);
    readonly Stream? target;
    /// <summary>
    /// Keyed by reference, not by Equals: two equal but separate strings get two ids and are
    /// written twice, while one shared instance is written once.
    /// </summary>
    readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Assembly, int> libraryIds = new();
    /// <summary>
    /// Maps a class to the id of its first written object, whose header carries the member names
    /// and types. For enums that id is negative.
    /// </summary>
    readonly Dictionary<Type, int> writtenClasses = new();
    /// <summary>
    /// Objects that have been given an id and referenced but whose own records are still to come.
    /// First in, first out, so records follow in the order they were first referenced.
    /// </summary>
    readonly Queue<(object Value, int Id)> pending = new();
    /// <summary>
    /// Scratch space filled by WriteClass for one object and read by WriteClassHeader straight
    /// after; it lines up index for index with the plan's members.
    /// </summary>
    readonly List<MemberType> memberTypes = new();
    readonly List<object?> values = new();
    int nextId = 1;
    /// <summary>
    /// The object last passed to IdOf and its id, kept for the rule that an immediate repeat takes
    /// no number.
    /// </summary>
    object? previous;
    int previousId;

    NrbfWriter(Stream? target)
    {
        this.target = target;
    }

    /// <summary>Writes the graph under root to the stream; throws for a class that is not marked serializable or a member shape we do not write.</summary>
    public static void Write(Stream stream, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfWriter(stream);
        writer.WriteGraph(root);
        // Sends what remains after the last piece, including the end marker. The stream itself is
        // neither flushed nor closed here. If WriteGraph throws, pieces already sent stay in the
        // stream.
        writer.Flush();
    }

    public static byte[] ToBytes(object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // With no target, Flush does nothing and the whole graph stays in the output buffer until
        // it is copied out.
        var writer = new NrbfWriter(null);
        writer.WriteGraph(root);
        return writer.output.WrittenSpan.ToArray();
    }

    void Flush()
    {
        if (target == null) return;
        target.Write(output.WrittenSpan);
        // Rewinds the buffer but keeps its capacity for the next piece.
        output.ResetWrittenCount();
    }

    void WriteGraph(object root)
    {
        var plan = RecordPlan.For(root.GetType());
        if (plan.Kind != RecordKind.Class) throw new SerializationException("The root of a save file must be a record class, not " + root.GetType().FullName + ".");
        // The counter starts at 1 and nothing has been numbered yet, so the root gets id 1.
        int rootId = IdOf(root, out _);
        WriteByte(SerializedStreamHeader);
        // The header is the root's id, a header id of -1, then format version 1.0 as major and
        // minor.
        WriteInt32(rootId);
        WriteInt32(-1);
        WriteInt32(1);
        WriteInt32(0);
        WriteObject(root, rootId, plan);
        while (pending.Count > 0)
        {
            // Checked only between records, so a piece can exceed FlushSize: one large array is
            // buffered whole before it goes out.
            if (output.WrittenCount >= FlushSize) Flush();
            var (value, id) = pending.Dequeue();
            WriteObject(value, id, RecordPlan.For(value.GetType()));
        }
        WriteByte(MessageEnd);
    }

    void WriteObject(object value, int id, RecordPlan plan)
    {
        switch (plan.Kind)
        {
            case RecordKind.Class:
            case RecordKind.List:
                WriteClass(value, id, plan);
                break;
            case RecordKind.PrimitiveArray:
                WritePrimitiveArray((Array)value, id, plan.Primitive);
                break;
            case RecordKind.StringArray:
                WriteStringArray((string?[])value, id);
                break;
            case RecordKind.RecordArray:
                WriteRecordArray((Array)value, id, plan);
                break;
            // Enums end up here, since they have no record outside the member or array that holds
            // them.
            default:
                throw new SerializationException("Values of type " + value.GetType().FullName + " cannot be written as a record of their own.");
        }
    }

    /// <summary>Ids run in the order objects are met; a repeat of the object met just before takes no number.</summary>
    int IdOf(object value, out bool isNew)
    {
        if (ReferenceEquals(value, previous))
        {
            isNew = false;
            return previousId;
        }
        // The number is used up even when the object turns out to be known. Meeting A, B, A, C
        // gives A 1 and B 2; the second A takes 3 but returns 1, so C becomes 4. Meeting A, A, C
        // gives C 2.
        int counter = nextId++;
        isNew = !objectIds.TryGetValue(value, out int id);
        if (isNew)
        {
            id = counter;
            objectIds.Add(value, id);
        }
        previous = value;
        previousId = id;
        return id;
    }

    /// <summary>The library record of an assembly is written the first time a record needs it; the core library has none.</summary>
    int LibraryOf(Type type)
    {
        var assembly = type.Assembly;
        if (assembly == typeof(object).Assembly) return 0;
        if (libraryIds.TryGetValue(assembly, out int id)) return id;
        // Libraries draw from the same counter as objects, so the moment of this call shifts later
        // ids.
        id = nextId++;
        libraryIds.Add(assembly, id);
        WriteByte(BinaryLibrary);
        WriteInt32(id);
        WriteString(assembly.FullName!);
        return id;
    }

    void WriteClass(object value, int id, RecordPlan plan)
    {
        // LibraryOf may write a library record at once, so the libraries of the class and of its
        // members are settled before WriteClassHeader starts; otherwise such a record would land
        // inside the class record.
        int library = plan.Kind == RecordKind.List ? 0 : LibraryOf(plan.Type);
        var members = plan.Members;
        int first = values.Count;
        memberTypes.Clear();
        foreach (var member in members)
        {
            var memberValue = member.GetValue(value);
            values.Add(memberValue);
            var type = member.StaticType;
            if (type.Kind is BinaryKind.Class or BinaryKind.SystemClass)
            {
                // a record member is described by the class of the object it holds, or by the field's type when empty
                var actual = memberValue?.GetType() ?? member.FieldType;
                // A field declared as a base class but holding a derived object is described with
                // the derived class's name and library; a null falls back to the declared type.
                if (actual != member.FieldType) type = MemberType.Describe(actual);
                if (type.Kind == BinaryKind.Class) type = type with { Library = LibraryOf(actual) };
            }
            memberTypes.Add(type);
        }
        WriteClassHeader(id, plan, library);
        for (int i = 0; i < members.Length; i++)
            WriteMemberValue(values[first + i], members[i].StaticType);
        values.RemoveRange(first, members.Length);
    }

    void WriteClassHeader(int id, RecordPlan plan, int library)
    {
        var members = plan.Members;
        // later objects of a class point at the first one's metadata, even when their members hold other classes
        if (writtenClasses.TryGetValue(plan.Type, out int metadataId))
        {
            WriteByte(ClassWithId);
            WriteInt32(id);
            WriteInt32(metadataId);
            return;
        }
        writtenClasses.Add(plan.Type, id);
        WriteByte(plan.Kind == RecordKind.List ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        WriteInt32(id);
        WriteString(plan.Name);
        WriteInt32(members.Length);
        // The layout is fixed: all names, then all kinds, then all extra type details, so these
        // loops cannot be merged into one.
        foreach (var member in members) WriteString(member.Name);
        foreach (var type in memberTypes) WriteByte((byte)type.Kind);
        foreach (var type in memberTypes) WriteAdditionalInfo(type);
        if (plan.Kind != RecordKind.List) WriteInt32(library);
    }

    /// <summary>
    /// Strings and string arrays need no detail beyond their kind, so nothing is written for them.
    /// </summary>
    void WriteAdditionalInfo(MemberType type)
    {
        switch (type.Kind)
        {
            case BinaryKind.Primitive:
            case BinaryKind.PrimitiveArray:
                WriteByte((byte)type.Primitive);
                break;
            case BinaryKind.SystemClass:
                WriteString(type.Name!);
                break;
            case BinaryKind.Class:
                WriteString(type.Name!);
                WriteInt32(type.Library);
                break;
        }
    }

    /// <summary>
    /// Primitives carry no record marker of their own; a reader knows their size only from the
    /// class header, so values must follow in plan order.
    /// </summary>
    void WriteMemberValue(object? value, MemberType type)
    {
        switch (type.Kind)
        {
            case BinaryKind.Primitive:
                WritePrimitive(value!, type.Primitive);
                break;
            case BinaryKind.String:
                if (value == null) WriteByte(ObjectNull);
                else WriteStringObject((string)value);
                break;
            default:
                if (value == null) WriteByte(ObjectNull);
                else if (value.GetType().IsEnum) WriteEnum((Enum)value);
                else WriteReference(value);
                break;
        }
    }

    /// <summary>
    /// Writes only the id; the object's record comes later from the queue. Queueing just new
    /// objects is what makes shared and circular references end.
    /// </summary>
    void WriteReference(object value)
    {
        int id = IdOf(value, out bool isNew);
        WriteByte(MemberReference);
        WriteInt32(id);
        if (isNew) pending.Enqueue((value, id));
    }

    /// <summary>
    /// Unlike other objects, a new string is written right where it is met, and only repeats become
    /// references.
    /// </summary>
    void WriteStringObject(string value)
    {
        int id = IdOf(value, out bool isNew);
        if (isNew)
        {
            WriteByte(BinaryObjectString);
            WriteInt32(id);
            WriteString(value);
        }
        else
        {
            WriteByte(MemberReference);
            WriteInt32(id);
        }
    }

    /// <summary>An enum is a value type: written in place as a record with one member "value__", numbered below zero.</summary>
    void WriteEnum(Enum value)
    {
        var type = value.GetType();
        // Takes the next number and negates it: with the counter at 7 the id is -7 and the counter
        // moves to 8. It is not stored in objectIds, so equal enum values each take a new id.
        int id = -nextId++;
        var plan = RecordPlan.For(type);
        // WriteClass or WriteRecordArray has already looked up this library, so the call finds its
        // id without writing a record among the values.
        int library = LibraryOf(type);
        var underlying = MemberType.Describe(Enum.GetUnderlyingType(type));
        if (writtenClasses.TryGetValue(type, out int metadataId))
        {
            WriteByte(ClassWithId);
            WriteInt32(id);
            WriteInt32(metadataId);
        }
        else
        {
            writtenClasses.Add(type, id);
            WriteByte(ClassWithMembersAndTypes);
            WriteInt32(id);
            WriteString(plan.Name);
            WriteInt32(1);
            WriteString("value__");
            WriteByte((byte)BinaryKind.Primitive);
            WriteByte((byte)underlying.Primitive);
            WriteInt32(library);
        }
        // WritePrimitive unboxes to the exact type, so the enum is first converted to its
        // underlying number.
        WritePrimitive(Convert.ChangeType(value, Enum.GetUnderlyingType(type)), underlying.Primitive);
    }

    void WritePrimitiveArray(Array array, int id, PrimitiveCode code)
    {
        WriteByte(ArraySinglePrimitive);
        WriteInt32(id);
        WriteInt32(array.Length);
        WriteByte((byte)code);
        if (code == PrimitiveCode.Boolean)
        {
            foreach (bool item in (bool[])array) WriteByte(item ? (byte)1 : (byte)0);
        }
        else if (BitConverter.IsLittleEndian)
        {
            // The format is little-endian, so on such a machine the array's memory already has the
            // right layout and is copied in one go; other machines write element by element.
            WriteBytes(MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(array), Buffer.ByteLength(array)));
        }
        else
        {
            for (int i = 0; i < array.Length; i++) WritePrimitive(array.GetValue(i)!, code);
        }
    }

    void WriteStringArray(string?[] array, int id)
    {
        WriteByte(ArraySingleString);
        WriteInt32(id);
        WriteInt32(array.Length);
        // Nulls are counted and written just before the next string, or after the loop for a
        // trailing run. "a", null, null, "b" gives a string, one run of 2 and a string.
        int nulls = 0;
        foreach (var item in array)
        {
            if (item == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(ref nulls);
            WriteStringObject(item);
        }
        WriteNulls(ref nulls);
    }

    void WriteRecordArray(Array array, int id, RecordPlan plan)
    {
        var elementType = plan.Type.GetElementType()!;
        // Must precede the array's first byte, because it may write a library record.
        int library = LibraryOf(elementType);
        WriteByte(BinaryArray);
        WriteInt32(id);
        // Marks a plain single-dimensional array; the rank of 1 and the length follow.
        WriteByte(0);
        WriteInt32(1);
        WriteInt32(array.Length);
        WriteByte((byte)BinaryKind.Class);
        WriteString(elementType.FullName!);
        WriteInt32(library);
        // Enum arrays hold values, not references, so they cannot be cast to object?[] as below
        // and have no nulls to count.
        if (elementType.IsEnum)
        {
            foreach (var item in array) WriteEnum((Enum)item);
            return;
        }
        int nulls = 0;
        foreach (var item in (object?[])array)
        {
            if (item == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(ref nulls);
            WriteReference(item);
        }
        WriteNulls(ref nulls);
    }

    /// <summary>Runs of nulls in an array are written as one record.</summary>
    void WriteNulls(ref int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            WriteByte(ObjectNull);
        }
        else if (count < 256)
        {
            WriteByte(ObjectNullMultiple256);
            WriteByte((byte)count);
        }
        else
        {
            WriteByte(ObjectNullMultiple);
            WriteInt32(count);
        }
        // Resets the caller's counter, so the next run starts from zero.
        count = 0;
    }

    void WritePrimitive(object value, PrimitiveCode code)
    {
        // Reserves room for the widest primitive; only the bytes counted in size are kept by
        // Advance.
        var span = output.GetSpan(8);
        int size;
        switch (code)
        {
            case PrimitiveCode.Boolean: span[0] = (bool)value ? (byte)1 : (byte)0; size = 1; break;
            case PrimitiveCode.Byte: span[0] = (byte)value; size = 1; break;
            case PrimitiveCode.SByte: span[0] = unchecked((byte)(sbyte)value); size = 1; break;
            case PrimitiveCode.Int16: BinaryPrimitives.WriteInt16LittleEndian(span, (short)value); size = 2; break;
            case PrimitiveCode.UInt16: BinaryPrimitives.WriteUInt16LittleEndian(span, (ushort)value); size = 2; break;
            case PrimitiveCode.Int32: BinaryPrimitives.WriteInt32LittleEndian(span, (int)value); size = 4; break;
            case PrimitiveCode.UInt32: BinaryPrimitives.WriteUInt32LittleEndian(span, (uint)value); size = 4; break;
            case PrimitiveCode.Int64: BinaryPrimitives.WriteInt64LittleEndian(span, (long)value); size = 8; break;
            case PrimitiveCode.UInt64: BinaryPrimitives.WriteUInt64LittleEndian(span, (ulong)value); size = 8; break;
            case PrimitiveCode.Single: BinaryPrimitives.WriteSingleLittleEndian(span, (float)value); size = 4; break;
            case PrimitiveCode.Double: BinaryPrimitives.WriteDoubleLittleEndian(span, (double)value); size = 8; break;
            default: throw new SerializationException("Primitive code " + code + " is not written.");
        }
        output.Advance(size);
    }

    void WriteByte(byte value)
    {
        output.GetSpan(1)[0] = value;
        output.Advance(1);
    }

    void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(output.GetSpan(4), value);
        output.Advance(4);
    }

    void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    /// <summary>A length-prefixed string: its UTF-8 byte count in 7-bit groups, then the bytes.</summary>
    void WriteString(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        // Five bytes are enough for the prefix, since a 31-bit length fills at most five groups of
        // seven bits.
        var span = output.GetSpan(byteCount + 5);
        int prefix = 0;
        uint remaining = (uint)byteCount;
        while (remaining >= 0x80)
        {
            // The low seven bits go first, with the top bit set while more follow. A length of 300
            // becomes 0xAC, 0x02; an empty string is a single zero byte.
            span[prefix++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }
        span[prefix++] = (byte)remaining;
        Encoding.UTF8.GetBytes(value, span[prefix..]);
        output.Advance(prefix + byteCount);
    }
}
