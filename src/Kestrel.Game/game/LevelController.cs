using Kestrel.Host;

namespace Kestrel;

/// <summary>Builds the level's environment, opens the tiles bought so far and reacts when a further tile is bought.</summary>
public sealed class LevelController : Component
{
    public static LevelController instance;

    public static Level Level { get; private set; }

    public static bool IsPlaying { get; private set; }

    public static EnvironmentBehavior Environment { get; private set; }

    static NavigationSurface? navigationSurface;

    protected internal override void OnCreated()
    {
        instance = this;
        navigationSurface = GetComponent<NavigationSurface>();
    }

    public static void LoadLevel(Level level)
    {
        Level = level;
        var obj = SceneObject.Instantiate(level.planet);
        Environment = obj.GetComponent<EnvironmentBehavior>()!;
        obj.SetActive(true);
        int opened = GameController.LevelStageId + 1;
        int tiles = Environment.landTiles.Count;
        if (opened > tiles)
        {
            // stored data from another build of the level: show the whole level, sell nothing, keep the stored value
            Log.Warning("[LevelController]: the stored stage " + GameController.LevelStageId + " is past the " + tiles + " land tiles of the level; every tile is opened and none is offered.");
            opened = tiles;
        }
        Environment.Init(opened);
        PlacePlayer(opened - 1);
        navigationSurface?.RequestRebuild();
    }

    /// <summary>The hero starts on open ground of the last tile bought, with the blades in: the first cut is the player's.</summary>
    static void PlacePlayer(int tile)
    {
        var player = PlayerBehavior.instance;
        if (player == null || !player.IsAlive || tile < 0 || tile >= Environment.startPoints.Count) return;
        PlayerBehavior.Position = Environment.startPoints[tile];
        player.blades.Transform.Position = PlayerBehavior.Position;
    }

    /// <summary>A tile's cost was paid a second ago: count it and offer the following tile.</summary>
    public static void OnLandBought()
    {
        GameController.LevelStageId = GameController.LevelStageId + 1;
        Environment.ShowNextLand();
        navigationSurface?.RequestRebuild();
    }

    public static void PlayLevel() => IsPlaying = true;
}
