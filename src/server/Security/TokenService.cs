using System.Security.Cryptography;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Trel.Server.Hosting;
using Trel.Server.Storage;

namespace Trel.Server.Security;

/// <summary>
/// Issues and checks access tokens: 256 random bits, handed out once, kept only as their SHA-256 digest with the
/// account they reach and an expiry, so any instance on the same database honours them.
/// </summary>
public sealed class TokenService
{
    private readonly ServerOptions options;
    private readonly DatabaseWriter writes;

    public TokenService(ServerOptions options, DatabaseWriter writes)
    {
        this.options = options;
        this.writes = writes;
    }

    public async Task<string> IssueAsync(ServerDbContext db, string userId, CancellationToken cancel)
    {
        string token = Base64Url(RandomNumberGenerator.GetBytes(32));
        long now = options.Clock.GetUtcNow().ToUnixTimeSeconds();
        long expiresAt = now + (long)options.TokenLifetime.TotalSeconds;
        // A token lost to a crash of the database's machine is refused like a lapsed one, and the game authenticates
        // again at its next sync: its commit need not wait for the disk. The account's lapsed tokens go as a new one
        // comes, so the table stays the size of the live ones; both statements in one command, one round trip.
        await writes.ExecuteAsync(
            db,
            Durability.Relaxed,
            """
            DELETE FROM access_tokens WHERE "UserId" = {0} AND "ExpiresAt" <= {1};
            INSERT INTO access_tokens ("TokenHash", "UserId", "ExpiresAt", "CreatedAt") VALUES ({2}, {0}, {3}, {1})
            """,
            new object?[] { userId, now, Hash(token), expiresAt },
            cancel);
        return token;
    }

    /// <summary>The digest a token is stored under, or null for text that cannot be a token.</summary>
    public static string? HashOf(string? token) => string.IsNullOrEmpty(token) || token.Length > 128 ? null : Hash(token);

    /// <summary>The account a live token reaches (by its digest), or null for an unknown or expired token.</summary>
    public async Task<string?> FindUserAsync(ServerDbContext db, string hash, CancellationToken cancel)
    {
        long now = options.Clock.GetUtcNow().ToUnixTimeSeconds();
        return await db.AccessTokens.AsNoTracking()
            .Where(t => t.TokenHash == hash && t.ExpiresAt > now)
            .Select(t => t.UserId)
            .FirstOrDefaultAsync(cancel);
    }

    public static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
