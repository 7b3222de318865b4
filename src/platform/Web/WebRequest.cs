using System.Text;
using Trel.Platform.Timing;

namespace Trel.Platform.Web;

/// <summary>
/// One HTTP exchange. It runs on a worker thread; its result becomes visible, and <see cref="Completed"/> is
/// raised, on the main thread inside a frame step, so game code never sees a half-finished request. A routine
/// can wait for it: <c>yield return request.Send();</c>.
/// </summary>
public sealed partial class WebRequest : IYieldCondition, IDisposable
{
    /// <summary>The error text of a request that ran out of time.</summary>
    public const string TimeoutError = "Request timeout";

    /// <summary>The error text of a request given up by its owner.</summary>
    public const string AbortedError = "Request aborted";

    private readonly List<KeyValuePair<string, string>> requestHeaders = new();
    private readonly byte[]? body;
    private WebOutcome? published;
    private WebOutcome? outcome;
    private string? text;
    private bool sent;

    private WebRequest(HttpMethod method, string url, byte[]? body)
    {
        Method = method;
        Url = url;
        this.body = body;
    }

    public HttpMethod Method { get; }

    public string Url { get; }

    /// <summary>Seconds before the request gives up; 0 or less waits as long as it takes.</summary>
    public float TimeoutSeconds { get; set; }

    /// <summary>True once the result has been delivered on the main thread.</summary>
    public bool IsDone { get; private set; }

    bool IYieldCondition.IsReady => IsDone;

    public WebRequestResult Result => outcome?.Result ?? WebRequestResult.InProgress;

    /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
    public int StatusCode => outcome?.StatusCode ?? 0;

    /// <summary>Why the request failed (no answer, or a status outside 2xx); null on success or while running.</summary>
    public string? Error => outcome?.Error;

    public bool IsTimedOut => outcome?.TimedOut ?? false;

    /// <summary>The answer's body as received (a picture's bytes, for instance).</summary>
    public byte[] Bytes => outcome?.Body ?? Array.Empty<byte>();

    /// <summary>The answer's body read as UTF-8.</summary>
    public string Text => outcome is null ? "" : text ??= Encoding.UTF8.GetString(outcome.Body);

    /// <summary>Response and content headers by case-insensitive name; repeated values joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => outcome?.Headers ?? WebOutcome.NoHeaders;

    /// <summary>Raised on the main thread when the result is delivered.</summary>
    public event Action<WebRequest>? Completed;

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null);

    /// <summary>A GET whose answer is meant to be read as <see cref="Bytes"/> (pictures).</summary>
    public static WebRequest GetBytes(string url) => new(HttpMethod.Get, url, null);

    /// <summary>A POST of the text as a raw UTF-8 body (no content type unless one is set as a header).</summary>
    public static WebRequest Post(string url, string body) => new(HttpMethod.Post, url, Encoding.UTF8.GetBytes(body));

    public void SetRequestHeader(string name, string value)
    {
        if (sent)
        {
            throw new InvalidOperationException("headers cannot change once the request is sent");
        }
        requestHeaders.Add(new KeyValuePair<string, string>(name, value));
    }

    public string? GetResponseHeader(string name) => ResponseHeaders.TryGetValue(name, out string? v) ? v : null;

    /// <summary>Starts the transfer (once); returns this request so a routine can yield it.</summary>
    public WebRequest Send()
    {
        if (sent)
        {
            throw new InvalidOperationException($"request to {Url} was already sent");
        }
        sent = true;
        WebRequestSystem.Instance.Track(this);
        StartTransfer();
        return this;
    }

    /// <summary>Gives up; the request completes with <see cref="AbortedError"/> at the next frame.</summary>
    public void Abort() => CancelTransfer();

    /// <summary>Releases the request, giving it up first when it is still running.</summary>
    public void Dispose()
    {
        if (sent && !IsDone)
        {
            CancelTransfer();
        }
        DisposeTransfer();
    }

    /// <summary>Called by the frame system on the main thread; true once the result was delivered.</summary>
    internal bool TryDeliver()
    {
        WebOutcome? ready = Volatile.Read(ref published);
        if (ready is null)
        {
            return false;
        }
        outcome = ready;
        IsDone = true;
        Completed?.Invoke(this);
        return true;
    }

    private void Publish(WebOutcome result) => Interlocked.CompareExchange(ref published, result, null);
}
