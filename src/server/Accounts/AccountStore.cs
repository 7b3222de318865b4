using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Trel.Server.Hosting;
using Trel.Server.Storage;
using TrelGame;

namespace Trel.Server.Accounts;

/// <summary>Accounts by device and by user id: the first authentication creates one, uploads replace its copy.</summary>
public sealed class AccountStore
{
    private readonly ServerOptions options;
    private readonly DatabaseWriter writes;

    public AccountStore(ServerOptions options, DatabaseWriter writes)
    {
        this.options = options;
        this.writes = writes;
    }

    /// <summary>The device's account, created with a new user id on its first authentication.</summary>
    public async Task<Account> FindOrCreateAsync(ServerDbContext db, Msg.AuthRequest request, CancellationToken cancel)
    {
        string deviceId = request.DeviceId!;
        Account? account = await db.Accounts.AsNoTracking().FirstOrDefaultAsync(a => a.DeviceId == deviceId, cancel);
        if (account is not null)
        {
            return account;
        }
        long now = options.Clock.GetUtcNow().ToUnixTimeSeconds();
        account = new Account
        {
            UserId = NewUserId(),
            DeviceId = deviceId,
            GameId = request.GameId,
            FacebookId = request.FacebookId,
            CreatedAt = now,
            UpdatedAt = now,
        };
        try
        {
            // The user id is the game's from now on: it must not go back to unknown after a crash.
            await writes.WriteAsync(
                db,
                Durability.Full,
                (w, c) =>
                {
                    w.Accounts.Add(account);
                    return w.SaveChangesAsync(c);
                },
                cancel);
            return account;
        }
        catch (DbUpdateException)
        {
            // Another request (maybe on another instance) created the device's account first: use that one.
            db.ChangeTracker.Clear();
            return await db.Accounts.AsNoTracking().FirstAsync(a => a.DeviceId == deviceId, cancel);
        }
    }

    /// <summary>
    /// Stores an upload when the token is live and reaches the upload's own account and the server's copy has no
    /// higher Version; false when any of that fails (the caller finds out which). The checks are in the statement,
    /// so a late upload racing a newer one on another instance cannot overwrite it, and the common case is one
    /// round trip to the database.
    /// </summary>
    public async Task<bool> TryStoreUploadAsync(ServerDbContext db, string tokenHash, Msg.UserData upload, CancellationToken cancel)
    {
        string? userId = upload.UserId;
        if (userId is null)
        {
            return false;
        }
        long now = options.Clock.GetUtcNow().ToUnixTimeSeconds();
        long cents = Math.Max(0, DollarCents.FromDollars(upload.Dollar));
        int version = upload.Version;
        int coin = Math.Max(0, upload.Coin);
        int ads = Math.Max(0, upload.Ads);
        string? userName = upload.UserName;
        string? avatar = upload.Avatar;
        string? gameData = upload.GameData;
        // The hottest request, so one plain statement (parameters, never spliced text) that may commit relaxed: the
        // game keeps its copy and sends it again with a higher Version.
        int rows = await writes.ExecuteAsync(
            db,
            Durability.Relaxed,
            """
            UPDATE accounts SET "Version" = {0}, "Coin" = {1}, "DollarCents" = {2}, "Ads" = {3},
                "UserName" = {4}, "Avatar" = {5}, "GameData" = {6}, "UpdatedAt" = {7}
            WHERE "UserId" = {8} AND "Version" <= {0}
                AND EXISTS (SELECT 1 FROM access_tokens t WHERE t."TokenHash" = {9} AND t."UserId" = {8} AND t."ExpiresAt" > {7})
            """,
            new object?[] { version, coin, cents, ads, userName, avatar, gameData, now, userId, tokenHash },
            cancel);
        return rows == 1;
    }

    /// <summary>The account as the client's UserData record.</summary>
    public static Msg.UserData ToMessage(Account account) => new()
    {
        UserId = account.UserId,
        Version = account.Version,
        Coin = account.Coin,
        Dollar = (float)(account.DollarCents / 100.0),
        Ads = account.Ads,
        UserName = account.UserName,
        Avatar = account.Avatar,
        GameData = account.GameData,
    };

    private static string NewUserId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
}
