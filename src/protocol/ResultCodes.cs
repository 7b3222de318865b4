namespace TrelGame;

/// <summary>The result codes both sides know. The server may send others; the client shows them as they are.</summary>
public static class ResultCodes
{
    /// <summary>Made by the client: no connection, time-out, or nothing could be sent.</summary>
    public const string TransportFailure = "1000";

    /// <summary>Made by the client: the server answered with an HTTP error status (400 or above).</summary>
    public const string HttpError = "1001";

    /// <summary>Sent by the server: the cash-out request was accepted.</summary>
    public const string CashOutAccepted = "1005";

    /// <summary>Made by the client: decoding the reply or handling it failed.</summary>
    public const string DecodeFailure = "1009";
}
