namespace Trel.Server.Storage;

/// <summary>An access token, stored only as its SHA-256 digest, with the account it reaches and its expiry.</summary>
public sealed class AccessToken
{
    /// <summary>SHA-256 of the token text, lower-case hexadecimal.</summary>
    public string TokenHash { get; set; } = "";

    public string UserId { get; set; } = "";

    /// <summary>Unix seconds after which the token is refused.</summary>
    public long ExpiresAt { get; set; }

    public long CreatedAt { get; set; }
}
