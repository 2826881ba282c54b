namespace Kestrel.Host;

/// <summary>
/// Marks a settings asset class that must load whatever its file holds: <see cref="AssetLoader"/> reads it field by
/// field, a missing, unknown or unreadable field keeps the class's default, and the problems go to one warning line.
/// An unknown "$type" falls back to <see cref="Fallback"/> (or the declared class when that is concrete).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LenientAssetAttribute : Attribute
{
    public LenientAssetAttribute(Type? fallback = null) => Fallback = fallback;

    /// <summary>The concrete class read when the file names none or an unknown one; null: the declared class.</summary>
    public Type? Fallback { get; }
}
