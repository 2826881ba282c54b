namespace Kestrel.Host;

/// <summary>How a mesh's indices are read: triangles, single points (grass blades), or line segments.</summary>
public enum Topology { Triangles, Points, Lines }
