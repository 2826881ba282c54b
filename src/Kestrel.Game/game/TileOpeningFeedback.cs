using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// What a player sees when a bought tile opens: its bridges are laid plank by plank, a burst of confetti leaves the
/// pad, the camera glances towards the new island and back, and the island's name shows as a toast.
/// </summary>
public sealed class TileOpeningFeedback : Component
{
    public const float BridgeBuildTime = 0.9f;
    public const float GlanceTime = 1.8f;

    /// <summary>The confetti burst (a particle system template), placed at the pad.</summary>
    public SceneObject confettiBlueprint;

    protected internal override void OnEnabled() => LandTileBehavior.OnOpened += Play;

    protected internal override void OnDisabled() => LandTileBehavior.OnOpened -= Play;

    void Play(LandTileBehavior tile)
    {
        foreach (var bridge in tile.bridges)
            bridge.GetComponent<BridgeBehavior>()?.Build(BridgeBuildTime);
        if (tile.byingPoint != null && confettiBlueprint != null)
        {
            var burst = SceneObject.Instantiate(confettiBlueprint);
            burst.Transform.Position = tile.byingPoint.Transform.Position + new Vector3(0f, 0.4f, 0f);
            burst.GetComponent<ParticleSystem>()?.Emit(70);
            Tween.DelayedCall(3f, () => SceneObject.Destroy(burst), unscaledTime: true);
        }
        CameraController.instance?.Glance(tile.islandObj.Transform.Position, 0.55f, GlanceTime);
        if (!string.IsNullOrEmpty(tile.displayName))
            FloatingMessage.ShowMessage(Multilanguage.GetWord("ui.game.new_land").Replace("{0}", tile.displayName, StringComparison.Ordinal), 2.5f);
    }
}
