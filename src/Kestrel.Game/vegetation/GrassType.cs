using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>One kind of grass: the materials of its three point meshes and of its particles, its pay per cut and its blade piece mesh.</summary>
public sealed class GrassType : DataAsset
{
    public Material grassMat;
    public Material cutGrassMat;
    public Material growingGrassMat;
    public Material particleMaterial;

    /// <summary>Grass currency earned per blade cut.</summary>
    public float costPerCut;

    /// <summary>The mesh of one blade piece (cut bursts and flying grass).</summary>
    public Vector3[] vertices;
    public Vector2[] uvs;
    public int[] indices;
}
