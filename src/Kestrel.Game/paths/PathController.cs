using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>A path on a scene object, with how an editor shows it: handle colours and sizes.</summary>
public sealed class PathController : Component
{
    public GeneratedPath path;
    public Color anchorCol = Color.Red;
    public Color controlCol = Color.White;
    public Color segmentCol = Color.Green;
    public Color selectedSegmentCol = Color.Yellow;
    public float anchorDiameter = 0.1f;
    public float controlDiameter = 0.075f;
    public bool displayControlPoints = true;

    /// <summary>Starts the path over with one segment at the origin.</summary>
    public void CreatePath() => path?.Initialize(Vector3.Zero);

    /// <summary>What resetting the component in an editor does: a fresh path.</summary>
    public void Reset() => CreatePath();
}
