using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Kestrel.Tests.Framework.Persistence;

/// <summary>The platform's binary formatter, the reference our save files must match byte for byte; it runs in tests only.</summary>
static class ReferenceFormatter
{
#pragma warning disable SYSLIB0011
    public static byte[] Serialize(object graph, string? libraryName = null)
    {
        using var buffer = new MemoryStream();
        var formatter = new BinaryFormatter();
        if (libraryName != null) formatter.Binder = new Renaming(libraryName, null, null);
        formatter.Serialize(buffer, graph);
        return buffer.ToArray();
    }

    /// <summary>Writes a graph as if its root class had another name, to make files of a foreign shape.</summary>
    public static byte[] SerializeAs(object graph, Type type, string className)
    {
        using var buffer = new MemoryStream();
        new BinaryFormatter { Binder = new Renaming(null, type, className) }.Serialize(buffer, graph);
        return buffer.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        using var buffer = new MemoryStream(bytes);
        return new BinaryFormatter().Deserialize(buffer);
    }
#pragma warning restore SYSLIB0011

    /// <summary>Names our library (or one class) differently in the file, as another build of the game would.</summary>
    sealed class Renaming(string? libraryName, Type? type, string? className) : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName) => null;

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            assemblyName = libraryName != null && serializedType.Assembly != typeof(object).Assembly ? libraryName : null;
            typeName = serializedType == type ? className : null;
        }
    }
}
