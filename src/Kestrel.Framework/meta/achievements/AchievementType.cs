namespace Kestrel;

/// <summary>How an achievement is earned: at once, by a counter that grows in steps, or by a value that only rises.</summary>
public enum AchievementType
{
    Single = 0,
    Progress = 1,
    Value = 2,
}
