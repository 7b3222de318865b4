namespace Trel.Server;

/// <summary>
/// The result codes the server sends in a ResultCode reply ("1000", "1001" and "1009" are made by the client).
/// Every outcome has its own code; the README lists them for operators.
/// </summary>
public static class ServerResultCodes
{
    /// <summary>Authentication refused: the "Token" header is not the request's signature.</summary>
    public const string BadSignature = "1002";

    /// <summary>Job message refused: no token, an unknown one, or an expired one; authenticate again.</summary>
    public const string BadToken = "1003";

    /// <summary>The account upload was stored.</summary>
    public const string AccountStored = "1004";

    /// <summary>The cash-out request was accepted and recorded.</summary>
    public const string CashOutAccepted = "1005";

    /// <summary>Cash-out refused: the server's copy of the dollar balance is below the threshold.</summary>
    public const string DollarsBelowThreshold = "1006";

    /// <summary>Gift card refused: the server's copy of the coins is below the card's price.</summary>
    public const string CoinsBelowPrice = "1007";

    /// <summary>The message names another account than the token's.</summary>
    public const string ForeignAccount = "1008";

    /// <summary>The body is not a message this endpoint takes, or a field is missing or malformed.</summary>
    public const string MalformedRequest = "1010";

    /// <summary>The upload's Version is lower than the server's copy; nothing was stored.</summary>
    public const string StaleUpload = "1011";

    /// <summary>The Idempotency-Key was used before for a different request.</summary>
    public const string IdempotencyKeyReused = "1012";

    /// <summary>Too many requests from this device or address (HTTP 429).</summary>
    public const string TooManyRequests = "1013";

    /// <summary>The request body is larger than the server takes (HTTP 413).</summary>
    public const string BodyTooLarge = "1014";

    /// <summary>The cash-out type is neither 0 (PayPal) nor 1 (gift card).</summary>
    public const string UnknownCashOutType = "1015";

    /// <summary>The server failed; nothing was recorded (HTTP 500).</summary>
    public const string ServerError = "1016";

    /// <summary>Gift card refused: the "Gift-Card-Tier" header is missing or names no tier.</summary>
    public const string UnknownGiftCardTier = "1017";
}
