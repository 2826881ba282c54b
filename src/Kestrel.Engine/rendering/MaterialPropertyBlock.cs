namespace Kestrel.Host;

/// <summary>Per-renderer overrides of material values, applied on top of the shared material.</summary>
public sealed class MaterialPropertyBlock : PropertySet
{
}
