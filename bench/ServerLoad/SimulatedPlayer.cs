/*
 * Simulates a game client against one or more servers and times its requests. RunAsync picks
 * authentication, cash-out or sync from the step count; SyncAsync and CashOutAsync build their
 * bodies and share JobAsync, which sends, times and reads the reply code. Token, user id, version
 * and step outlive a RunAsync call, so the next slice resumes the same session, and calls on one
 * player must not overlap. FloorAsync is the stateless counterpart that posts a fixed body to the
 * floor endpoint.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using TrelGame;

namespace Trel.ServerLoad;

/// <summary>
/// One player as the game behaves: authenticates, then keeps uploading its account (the sync), now and then
/// requests a cash-out with a fresh request key and authenticates again; a pause between requests.
/// </summary>
public sealed class SimulatedPlayer
{
    private readonly HttpClient http;
    private readonly Uri[] servers;
    private readonly string signingKey;
    private readonly string deviceId;
    /// <summary>
    /// Replaced at the start of each RunAsync, which keeps warm-up samples apart from measured
    /// ones.
    /// </summary>
    private LoadResults results = new();
    private readonly PlayerPacing pacing;
    private readonly string gameData;
    /// <summary>
    /// Number sent with each upload; it only grows, by one per sync or up to the server's value on
    /// authentication.
    /// </summary>
    private int version;
    private int step;
    private string? userId;
    private string? token;

    public SimulatedPlayer(HttpClient http, Uri[] servers, string signingKey, int index, PlayerPacing pacing)
    {
        this.http = http;
        this.servers = servers;
        this.signingKey = signingKey;
        this.pacing = pacing;
        step = pacing.FirstStep;
        // The Guid makes each instance a new device, even for the same index in a later run.
        deviceId = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes("bench-" + index + "-" + Guid.NewGuid())));
        // About the size of a real stored progress text.
        gameData = "['[{\"coin\":2600,\"dollar\":150.0,\"stage\":12,\"score\":48000,\"daojuCoun1\":2,\"daojuCoun2\":1,\"daojuCoun3\":0," + new string(' ', 600) + "}]']";
    }

    /// <summary>Plays until <paramref name="until"/>, logging into <paramref name="into"/>; the next call goes on from there.</summary>
    public async Task RunAsync(LoadResults into, DateTime until, CancellationToken cancel)
    {
        results = into;
        // Waited on every call, so the players are spread out again at the start of each slice.
        await Task.Delay(pacing.StartDelay, cancel);
        if (token is null)
        {
            (userId, token) = await AuthAsync();
        }
        while (DateTime.UtcNow < until && !cancel.IsCancellationRequested)
        {
            step++;
            // Authentication is tested first and so wins where both cycles meet. From step 0,
            // steps 10, 20, 30 and 40 cash out, 25 and 50 authenticate, and the other 44 sync. A
            // missing token after a failed attempt leads to another attempt on the next step.
            if (token is null || step % 25 == 0)
            {
                (userId, token) = await AuthAsync();
            }
            else if (step % 10 == 0)
            {
                await CashOutAsync(userId!, token);
            }
            else
            {
                await SyncAsync(userId!, token);
            }
            await Task.Delay(pacing.NextPause(), cancel).ConfigureAwait(false);
        }
    }

    public static async Task FloorAsync(HttpClient http, Uri floor, string body, LatencyLog log, DateTime until, PlayerPacing pacing, CancellationToken cancel)
    {
        await Task.Delay(pacing.StartDelay, cancel);
        while (DateTime.UtcNow < until && !cancel.IsCancellationRequested)
        {
            long start = Stopwatch.GetTimestamp();
            bool ok;
            try
            {
                using HttpResponseMessage response = await http.PostAsync(floor, new StringContent(body, Encoding.UTF8, "application/json"), cancel);
                // Reading and comparing the body falls inside the timed span, as reading the reply
                // does for the server requests.
                ok = response.IsSuccessStatusCode && await response.Content.ReadAsStringAsync(cancel) == FloorServer.Reply;
            }
            catch (HttpRequestException)
            {
                ok = false;
            }
            log.Add(start, ok);
            await Task.Delay(pacing.NextPause(), cancel).ConfigureAwait(false);
        }
    }

    public string SyncBody(string userId) => MsgJson.Serialize(new Msg.UserData
    {
        UserId = userId, Version = version, Coin = 2600, Dollar = 1000f, Ads = 4, UserName = "Player", Avatar = "a", GameData = gameData,
    });

    /// <summary>
    /// Alternates by step: with two servers, even steps go to the first and odd steps to the
    /// second, so one player's session crosses both.
    /// </summary>
    private Uri Server => servers[step % servers.Length];

    private async Task<(string?, string?)> AuthAsync()
    {
        string json = MsgJson.Serialize(new Msg.AuthRequest { DeviceId = deviceId, GameId = "com.trelblocks.game" });
        long start = Stopwatch.GetTimestamp();
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Server, ProtocolConstants.AuthPath)) { Content = Json(json) };
            // The signature covers the exact string that is sent, so the text must not be
            // serialized again in between.
            request.Headers.TryAddWithoutValidation(ProtocolConstants.TokenHeader, RequestSignature.Compute(json, signingKey));
            using HttpResponseMessage response = await http.SendAsync(request);
            string body = await response.Content.ReadAsStringAsync();
            string? token = response.Headers.TryGetValues(ProtocolConstants.TokenHeader, out var values) ? values.First() : null;
            Msg.UserData account = MsgJson.Deserialize<Msg.UserData>(body);
            // Taking the larger value keeps an older account from the server from moving the
            // version backwards.
            version = Math.Max(version, account.Version);
            // Logged after parsing, so a reply that is not valid JSON reaches only the catch and
            // each request is counted once.
            results.Auth.Add(start, response.IsSuccessStatusCode && token is not null);
            return (account.UserId, token);
        }
        catch (Exception e) when (e is HttpRequestException or Newtonsoft.Json.JsonException)
        {
            results.Auth.Add(start, false);
            return (null, null);
        }
    }

    private async Task SyncAsync(string userId, string token)
    {
        // Raised before the body is built, so each upload carries a higher version than the one
        // before.
        version++;
        string code = await JobAsync(SyncBody(userId), token, null, results.Sync);
        if (code != "1004")
        {
            results.Unexpected(code);
        }
    }

    private async Task CashOutAsync(string userId, string token)
    {
        string json = MsgJson.Serialize(new Msg.CashOutData { UserId = userId, CashOutType = 0, Email = "player@example.com", AdsCount = 4, GameId = "com.trelblocks.game" });
        // The step only grows, so the key differs from this player's earlier cash-outs.
        string code = await JobAsync(json, token, "bench-" + step.ToString(CultureInfo.InvariantCulture), results.CashOut);
        if (code is not ("1005" or "1006"))
        {
            results.Unexpected(code);
        }
    }

    private async Task<string> JobAsync(string json, string token, string? key, LatencyLog log)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Server, ProtocolConstants.JobPath)) { Content = Json(json) };
            request.Headers.TryAddWithoutValidation(ProtocolConstants.TokenHeader, token);
            if (key is not null)
            {
                request.Headers.TryAddWithoutValidation(ProtocolConstants.IdempotencyKeyHeader, key);
            }
            using HttpResponseMessage response = await http.SendAsync(request);
            string code = MsgJson.Deserialize<Msg.ResultCode>(await response.Content.ReadAsStringAsync()).Code ?? "";
            // Only the HTTP status decides success here; the callers judge the code. A reply of
            // 200 with an unexpected code is thus no error in the log but does enter the
            // unexpected tally.
            log.Add(start, response.IsSuccessStatusCode);
            return code;
        }
        catch (Exception e) when (e is HttpRequestException or Newtonsoft.Json.JsonException)
        {
            log.Add(start, false);
            // Matches no expected code, so a failed request shows up both as an error and in the
            // unexpected tally.
            return "error";
        }
    }

    private static StringContent Json(string json)
    {
        var content = new StringContent(json, Encoding.UTF8);
        // StringContent sets its own text/plain type, which must go before the protocol's exact
        // header text can take its place.
        content.Headers.Remove("Content-Type");
        content.Headers.TryAddWithoutValidation("Content-Type", ProtocolConstants.ContentType);
        return content;
    }
}
