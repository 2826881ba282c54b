/*
 * Exercises CoinWallet against the real settings store. Each test writes a starting balance under
 * the Coins key, or starts from an empty one, then compares the wallet's return value with the
 * balance read afterwards. The last test also reads the file itself.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Game;

/// <summary>The one coin balance: credits and debits, its bounds, and that a change is on disk before anyone hears of it.</summary>
public sealed class CoinWalletTests : GameTest
{
    /// <summary>
    /// Zero and negative amounts leave the balance alone, and a sum past int.MaxValue is held
    /// there: 2147483637 + 25 gives 2147483647.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 25)]
    [InlineData(10, 0, 10)]
    [InlineData(10, -5, 10)]
    [InlineData(int.MaxValue - 10, 25, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_credit_adds_what_is_positive_and_stops_at_the_largest_balance(int start, int amount, int expected)
    {
        PrefsSettings.SetInt(PrefsSettings.Key.Coins, start);
        Assert.Equal(expected, CoinWallet.Add(amount));
        Assert.Equal(expected, CoinWallet.Balance);
    }

    /// <summary>
    /// A negative amount is refused, so a spend cannot act as a credit; spending 0 from 0 succeeds.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 0, true, 0)]
    [InlineData(50, -10, false, 50)]
    public void A_spend_takes_the_coins_only_when_the_balance_covers_them(int start, int amount, bool spent, int left)
    {
        PrefsSettings.SetInt(PrefsSettings.Key.Coins, start);
        Assert.Equal(spent, CoinWallet.Spend(amount));
        Assert.Equal(left, CoinWallet.Balance);
    }

    [Fact]
    public void A_negative_stored_balance_counts_as_none_and_cannot_be_spent()
    {
        PrefsSettings.SetInt(PrefsSettings.Key.Coins, -40);
        Assert.Equal(0, CoinWallet.Balance);
        Assert.False(CoinWallet.Spend(1));
        // The credit starts from 0, not from the stored -40, which would give -35.
        Assert.Equal(5, CoinWallet.Add(5));
    }

    [Fact]
    public void A_credit_is_in_the_file_on_disk_before_the_screens_hear_of_it_and_survives_a_restart()
    {
        string? onDisk = null;
        // Reading inside the handler captures the file as it stands at the moment of notification.
        CoinWallet.BalanceChanged += _ => onDisk = File.ReadAllText(KeyValueStore.FilePath);
        CoinWallet.Add(120);
        Assert.NotNull(onDisk);
        Assert.Contains("\"settings_Coins\"", onDisk);
        Assert.Contains("120", onDisk);

        // read back as a fresh process would, without the quit path
        Statics.Reset();
        DataFolder.Set(DataDir);
        Assert.Equal(120, KeyValueStore.GetInt("settings_Coins"));
    }
}
