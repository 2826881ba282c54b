namespace Kestrel.Host;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with the renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] MeshFilter? filter;

    public MeshFilter? Filter => filter != null && filter.IsAlive ? filter : filter = GetComponent<MeshFilter>();

    public Mesh? Mesh => Filter?.sharedMesh;
}
