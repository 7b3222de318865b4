namespace Trel.Server.Storage;

/// <summary>
/// The answer given to one cash-out request key of one account, so a retry gets the same answer and nothing is
/// recorded twice. (UserId, Key) is unique: two instances racing on the same key cannot both commit.
/// </summary>
public sealed class IdempotencyRecord
{
    public long Id { get; set; }

    public string UserId { get; set; } = "";

    public string Key { get; set; } = "";

    /// <summary>SHA-256 of the request body, to tell a retry from another request reusing the key.</summary>
    public string RequestHash { get; set; } = "";

    public string ResultCode { get; set; } = "";

    /// <summary>The cash-out recorded under this key, when it was accepted.</summary>
    public long? CashOutId { get; set; }

    public long CreatedAt { get; set; }
}
