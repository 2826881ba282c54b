namespace Kestrel;

/// <summary>An achievement without a counter, unlocked in one go.</summary>
public sealed class AchievementSingle : Achievement
{
    public AchievementSingle() => achievementType = AchievementType.Single;

    public override bool Check() => false;

    public override bool Check(int value) => false;

    public override void GetReward() { }
}
