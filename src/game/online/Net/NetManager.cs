using System.Collections;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Web;

namespace TrelGame;

/// <summary>
/// The link to the game's server: posts messages and hands each reply to the handlers registered for its
/// record type. Failures arrive the same way, as a <see cref="Msg.ResultCode"/> made here.
/// </summary>
public sealed class NetManager : Component
{
    public const float TimeoutSeconds = 30f;
    public const string InsecureUrlLog = "server link: plain HTTP is allowed only to this machine; use HTTPS";
    public const string InvalidKeyLog = "server link: the signing key is not 17 printable ASCII characters; authentication is not sent";
    public const string NoTokenLog = "server link: no access token yet; the message is not sent";

    private static NetManager? instance;

    private readonly Dictionary<Type, ServerToClientHandler> serverHandlerDictionary = new();
    private string authUrl = "";
    private string jobUrl = "";
    private string token = "";

    static NetManager()
    {
        Engine.Resetting += () => instance = null;
    }

    public static NetManager? Instance => instance;

    /// <summary>The request-signing key, a build setting; never sent as such, never logged.</summary>
    public static string key => BuildSettings.SigningKey;

    public string AuthUrl => authUrl;

    public string JobUrl => jobUrl;

    public bool IsAuth() => token.Length > 0;

    /// <summary>An address on the server this link talks to (the base of its authentication endpoint).</summary>
    public string ServerUrl(string path)
    {
        string serverBase = authUrl.EndsWith(ProtocolConstants.AuthPath, StringComparison.Ordinal)
            ? authUrl[..^ProtocolConstants.AuthPath.Length]
            : BuildSettings.ServerBaseUrl.TrimEnd('/');
        return serverBase + path;
    }

    public void SetUrl(string authUrl, string jobUrl)
    {
        this.authUrl = authUrl;
        this.jobUrl = jobUrl;
    }

    public void AddHandler(Type type, ServerToClientHandler handler)
    {
        serverHandlerDictionary[type] = serverHandlerDictionary.TryGetValue(type, out ServerToClientHandler? earlier)
            ? earlier + handler
            : handler;
    }

    public void RemoveHandler(Type type, ServerToClientHandler handler)
    {
        if (!serverHandlerDictionary.TryGetValue(type, out ServerToClientHandler? earlier))
        {
            return;
        }
        ServerToClientHandler? left = earlier - handler;
        if (left is null)
        {
            serverHandlerDictionary.Remove(type);
        }
        else
        {
            serverHandlerDictionary[type] = left;
        }
    }

    /// <summary>Signs the device in: an <see cref="Msg.AuthRequest"/> signed with the key.</summary>
    public void Auth(string facebookId)
    {
        var request = new Msg.AuthRequest
        {
            DeviceId = PluginManager.Instance.DeviceId,
            FacebookId = facebookId,
            GameId = BuildSettings.ApplicationId,
        };
        string json = MsgJson.Serialize(request);
        string signingKey = key;
        if (!SigningKeyRules.IsValid(signingKey))
        {
            Log.Error(InvalidKeyLog);
            StartRoutine(DeliverLater(ResultCodes.TransportFailure));
            return;
        }
        StartRoutine(PostData(json, authUrl, RequestSignature.Compute(json, signingKey)));
    }

    /// <summary>Posts a record to the job endpoint with the access token.</summary>
    public void SendMessage(object record) => SendMessage(record, null);

    /// <summary>
    /// As <see cref="SendMessage(object)"/>; a request that must not take effect twice carries its idempotency
    /// key, the same for every retry of it. Without a token nothing is sent, and a local "1000" tells the
    /// waiting caller so.
    /// </summary>
    public void SendMessage(object record, string? idempotencyKey) => SendMessage(record, idempotencyKey, null);

    /// <summary>
    /// As above; with <paramref name="ownHandler"/> every reply of this exchange, failures included, goes to it
    /// alone instead of the registered handlers (an upload's answer is nobody else's business).
    /// </summary>
    public void SendMessage(object record, string? idempotencyKey, ServerToClientHandler? ownHandler) =>
        Send(record, new RequestHeaders(idempotencyKey, null), ownHandler);

    /// <summary>A gift-card request: its tier goes in its own header beside the key, the body stays as it is.</summary>
    public void SendGiftCardMessage(Msg.CashOutData record, string idempotencyKey, int giftCardTier) =>
        Send(record, new RequestHeaders(idempotencyKey, giftCardTier), null);

