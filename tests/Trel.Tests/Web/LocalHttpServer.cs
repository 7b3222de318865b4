/*
 * Runs a small HTTP server inside the test process so that web requests can be checked without a
 * network. The constructor binds a port and starts an accept loop on the thread pool; the loop
 * passes each connection to its own handler task, which records the request, asks the scripted
 * function for a reply and writes it. Dispose cancels the token and closes the listener, which
 * ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Trel.Tests.Web;

/// <summary>An HTTP listener on 127.0.0.1 at a free port that answers with a scripted reply and records what it got.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<ReceivedRequest, Task<Reply>> answer;
    private readonly CancellationTokenSource stopping = new();

    public LocalHttpServer(Func<ReceivedRequest, Task<Reply>> answer)
    {
        this.answer = answer;
        Port = FreePort();
        BaseUrl = $"http://127.0.0.1:{Port}";
        listener.Prefixes.Add(BaseUrl + "/");
        // Listening starts before the constructor returns, so a caller can send a request straight
        // away.
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public LocalHttpServer(Reply reply)
        : this(_ => Task.FromResult(reply))
    {
    }

    public int Port { get; }

    public string BaseUrl { get; }

    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    /// <summary>Cancelled when the server stops, so a reply that stalls on purpose can end.</summary>
    public CancellationToken Stopping => stopping.Token;

    public static int FreePort()
    {
        // Port 0 lets the system choose. The probe is stopped before returning, so the number can
        // be bound by the constructor or used as an address where nothing listens.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling first releases replies stalled on Stopping; the source is disposed last
        // because its Token property throws after that.
        stopping.Cancel();
        listener.Close();
        stopping.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes this pending call throw, which is the normal way out
                // of the loop.
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Not awaited, so a stalled reply does not hold up the next connection.
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        try
        {
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (string? key in context.Request.Headers.AllKeys)
            {
                if (key is not null)
                {
                    headers[key] = context.Request.Headers[key] ?? "";
                }
            }
            var received = new ReceivedRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, headers, body.ToArray());
            // Queued before the reply is made, so a test can see a request arrive while its answer
            // is still pending.
            Received.Enqueue(received);
            Reply reply = await answer(received).ConfigureAwait(false);
            // Status and headers must be set before the body is written, because the first write
            // sends them.
            context.Response.StatusCode = reply.Status;
            foreach (KeyValuePair<string, string> h in reply.Headers ?? new Dictionary<string, string>())
            {
                context.Response.Headers[h.Key] = h.Value;
            }
            // Bytes win over Text, and with neither the body is empty. The length is that of the
            // encoded bytes: "héllo" has 5 characters but 6 bytes.
            byte[] bytes = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Text ?? "");
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            context.Response.Abort();
        }
    }

    public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

    public sealed record Reply(int Status, string? Text = null, byte[]? Bytes = null, Dictionary<string, string>? Headers = null);
}
