using Kestrel.Host;

namespace Kestrel;

/// <summary>Owns the level list and, on its first frame, plays the level chosen by the stored level id.</summary>
public sealed class GameController : Component
{
    public static GameController instance;

    public LevelDatabase database;

    public static LevelDatabase Database => instance.database;

    public static int LevelId
    {
        get => PrefsSettings.GetInt(PrefsSettings.Key.LevelId);
        set => PrefsSettings.SetInt(PrefsSettings.Key.LevelId, value);
    }

    /// <summary>The number of land tiles bought after the first one.</summary>
    public static int LevelStageId
    {
        get => PrefsSettings.GetInt(PrefsSettings.Key.LevelStageId);
        set => PrefsSettings.SetInt(PrefsSettings.Key.LevelStageId, value);
    }

    /// <summary>The stored level id wrapped into the level list; a damaged id below zero plays the first level.</summary>
    public static int RealLevelId => Math.Max(LevelId, 0) % instance.database.levels.Count;

    protected internal override void OnCreated() => instance = this;

    protected internal override void OnFirstFrame()
    {
        if (LevelId < 0) Log.Warning("[GameController]: the stored level id " + LevelId + " is below zero; the first level is played.");
        LoadLevel(RealLevelId);
    }

    public static void LoadLevel(int levelId) => LevelController.LoadLevel(instance.database.levels[levelId]);

    public static void StartLevel() { }

    public static void NextLevel() { }

    public static void ReplayLevel() { }

    public static void ClearLevel() { }
}
