using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Tells the achievement service what happens in play: tiles bought (the first and all of them), grass mowed,
/// rocks broken and chest rooms visited. It listens to the game's notifications and reports nothing else.
/// </summary>
public sealed class AchievementReporter : Component
{
    [NonSerialized] float mowed;
    [NonSerialized] Action? landBought, rockBroken, roomOpened;
    [NonSerialized] Action<float>? grassCut;

    protected internal override void OnEnabled()
    {
        LevelController.LandBought += landBought ??= OnLandBought;
        GrassEconomyController.GrassCut += grassCut ??= OnGrassCut;
        RockBehavior.RockBroken += rockBroken ??= OnRockBroken;
        ChestRoomController.OnChestRoomOpened += roomOpened ??= OnChestRoomOpened;
    }

    protected internal override void OnDisabled()
    {
        LevelController.LandBought -= landBought;
        GrassEconomyController.GrassCut -= grassCut;
        RockBehavior.RockBroken -= rockBroken;
        ChestRoomController.OnChestRoomOpened -= roomOpened;
    }

    // tiles bought before the achievements existed count too
    protected internal override void OnFirstFrame() => ReportLands();

    static bool Live => AchievementManager.instance != null;

    void OnLandBought() => ReportLands();

    static void ReportLands()
    {
        int bought = GameController.LevelStageId;
        if (!Live || bought <= 0) return;
        AchievementManager.UnlockAchievement(GameAchievements.FirstLand);
        AchievementManager.SetProgress(GameAchievements.WholePlanet, bought);
    }

    /// <summary>Gains are fractions of grass: whole units are reported, the rest waits for the next cut.</summary>
    internal void OnGrassCut(float amount)
    {
        if (!Live) return;
        mowed += amount;
        if (mowed < 1f) return;
        int whole = (int)mowed;
        mowed -= whole;
        AchievementManager.IncrementProgress(GameAchievements.LawnKeeper, whole);
    }

    void OnRockBroken()
    {
        if (Live) AchievementManager.IncrementProgress(GameAchievements.RockBreaker, 1);
    }

    void OnChestRoomOpened()
    {
        if (Live) AchievementManager.UnlockAchievement(GameAchievements.TreasureHunter);
    }
}
