namespace Kestrel;

/// <summary>What a daily reward case pays.</summary>
public enum Reward
{
    Coin = 0,
}
