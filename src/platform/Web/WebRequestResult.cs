namespace Trel.Platform.Web;

public enum WebRequestResult
{
    /// <summary>Not sent yet, or not finished.</summary>
    InProgress,

    /// <summary>An answer with a 2xx status arrived.</summary>
    Success,

    /// <summary>No answer: bad address, refused connection, time-out, abort.</summary>
    ConnectionError,

    /// <summary>An answer arrived with a status outside 2xx; its body and headers are still readable.</summary>
    ProtocolError,
}