    private void Send(object record, RequestHeaders headers, ServerToClientHandler? ownHandler)
    {
        string json = MsgJson.Serialize(record);
        if (!IsAuth())
        {
            Log.Warning(NoTokenLog);
            StartRoutine(DeliverLater(ResultCodes.TransportFailure, ownHandler));
            return;
        }
        StartRoutine(Exchange(json, jobUrl, token, headers, ownHandler));
    }

    /// <summary>A failure found before anything was sent, delivered as a result code at the next frame.</summary>
    public void ReportLocalFailure(string code) => StartRoutine(DeliverLater(code));

    public IEnumerator PostData(string json, string url, string token) => PostData(json, url, token, null);

    /// <summary>One HTTP exchange; its outcome reaches the handlers, never the caller.</summary>
    public IEnumerator PostData(string json, string url, string token, string? idempotencyKey) =>
        Exchange(json, url, token, new RequestHeaders(idempotencyKey, null), null);

    /// <summary>Decodes a reply by its "name" and hands it to that record's handlers.</summary>
    public void DispatchProto(string body) => DispatchProto(body, null);

    private IEnumerator Exchange(string json, string url, string token, RequestHeaders headers, ServerToClientHandler? ownHandler)
    {
        if (!ServerAddress.IsAllowed(url))
        {
            Log.Error(InsecureUrlLog);
            DeliverCode(ResultCodes.TransportFailure, ownHandler);
            yield break;
        }
        using WebRequest request = WebRequest.Post(url, json);
        request.SetRequestHeader(ProtocolConstants.ContentTypeHeader, ProtocolConstants.ContentType);
        request.SetRequestHeader(ProtocolConstants.TokenHeader, token);
        if (!string.IsNullOrEmpty(headers.IdempotencyKey))
        {
            request.SetRequestHeader(ProtocolConstants.IdempotencyKeyHeader, headers.IdempotencyKey);
        }
        if (headers.GiftCardTier is int tier)
        {
            request.SetRequestHeader(ProtocolConstants.GiftCardTierHeader, tier.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        request.TimeoutSeconds = TimeoutSeconds;
        yield return request.Send();
        if (request.Result == WebRequestResult.ConnectionError)
        {
            Log.Warning($"server link: {PathOf(url)} failed: {request.Error}");
            DeliverCode(ResultCodes.TransportFailure, ownHandler);
            yield break;
        }
        if (request.Result == WebRequestResult.ProtocolError)
        {
            Log.Warning($"server link: {PathOf(url)} answered {request.StatusCode}");
            DeliverCode(ResultCodes.HttpError, ownHandler);
            yield break;
        }
        string? newToken = request.GetResponseHeader(ProtocolConstants.TokenHeader);
        if (!string.IsNullOrEmpty(newToken))
        {
            this.token = newToken;
        }
        DispatchProto(request.Text, ownHandler);
    }

    private void DispatchProto(string body, ServerToClientHandler? ownHandler)
    {
        try
        {
            object? record = MsgJson.Decode(body);
            if (record is null)
            {
                return;
            }
            if (ownHandler is not null)
            {
                ownHandler(record);
            }
            else if (serverHandlerDictionary.TryGetValue(record.GetType(), out ServerToClientHandler? handlers))
            {
                handlers(record);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"server link: the reply could not be handled: {e.Message}");
            DeliverCode(ResultCodes.DecodeFailure, ownHandler);
        }
    }

    protected override void Awake()
    {
        instance = this;
        string baseUrl = BuildSettings.ServerBaseUrl.TrimEnd('/');
        authUrl = baseUrl + ProtocolConstants.AuthPath;
        jobUrl = baseUrl + ProtocolConstants.JobPath;
        if (!SigningKeyRules.IsValid(key))
        {
            Log.Error(InvalidKeyLog);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private readonly record struct RequestHeaders(string? IdempotencyKey, int? GiftCardTier);

    private static string PathOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ? uri.AbsolutePath : "the server";

    // A code made before anything was sent arrives a frame later, as a reply would: the caller has finished
    // setting up what waits for it.
    private IEnumerator DeliverLater(string code, ServerToClientHandler? ownHandler = null)
    {
        yield return null;
        DeliverCode(code, ownHandler);
    }

    private void DeliverCode(string code, ServerToClientHandler? ownHandler = null)
    {
        ServerToClientHandler? handlers = ownHandler;
        if (handlers is not null || serverHandlerDictionary.TryGetValue(typeof(Msg.ResultCode), out handlers))
        {
            try
            {
                handlers(new Msg.ResultCode { Code = code });
            }
            catch (Exception e)
            {
                Log.Exception(e, $"server link: a handler of result code {code} failed");
            }
        }
    }
}
