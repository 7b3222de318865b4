namespace Trel.Server.Storage;

/// <summary>The server's copy of one player's account, keyed by the user id the server assigned.</summary>
public sealed class Account
{
    public string UserId { get; set; } = "";

    /// <summary>The device that authenticated first for this account (MD5 hex of its identifier).</summary>
    public string DeviceId { get; set; } = "";

    public string? GameId { get; set; }

    public string? FacebookId { get; set; }

    /// <summary>The save counter of the last stored upload.</summary>
    public int Version { get; set; }

    public int Coin { get; set; }

    /// <summary>The dollar balance in whole cents, so thresholds compare exactly.</summary>
    public long DollarCents { get; set; }

    public int Ads { get; set; }

    public string? UserName { get; set; }

    public string? Avatar { get; set; }

    /// <summary>The stored progress text as uploaded; null for a new player.</summary>
    public string? GameData { get; set; }

    public long CreatedAt { get; set; }

    public long UpdatedAt { get; set; }
}
