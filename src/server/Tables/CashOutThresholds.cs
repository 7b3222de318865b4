namespace Trel.Server.Tables;

/// <summary>The cash-out threshold and the gift-card prices from the game tables' global constants.</summary>
public sealed record CashOutThresholds(int CashOutCount, IReadOnlyList<int> AmazonCardCoin)
{
    public long CashOutCents => CashOutCount * 100L;

    /// <summary>The cheapest gift card: the wire does not say which tier was chosen, so this is what is sure to be spent.</summary>
    public int CheapestCardCoin => AmazonCardCoin.Count > 0 ? AmazonCardCoin.Min() : 0;
}
