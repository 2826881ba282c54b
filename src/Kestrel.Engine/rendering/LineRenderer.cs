using System.Numerics;

namespace Kestrel.Host;

/// <summary>A polyline drawn as a flat ribbon through world (or local) points, with colours and widths along it.</summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] positions = Array.Empty<Vector3>();
    public bool useWorldSpace = true;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public bool loop;

    public int PositionCount => positions.Length;

    public void SetPositions(Vector3[] points) => positions = (Vector3[])points.Clone();
}
