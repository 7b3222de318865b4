using TrelGame;

namespace Trel.Server.Tables;

/// <summary>The cash-out threshold and the gift-card prices from the game tables' global constants.</summary>
public sealed record CashOutThresholds(int CashOutCount, IReadOnlyList<int> AmazonCardCoin)
{
    public long CashOutCents => CashOutCount * 100L;

    public bool IsCardTier(int tier) =>
        tier >= 0 && tier < ProtocolConstants.GiftCardTierCount && tier < AmazonCardCoin.Count && AmazonCardCoin[0] > 0;

    /// <summary>The coin price of a gift-card tier.</summary>
    public int CardCoin(int tier) => AmazonCardCoin[tier];

    /// <summary>The dollar value of a gift-card tier: its price over the first tier's (the first is worth one dollar).</summary>
    public int CardDollars(int tier) => AmazonCardCoin[tier] / AmazonCardCoin[0];
}
