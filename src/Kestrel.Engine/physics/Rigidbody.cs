using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// A body the game places and turns itself: nothing here simulates forces. Its position and rotation are its object's
/// world ones, so colliders on the object move and turn with it.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Moved only by the game (there is no simulation to opt out of; kept for the authoring data).</summary>
    public bool isKinematic = true;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }
}
