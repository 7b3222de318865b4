namespace TrelGame;

/// <summary>The fixed parts of the exchange with the game's server: paths, headers and the game's identifier.</summary>
public static class ProtocolConstants
{
    public const string AuthPath = "/metrix/auth";

    public const string JobPath = "/metrix/knife";

    public const string TimePath = "/times.php";

    /// <summary>The game's identifier on the server.</summary>
    public const string Table = "mozaro";

    public const string ContentTypeHeader = "Content-Type";

    public const string ContentType = "application/json;charset=utf-8";

    /// <summary>Request header: the signature (authentication) or the access token (job); reply header: a new token.</summary>
    public const string TokenHeader = "Token";

    /// <summary>Request header of cash-out requests; a retry of the same request carries the same key.</summary>
    public const string IdempotencyKeyHeader = "Idempotency-Key";

    /// <summary>
    /// Request header of gift-card requests: the chosen tier as its index, "0", "1" or "2" (prices from
    /// <c>amazonCardCoin</c>). It belongs to the request as much as the body: a retry carries the same tier.
    /// </summary>
    public const string GiftCardTierHeader = "Gift-Card-Tier";

    /// <summary>The number of gift-card tiers the wallet offers.</summary>
    public const int GiftCardTierCount = 3;
}
