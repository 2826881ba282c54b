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

    /// <summary>A tile was bought and counted (after the stage id moved on).</summary>
    public static event Action? LandBought;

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
        int opened = OpenedTiles(GameController.LevelStageId, Environment.landTiles.Count);
        Environment.Init(opened);
        GrassEconomyController.RestorePaid(Environment);
        PlacePlayer(opened - 1);
        navigationSurface?.RequestRebuild();
    }

    /// <summary>
    /// The tiles to open for a stored stage: one more than the stage. Stored data from another build of the level, or
    /// damaged, is brought into range with one warning and the stored value is kept for the player's data: a stage past
    /// the tiles opens the whole level and sells nothing, a stage below zero starts from the first tile.
    /// </summary>
    static int OpenedTiles(int stage, int tiles)
    {
        if (stage >= tiles)
        {
            Log.Warning("[LevelController]: the stored stage " + stage + " is past the " + tiles + " land tiles of the level; every tile is opened and none is offered.");
            return tiles;
        }
        if (stage < 0)
        {
            Log.Warning("[LevelController]: the stored stage " + stage + " is below zero; the level starts from its first tile.");
            return 1;
        }
        return stage + 1;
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
        // the tiles open before this one, which is the stored stage plus one when the stored stage was in range
        GameController.LevelStageId = Environment.count;
        Environment.ShowNextLand();
        navigationSurface?.RequestRebuild();
        LandBought?.Invoke();
    }

    public static void PlayLevel() => IsPlaying = true;
}
