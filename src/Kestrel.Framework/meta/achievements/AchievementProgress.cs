namespace Kestrel;

/// <summary>An achievement whose counter grows by steps (<see cref="AchievementManager.IncrementProgress"/>).</summary>
public sealed class AchievementProgress : AchievementCounter
{
    public AchievementProgress() => achievementType = AchievementType.Progress;
}
