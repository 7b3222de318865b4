namespace Trel.Platform.Web;

/// <summary>What a transfer produced, handed from the worker thread to the frame in one piece.</summary>
internal sealed record WebOutcome(
    WebRequestResult Result,
    int StatusCode,
    string? Error,
    bool TimedOut,
    byte[] Body,
    IReadOnlyDictionary<string, string> Headers)
{
    public static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public static WebOutcome Failed(string error, bool timedOut = false) =>
        new(WebRequestResult.ConnectionError, 0, error, timedOut, Array.Empty<byte>(), NoHeaders);
}
