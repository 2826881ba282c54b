using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The coin balance, the one money of the meta screens: chests, the daily reward and rewarded adverts credit it, the
/// store spends it. It lives in the settings store ("settings_Coins"), never goes below zero, stops at
/// <see cref="int.MaxValue"/>, and every change is written to disk before anyone is told, so a crash right after a
/// chest opens keeps its coins.
/// </summary>
public static class CoinWallet
{
    /// <summary>The balance after a change, raised once the change is on disk.</summary>
    public static event Action<int>? BalanceChanged;

    /// <summary>The balance; a negative stored amount (a damaged file) counts as none.</summary>
    public static int Balance => Math.Max(0, PrefsSettings.GetInt(PrefsSettings.Key.Coins));

    /// <summary>Credits coins (nothing for zero or less) and returns the new balance.</summary>
    public static int Add(int amount)
    {
        if (amount <= 0) return Balance;
        int balance = (int)Math.Min(int.MaxValue, (long)Balance + amount);
        Store(balance);
        return balance;
    }

    /// <summary>Takes coins if the balance covers them; false, and nothing taken, when it is short (or the amount is negative).</summary>
    public static bool Spend(int amount)
    {
        if (amount < 0) return false;
        int balance = Balance;
        if (balance < amount) return false;
        if (amount > 0) Store(balance - amount);
        return true;
    }

    static void Store(int balance)
    {
        PrefsSettings.SetInt(PrefsSettings.Key.Coins, balance);
        KeyValueStore.Save();
        BalanceChanged?.Invoke(balance);
    }
}
