using Kestrel.Host;

namespace Kestrel;

/// <summary>The trigger where the player pays grass into a tile; the bridge names the tile it sells.</summary>
public sealed class LandByingPointBehavior : Component
{
    public BridgeBehavior bridge;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject == PlayerBehavior.SceneObject) PlayerBehavior.StartSpending(bridge);
    }

    protected internal override void OnTriggerLeave(Collider other)
    {
        if (other.SceneObject == PlayerBehavior.SceneObject) PlayerBehavior.StopSpending(bridge);
    }
}
