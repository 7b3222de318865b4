/*
 * Talks to the game server over HTTP for the tests and hands back status, body and token as a
 * Reply. AuthAsync comes first: it signs the request and returns the account with a token, which
 * the caller keeps and passes to later job messages, as the client stores none. SendAsync and
 * CodeOfAsync both end in PostAsync, which sets the headers.
 */
using System.Net;
using System.Text;
using TrelGame;

namespace Trel.Tests.Server;

/// <summary>Speaks to the game server as the game does: signed authentication, token-carrying job messages.</summary>
public sealed class GameServerClient : IDisposable
{
    private readonly HttpClient http;
    private readonly string signingKey;

    public GameServerClient(Uri baseAddress, string signingKey)
    {
        http = new HttpClient { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(30) };
        this.signingKey = signingKey;
    }

    public static Msg.AuthRequest AuthRequestFor(string deviceId) => new() { DeviceId = deviceId, GameId = "com.trelblocks.game" };

    /// <summary>Authenticates a device; the reply's account and the new token.</summary>
    public async Task<(Msg.UserData Account, string Token)> AuthAsync(string deviceId)
    {
        string json = MsgJson.Serialize(AuthRequestFor(deviceId));
        // The signature is computed over this exact JSON text, so the same string must be sent. It
        // travels in the token header, where job messages carry their token.
        Reply reply = await PostAsync(ProtocolConstants.AuthPath, json, RequestSignature.Compute(json, signingKey));
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.False(string.IsNullOrEmpty(reply.Token), "the authentication reply carries no token: " + reply.Body);
        return (MsgJson.Deserialize<Msg.UserData>(reply.Body), reply.Token!);
    }

    /// <summary>
    /// Optional headers are left out when their argument is null. The status is not checked here,
    /// so a test can examine a refusal like any other reply.
    /// </summary>
    public async Task<Reply> PostAsync(string path, string json, string? token, string? idempotencyKey = null, string? giftCardTier = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new StringContent(json, Encoding.UTF8),
        };
        // StringContent sets a text/plain type of its own, which must go before the protocol's
        // type can take its place.
        request.Content.Headers.Remove("Content-Type");
        request.Content.Headers.TryAddWithoutValidation("Content-Type", ProtocolConstants.ContentType);
        if (token is not null)
        {
            request.Headers.TryAddWithoutValidation(ProtocolConstants.TokenHeader, token);
        }
        if (idempotencyKey is not null)
        {
            request.Headers.TryAddWithoutValidation(ProtocolConstants.IdempotencyKeyHeader, idempotencyKey);
        }
        if (giftCardTier is not null)
        {
            request.Headers.TryAddWithoutValidation(ProtocolConstants.GiftCardTierHeader, giftCardTier);
        }
        using HttpResponseMessage response = await http.SendAsync(request);
        string body = await response.Content.ReadAsStringAsync();
        // Null when the reply has no token header; if it holds several values, the first counts.
        string? newToken = response.Headers.TryGetValues(ProtocolConstants.TokenHeader, out IEnumerable<string>? values) ? values.FirstOrDefault() : null;
        return new Reply(response.StatusCode, body, newToken);
    }

    public Task<Reply> SendAsync(object record, string? token, string? idempotencyKey = null, string? giftCardTier = null) =>
        PostAsync(ProtocolConstants.JobPath, MsgJson.Serialize(record), token, idempotencyKey, giftCardTier);

    /// <summary>The code of a job message's ResultCode reply.</summary>
    public async Task<string?> CodeOfAsync(object record, string? token, string? idempotencyKey = null, string? giftCardTier = null)
    {
        Reply reply = await SendAsync(record, token, idempotencyKey, giftCardTier);
        return reply.Code;
    }

    /// <summary>
    /// The caller owns the response and should dispose it, unlike in PostAsync, which copies what
    /// it needs and disposes it itself.
    /// </summary>
    public Task<HttpResponseMessage> GetAsync(string path) => http.GetAsync(path);

    public void Dispose() => http.Dispose();

    public sealed record Reply(HttpStatusCode Status, string Body, string? Token)
    {
        /// <summary>
        /// The body is parsed on each read, not when the reply is made, so replies with another
        /// kind of body, such as an account, can be held in a Reply too.
        /// </summary>
        public string? Code => MsgJson.Deserialize<Msg.ResultCode>(Body).Code;
    }
}
