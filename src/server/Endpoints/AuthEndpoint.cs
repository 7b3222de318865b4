/*
 * Signs a device in through a chain of checks: address limit, size-capped body, signature, message
 * shape, device limit. The first one that fails ends the request with a result code, and the
 * database is reached only once they have passed. The limiter and services are kept for the
 * object's life, while the ServerDbContext arrives with each request.
 */
using Newtonsoft.Json;
using Trel.Server.Accounts;
using Trel.Server.Hosting;
using Trel.Server.Limits;
using Trel.Server.Security;
using Trel.Server.Storage;
using TrelGame;

namespace Trel.Server.Endpoints;

/// <summary>
/// "/metrix/auth": checks the request's signature, finds or creates the device's account, answers with its
/// UserData and a new access token in the "Token" header.
/// </summary>
internal sealed class AuthEndpoint
{
    private readonly ServerOptions options;
    private readonly RequestLimiter limiter;
    private readonly AccountStore accounts;
    private readonly TokenService tokens;
    private readonly ILogger<AuthEndpoint> log;

    public AuthEndpoint(ServerOptions options, RequestLimiter limiter, AccountStore accounts, TokenService tokens, ILogger<AuthEndpoint> log)
    {
        this.options = options;
        this.limiter = limiter;
        this.accounts = accounts;
        this.tokens = tokens;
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
        string? signature = context.Request.Headers[ProtocolConstants.TokenHeader];
        // The signature is compared with the body text as received, before decoding, because JSON
        // written out again could differ and no longer match. The refusal keeps HTTP status 200,
        // the default of Replies.Code, so the client has to read the code.
        if (!RequestSignature.Matches(body, options.SigningKey, signature))
        {
            log.LogWarning("authentication refused: bad or missing signature from {Address}", context.Connection.RemoteIpAddress);
            return Replies.Code(ServerResultCodes.BadSignature);
        }
        Msg.AuthRequest? request = Decode(body);
        if (request is null)
        {
            return Replies.Code(ServerResultCodes.MalformedRequest);
        }
        // The "device:" prefix keeps these counts apart from the "token:" keys that JobEndpoint
        // passes to its limiter. Decode has already held the id to 64 characters.
        if (!limiter.AllowDevice("device:" + request.DeviceId))
        {
            return Replies.Code(ServerResultCodes.TooManyRequests, StatusCodes.Status429TooManyRequests);
        }
        // The account comes first, since the token is issued for its UserId.
        Account account = await accounts.FindOrCreateAsync(db, request, cancel);
        string token = await tokens.IssueAsync(db, account.UserId, cancel);
        context.Response.Headers[ProtocolConstants.TokenHeader] = token;
        log.LogDebug("user {UserId} authenticated (version {Version})", account.UserId, account.Version);
        return Replies.Message(AccountStore.ToMessage(account));
    }

    /// <summary>
    /// Broken JSON, another message name and a bad device id all give null, so the caller has one
    /// refusal for them.
    /// </summary>
    private static Msg.AuthRequest? Decode(string body)
    {
        try
        {
            Msg.AuthRequest request = MsgJson.Deserialize<Msg.AuthRequest>(body);
            return request.name == nameof(Msg.AuthRequest) && Identifiers.IsDeviceId(request.DeviceId) ? request : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
