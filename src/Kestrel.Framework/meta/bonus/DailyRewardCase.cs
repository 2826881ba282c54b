using Kestrel.Host;

namespace Kestrel;

/// <summary>One day of the daily reward cycle.</summary>
public abstract class DailyRewardCase : DataAsset
{
    public Reward rewardType;

    public Reward RewardType => rewardType;

    /// <summary>Pays the reward out; the reward screen calls it.</summary>
    public abstract void GetReward();
}
