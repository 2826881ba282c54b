namespace Kestrel;

/// <summary>An achievement whose counter is set to a value that never goes down (<see cref="AchievementManager.SetProgress"/>).</summary>
public sealed class AchievementValue : AchievementCounter
{
    public AchievementValue() => achievementType = AchievementType.Value;
}
