/*
 * Carries out the HTTP exchange behind Send on a pool thread and leaves one outcome for the main
 * thread to pick up. StartTransfer checks the address, arms the time-out, builds the message and
 * starts TransferAsync, whose paths all end in Publish. Publish keeps only the first outcome, so a
 * late abort or failure cannot replace a result that TryDeliver may already have read.
 * CancelTransfer only signals the worker, which then publishes the abort itself.
 */
using System.Net.Http.Headers;

namespace Trel.Platform.Web;

/// <summary>The worker-thread half: one shared client, a cancellation source per request for its time-out.</summary>
public sealed partial class WebRequest
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // The client's own default limit would cut off requests that set a longer TimeoutSeconds
        // or none, so each request's cancellation source does the timing instead.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private CancellationTokenSource? cancel;
    /// <summary>
    /// Written by the aborting thread and read by the worker, hence volatile.
    /// </summary>
    private volatile bool aborted;

    private void StartTransfer()
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Nothing is raised here: the failure waits in published, so a bad address completes
            // in a later frame step like any other request.
            Publish(WebOutcome.Failed($"invalid URL '{Url}'"));
            return;
        }
        cancel = new CancellationTokenSource();
        if (TimeoutSeconds > 0f)
        {
            cancel.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        }
        HttpRequestMessage message = BuildMessage(uri);
        // The worker gets the token by value and never reads the cancel field, which
        // DisposeTransfer may set to null.
        CancellationToken token = cancel.Token;
        _ = Task.Run(() => TransferAsync(message, token));
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(Method, uri);
        if (body is not null)
        {
            message.Content = new ByteArrayContent(body);
        }
        foreach (KeyValuePair<string, string> header in requestHeaders)
        {
            // Content headers such as Content-Type are refused by the message's own collection and
            // go on the body; without a body they are dropped.
            if (!message.Headers.TryAddWithoutValidation(header.Key, header.Value))
            {
                message.Content?.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }
        }
        return message;
    }

    private async Task TransferAsync(HttpRequestMessage message, CancellationToken token)
    {
        try
        {
            using HttpResponseMessage response = await Client.SendAsync(message, token).ConfigureAwait(false);
            byte[] bytes = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            bool ok = status is >= 200 and < 300;
            // A status outside 2xx still keeps body and headers; 404 gives "HTTP 404 Not Found",
            // and TrimEnd drops the space left by an empty reason.
            Publish(new WebOutcome(
                ok ? WebRequestResult.Success : WebRequestResult.ProtocolError,
                status,
                ok ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd(),
                false,
                bytes,
                CollectHeaders(response)));
        }
        catch (OperationCanceledException)
        {
            // Abort and time-out cancel the same token, so only the flag tells them apart.
            Publish(aborted ? WebOutcome.Failed(AbortedError) : WebOutcome.Failed(TimeoutError, timedOut: true));
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must still complete, or its waiters would hang.
            Publish(WebOutcome.Failed(e.Message));
        }
        finally
        {
            message.Dispose();
        }
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(response.Headers);
        Add(response.Content.Headers);
        return headers;

        void Add(HttpHeaders source)
        {
            foreach (KeyValuePair<string, IEnumerable<string>> h in source)
            {
                headers[h.Key] = string.Join(", ", h.Value);
            }
        }
    }

    private void CancelTransfer()
    {
        if (!sent || published is not null)
        {
            return;
        }
        // Must be set before Cancel, or the worker could report the abort as a time-out.
        aborted = true;
        if (cancel is null)
        {
            Publish(WebOutcome.Failed(AbortedError));
            return;
        }
        try
        {
            cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private void DisposeTransfer()
    {
        // The worker may still hold the token of an aborted transfer; it only reads it, so dropping the
        // source once the result is in is enough.
        if (published is not null)
        {
            cancel?.Dispose();
            cancel = null;
        }
    }
}
