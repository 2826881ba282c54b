using Kestrel.Host;

namespace Kestrel;

/// <summary>A bridge of a land tile; it knows the tile it belongs to.</summary>
public sealed class BridgeBehavior : Component
{
    /// <summary>The tile on the bridge's own object or its nearest ancestor that has one.</summary>
    public LandTileBehavior Owner { get; private set; }

    protected internal override void OnCreated() => Owner = SceneObject.GetComponentInParent<LandTileBehavior>()!;
}
