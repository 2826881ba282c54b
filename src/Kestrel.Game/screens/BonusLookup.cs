using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// What the bonus screens need from features that come later: the coin balance the chest room starts from, and the
/// main prize picture (an unowned skin's, once the store is in the game). Both can be replaced at start.
/// </summary>
public static class BonusLookup
{
    static Func<int>? coins;
    static Func<Sprite?>? prize;

    /// <summary>The coin balance shown when a chest room visit starts; 0 until the game keeps coins.</summary>
    public static int CoinsBalance => coins?.Invoke() ?? 0;

    /// <summary>The picture of the main prize: the registered lookup's, else the gift.</summary>
    public static Sprite MainPrizeSprite() => prize?.Invoke() ?? BonusArt.Gift;

    public static void SetCoinsBalance(Func<int>? lookup) => coins = lookup;

    /// <summary>A lookup that returns an unowned skin's picture, or null when every skin is owned.</summary>
    public static void SetMainPrize(Func<Sprite?>? lookup) => prize = lookup;
}
