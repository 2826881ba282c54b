using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// What the bonus screens need from other features: the coin balance a chest room visit starts from, and the main
/// prize picture (an unowned skin's, once the store fills the lookup in at start; the gift until then).
/// </summary>
public static class BonusLookup
{
    static Func<Sprite?>? prize;

    /// <summary>The coin balance shown when a chest room visit starts.</summary>
    public static int CoinsBalance => CoinWallet.Balance;

    /// <summary>The picture of the main prize: the registered lookup's, else the gift.</summary>
    public static Sprite MainPrizeSprite() => prize?.Invoke() ?? BonusArt.Gift;

    /// <summary>A lookup that returns an unowned skin's picture, or null when every skin is owned.</summary>
    public static void SetMainPrize(Func<Sprite?>? lookup) => prize = lookup;
}
