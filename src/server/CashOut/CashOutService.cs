using Microsoft.EntityFrameworkCore;
using Trel.Server.Hosting;
using Trel.Server.Security;
using Trel.Server.Storage;
using Trel.Server.Tables;
using TrelGame;

namespace Trel.Server.CashOut;

/// <summary>
/// Decides cash-out requests from the server's own copy of the account and the tables' thresholds, deducts on that
/// copy and records each accepted request once. A request key (Idempotency-Key) gets the same answer every time.
/// </summary>
public sealed class CashOutService
{
    public const int MaxKeyLength = 128;
    public const int MaxEmailLength = 320;

    private readonly ServerOptions options;
    private readonly CashOutThresholds thresholds;
    private readonly DatabaseWriter writes;

    public CashOutService(ServerOptions options, CashOutThresholds thresholds, DatabaseWriter writes)
    {
        this.options = options;
        this.thresholds = thresholds;
        this.writes = writes;
    }

    /// <summary>Decides one request; a gift card's tier comes from its "Gift-Card-Tier" header, null when absent or unreadable.</summary>
    public async Task<string> RequestAsync(
        ServerDbContext db, string userId, Msg.CashOutData request, string body, int? giftCardTier, string? key, CancellationToken cancel)
    {
        if (request.CashOutType is not (Msg.CashOutData.PaypalType or Msg.CashOutData.GiftCardType))
        {
            return ServerResultCodes.UnknownCashOutType;
        }
        if (string.IsNullOrWhiteSpace(request.Email) || request.Email.Length > MaxEmailLength)
        {
            return ServerResultCodes.MalformedRequest;
        }
        bool giftCard = request.CashOutType == Msg.CashOutData.GiftCardType;
        // Without a tier the price and the card to send are unknown: charging the cheapest would hand a player who
        // chose a dearer card the wrong one.
        if (giftCard && (giftCardTier is not int tier || !thresholds.IsCardTier(tier)))
        {
            return ServerResultCodes.UnknownGiftCardTier;
        }
        int? cardTier = giftCard ? giftCardTier : null;
        // The tier is part of the request: the same key with another tier is another request.
        string requestHash = TokenService.Hash(cardTier is int t ? body + "\n" + ProtocolConstants.GiftCardTierHeader + ": " + t : body);
        if (key is not null)
        {
            string? earlier = await EarlierAnswerAsync(db, userId, key, requestHash, cancel);
            if (earlier is not null)
            {
                return earlier;
            }
        }
        try
        {
            return await DecideAsync(db, userId, request, cardTier, key, requestHash, cancel);
        }
        catch (DbUpdateException) when (key is not null)
        {
            // The same key was committed meanwhile by a parallel request (here or on another instance): that answer stands.
            db.ChangeTracker.Clear();
            return await EarlierAnswerAsync(db, userId, key, requestHash, cancel) ?? throw new InvalidOperationException("idempotency record vanished");
        }
    }

    private Task<string> DecideAsync(
        ServerDbContext db, string userId, Msg.CashOutData request, int? cardTier, string? key, string requestHash, CancellationToken cancel)
    {
        long now = options.Clock.GetUtcNow().ToUnixTimeSeconds();
        // The ledger is what the player is paid from: its commits reach the disk before the answer leaves.
        return writes.WriteAsync(db, Durability.Full, (w, c) => DecideInTransactionAsync(w, userId, request, cardTier, key, requestHash, now, c), cancel);
    }

    private async Task<string> DecideInTransactionAsync(
        ServerDbContext db, string userId, Msg.CashOutData request, int? cardTier, string? key, string requestHash, long now, CancellationToken cancel)
    {
        long cents = thresholds.CashOutCents;
        int coins = cardTier is int tier ? thresholds.CardCoin(tier) : 0;
        long centsTaken = request.CashOutType == Msg.CashOutData.PaypalType ? cents : 0;

        // One conditional write both checks and deducts, so two requests racing on one balance cannot both pass.
        int rows = await db.Accounts
            .Where(a => a.UserId == userId && a.DollarCents >= cents && a.Coin >= coins)
            .ExecuteUpdateAsync(
                set => set
                    .SetProperty(a => a.DollarCents, a => a.DollarCents - centsTaken)
                    .SetProperty(a => a.Coin, a => a.Coin - coins)
                    .SetProperty(a => a.UpdatedAt, a => now),
                cancel);

        string code;
        CashOutRecord? record = null;
        if (rows == 1)
        {
            code = ServerResultCodes.CashOutAccepted;
            record = new CashOutRecord
            {
                UserId = userId,
                CashOutType = request.CashOutType,
                Email = request.Email!,
                AdsCount = request.AdsCount,
                GameId = request.GameId,
                DollarCentsDeducted = centsTaken,
                CoinsDeducted = coins,
                CardDollars = cardTier is int cardOf ? thresholds.CardDollars(cardOf) : null,
                CreatedAt = now,
            };
            db.CashOuts.Add(record);
            await db.SaveChangesAsync(cancel);
        }
        else
        {
            code = await RefusalAsync(db, userId, cents, cancel);
        }

        if (key is not null)
        {
            db.IdempotencyRecords.Add(new IdempotencyRecord
            {
                UserId = userId,
                Key = key,
                RequestHash = requestHash,
                ResultCode = code,
                CashOutId = record?.Id,
                CreatedAt = now,
            });
            await db.SaveChangesAsync(cancel);
        }
        return code;
    }

    private static async Task<string> RefusalAsync(ServerDbContext db, string userId, long cents, CancellationToken cancel)
    {
        long? balance = await db.Accounts.Where(a => a.UserId == userId).Select(a => (long?)a.DollarCents).FirstOrDefaultAsync(cancel);
        return balance is long b && b >= cents ? ServerResultCodes.CoinsBelowPrice : ServerResultCodes.DollarsBelowThreshold;
    }

    private static async Task<string?> EarlierAnswerAsync(
        ServerDbContext db, string userId, string key, string requestHash, CancellationToken cancel)
    {
        IdempotencyRecord? earlier = await db.IdempotencyRecords.AsNoTracking()
            .FirstOrDefaultAsync(r => r.UserId == userId && r.Key == key, cancel);
        if (earlier is null)
        {
            return null;
        }
        return earlier.RequestHash == requestHash ? earlier.ResultCode : ServerResultCodes.IdempotencyKeyReused;
    }
}
