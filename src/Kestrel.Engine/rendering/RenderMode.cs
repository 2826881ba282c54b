namespace Kestrel.Host;

/// <summary>How a material blends: opaque, alpha-blended transparent, or cut out at half alpha.</summary>
public enum BlendMode { Opaque, Transparent, Cutout }
