/*
 * Serves account uploads and cash-outs for a device that already holds an access token.
 * HandleAsync applies the address limit, reads the body, hashes the token and applies the
 * per-token limit before it decodes the message and goes to the database. An upload is tried
 * straight away with the token hash; whatever is not stored falls through to a user lookup, which
 * separates a dead token from a refused message. Replies are result codes, with HTTP status 200
 * except for the rate and size refusals.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Server.Accounts;
using Trel.Server.CashOut;
using Trel.Server.Hosting;
using Trel.Server.Limits;
using Trel.Server.Security;
using Trel.Server.Storage;
using TrelGame;

namespace Trel.Server.Endpoints;

/// <summary>
/// "/metrix/knife": every message after authentication. The "Token" header must be a live access token, and the
/// message may only name the token's own account.
/// </summary>
internal sealed class JobEndpoint
{
    private readonly ServerOptions options;
    private readonly RequestLimiter limiter;
    private readonly AccountStore accounts;
    private readonly TokenService tokens;
    private readonly CashOutService cashOuts;
    private readonly ILogger<JobEndpoint> log;

    public JobEndpoint(
        ServerOptions options, RequestLimiter limiter, AccountStore accounts, TokenService tokens, CashOutService cashOuts, ILogger<JobEndpoint> log)
    {
        this.options = options;
        this.limiter = limiter;
        this.accounts = accounts;
        this.tokens = tokens;
        this.cashOuts = cashOuts;
        this.log = log;
    }

    public async Task<IResult> HandleAsync(HttpContext context, ServerDbContext db)
    {
        CancellationToken cancel = context.RequestAborted;
        if (!limiter.AllowAddress(context.Connection.RemoteIpAddress))
        {
            return Replies.Code(ServerResultCodes.TooManyRequests, StatusCodes.Status429TooManyRequests);
        }
        string? body = await RequestBody.ReadAsync(context.Request, options.MaxRequestBodyBytes, cancel);
        if (body is null)
        {
            return Replies.Code(ServerResultCodes.BodyTooLarge, StatusCodes.Status413PayloadTooLarge);
        }
        // From here on the hash stands for the token: it keys the limiter and both database calls.
        // A null hash ends the request as a bad token without a query.
        string? tokenHash = TokenService.HashOf(context.Request.Headers[ProtocolConstants.TokenHeader]);
        if (tokenHash is null)
        {
            return BadToken(context);
        }
        // One session of one device, counted before the database is asked anything.
        if (!limiter.AllowDevice("token:" + tokenHash))
        {
            log.LogWarning("a device is over the request limit from {Address}", context.Connection.RemoteIpAddress);
            return Replies.Code(ServerResultCodes.TooManyRequests, StatusCodes.Status429TooManyRequests);
        }
        // Null stands for broken JSON or an unknown message name. It is not refused yet, because
        // the token is judged first: a bad token with a bad message answers BadToken, not
        // MalformedRequest.
        object? message = Decode(body);
        // False does not say why the upload was not stored; the lookup below finds that out, so a
        // stored upload needs no FindUserAsync call.
        if (message is Msg.UserData upload && await accounts.TryStoreUploadAsync(db, tokenHash, upload, cancel))
        {
            log.LogDebug("user {UserId} upload of version {Version} stored", upload.UserId, upload.Version);
            return Replies.Code(ServerResultCodes.AccountStored);
        }
        string? userId = await tokens.FindUserAsync(db, tokenHash, cancel);
        if (userId is null)
        {
            return BadToken(context);
        }
        // An upload that gets here has already failed to be stored, so its arm only picks the
        // reason.
        return message switch
        {
            Msg.UserData refused => UploadRefused(userId, refused),
            Msg.CashOutData request => await CashOutAsync(context, db, userId, request, body, cancel),
            _ => Replies.Code(ServerResultCodes.MalformedRequest),
        };
    }

    private IResult BadToken(HttpContext context)
    {
        log.LogWarning("job message refused: missing, unknown or expired token from {Address}", context.Connection.RemoteIpAddress);
        return Replies.Code(ServerResultCodes.BadToken);
    }

    // The token is live, so the upload named another account or was older than the server's copy.
    private IResult UploadRefused(string userId, Msg.UserData upload)
    {
        // The account is compared before the version is blamed, so a foreign upload is reported as
        // foreign even when it is also old.
        if (upload.UserId != userId)
        {
            log.LogWarning("user {UserId} tried to upload another account", userId);
            return Replies.Code(ServerResultCodes.ForeignAccount);
        }
        log.LogDebug("user {UserId} upload of version {Version} is older than the server's copy", userId, upload.Version);
        return Replies.Code(ServerResultCodes.StaleUpload);
    }

    private async Task<IResult> CashOutAsync(
        HttpContext context, ServerDbContext db, string userId, Msg.CashOutData request, string body, CancellationToken cancel)
    {
        if (request.UserId != userId)
        {
            log.LogWarning("user {UserId} tried a cash-out for another account", userId);
            return Replies.Code(ServerResultCodes.ForeignAccount);
        }
        string? key = context.Request.Headers[ProtocolConstants.IdempotencyKeyHeader];
        // The key is optional: without the header it stays null and is passed on, while a header
        // that is empty, over 128 characters or holds a space is malformed.
        if (key is not null && !Identifiers.IsRequestKey(key))
        {
            return Replies.Code(ServerResultCodes.MalformedRequest);
        }
        // A header of "3" gives '3' - '0' = 3, while "12", "x" or no header gives null. A null
        // tier does not end the request here; it goes on to the cash-out service.
        int? tier = GiftCardTierOf(context.Request.Headers[ProtocolConstants.GiftCardTierHeader]);
        string code = await cashOuts.RequestAsync(db, userId, request, body, tier, key, cancel);
        log.LogInformation("user {UserId} cash-out of type {Type} (tier {Tier}): {Code}", userId, request.CashOutType, tier, code);
        return Replies.Code(code);
    }

    // One decimal digit and nothing else: a tier the service does not know is refused there.
    private static int? GiftCardTierOf(string? header) =>
        header is { Length: 1 } && char.IsAsciiDigit(header[0]) ? header[0] - '0' : null;

    private static object? Decode(string body)
    {
        try
        {
            // The name decides which type the body is deserialized into, so a new message type
            // needs an arm here and another in HandleAsync.
            string name = MsgJson.ReadName(body, out JObject _);
            return name switch
            {
                nameof(Msg.UserData) => MsgJson.Deserialize<Msg.UserData>(body),
                nameof(Msg.CashOutData) => MsgJson.Deserialize<Msg.CashOutData>(body),
                _ => null,
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
