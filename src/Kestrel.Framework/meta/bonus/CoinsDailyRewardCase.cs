namespace Kestrel;

/// <summary>A day of the cycle that pays coins; the game has no coin balance, so paying does nothing.</summary>
public sealed class CoinsDailyRewardCase : DailyRewardCase
{
    public int coinsAmount;

    public int CoinsAmount => coinsAmount;

    public CoinsDailyRewardCase() => rewardType = Reward.Coin;

    public override void GetReward() { }
}
