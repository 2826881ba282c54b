namespace Kestrel.Host;

/// <summary>The mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    public Mesh? Mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
