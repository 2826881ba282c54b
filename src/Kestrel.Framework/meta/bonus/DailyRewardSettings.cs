using Kestrel.Host;

namespace Kestrel;

/// <summary>The daily reward cycle: the cooldown between claims, the grace time before the cycle restarts, and the cases.</summary>
public sealed class DailyRewardSettings : DataAsset
{
    /// <summary>Seconds between two claims.</summary>
    public int rewardCooldown = 86400;

    /// <summary>Extra seconds of grace after a missed claim window before the cycle restarts.</summary>
    public int rewardOffset = 600;

    public DailyRewardCase[] rewardCases = Array.Empty<DailyRewardCase>();

    public int RewardCooldown => rewardCooldown;
    public int RewardOffset => rewardOffset;
    public DailyRewardCase[] RewardCases => rewardCases;
}
