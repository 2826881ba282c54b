namespace Kestrel.Host;

/// <summary>A private field that instantiation copies from the template like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
