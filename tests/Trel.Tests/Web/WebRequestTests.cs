/*
 * Exercises web requests end to end against a local HTTP server: what goes over the wire, how
 * results and errors are reported, and when completion is delivered. A typical test scripts a
 * reply, sends a request, and lets WebPump step frames until it is done, because a request
 * finishes inside a frame step and not on its worker. The server's queue then shows what was
 * received.
 */
using System.Collections;
using System.Text;
using Trel.Platform.Scene;
using Trel.Platform.Web;
using Trel.Tests.TestSupport;
using static Trel.Tests.Web.LocalHttpServer;

namespace Trel.Tests.Web;

[Collection("World")]
public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own world and
    /// disposes it afterwards.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Get_sends_headers_and_reads_text_status_and_response_headers()
    {
        using var server = new LocalHttpServer(new Reply(200, "héllo", Headers: new() { ["X-Answer"] = "42" }));
        using WebRequest request = WebRequest.Get(server.BaseUrl + "/hello?x=1");
        request.SetRequestHeader("Token", "abc");
        request.Send();
        WebPump.StepUntilDone(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("héllo", request.Text);
        // The lookup uses another letter case than the reply did, since header names are
        // case-insensitive.
        Assert.Equal("42", request.GetResponseHeader("x-answer"));
        Assert.True(server.Received.TryDequeue(out ReceivedRequest? got));
        // The server records the path without its query, so "?x=1" is absent here.
        Assert.Equal(("GET", "/hello"), (got!.Method, got.Path));
        Assert.Equal("abc", got.Headers["Token"]);
    }

    [Fact]
    public void Post_sends_the_raw_utf8_body_with_its_content_type()
    {
        using var server = new LocalHttpServer(new Reply(200, "{}"));
        const string json = "{\"name\":\"Zoë\"}";
        using WebRequest request = WebRequest.Post(server.BaseUrl + "/metrix/auth", json);
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("Token", "t");
        request.Send();
        WebPump.StepUntilDone(request);

        Assert.True(server.Received.TryDequeue(out ReceivedRequest? got));
        Assert.Equal("POST", got!.Method);
        // Comparing bytes checks the encoding as well: "ë" takes two bytes in UTF-8, so the body
        // is one byte longer than the string.
        Assert.Equal(Encoding.UTF8.GetBytes(json), got.Body);
        // Only the start is compared, which leaves room for a parameter such as a charset after
        // the media type.
        Assert.StartsWith("application/json", got.Headers["Content-Type"]);
        Assert.Equal("t", got.Headers["Token"]);
    }

    [Fact]
    public void Picture_bytes_arrive_unchanged()
    {
        // The data holds bytes that are not valid UTF-8, so any detour through text would change
        // them.
        byte[] png = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0xFF, 0x10 };
        using var server = new LocalHttpServer(new Reply(200, Bytes: png, Headers: new() { ["Content-Type"] = "image/png" }));
        using WebRequest request = WebRequest.GetBytes(server.BaseUrl + "/avatar.png").Send();
        WebPump.StepUntilDone(request);

        Assert.Equal(png, request.Bytes);
        Assert.Equal("image/png", request.GetResponseHeader("Content-Type"));
    }

    [Fact]
    public void Error_status_is_a_protocol_error_with_its_body()
    {
        using var server = new LocalHttpServer(new Reply(500, "boom"));
        using WebRequest request = WebRequest.Get(server.BaseUrl + "/x").Send();
        WebPump.StepUntilDone(request);

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(500, request.StatusCode);
        Assert.Contains("500", request.Error);
        // A failing status still carries its body, so callers can read the server's message.
        Assert.Equal("boom", request.Text);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/x")]
    public void Unreachable_or_invalid_addresses_fail_as_connection_errors(string url)
    {
        // "refused" is a marker, not an address: it is replaced by a local port with no listener.
        // The other two cases fail earlier, one as an unparsable address and one for its scheme.
        // In all three Send returns normally, the failure arrives through the result, and the
        // status stays 0 because no reply came.
        if (url == "refused")
        {
            url = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/times.php";
        }
        using WebRequest request = WebRequest.Get(url).Send();
        WebPump.StepUntilDone(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.False(request.IsTimedOut);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_times_out()
    {
        // Declared before it is assigned because the reply function refers to the server itself to
        // wait on its Stopping token.
        LocalHttpServer? server = null;
        server = new LocalHttpServer(async _ =>
        {
            await Task.Delay(Timeout.Infinite, server!.Stopping);
            return new Reply(200, "late");
        });
        using (server)
        {
            using WebRequest request = WebRequest.Get(server.BaseUrl + "/slow");
            // The reply waits until the server is disposed, so the request's own limit has to end
            // it. A timeout shares the ConnectionError result and is told apart by IsTimedOut and
            // the error text.
            request.TimeoutSeconds = 0.2f;
            request.Send();
            WebPump.StepUntilDone(request);

            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.True(request.IsTimedOut);
            Assert.Equal(WebRequest.TimeoutError, request.Error);
        }
    }

    [Fact]
    public void Completion_is_delivered_on_the_main_thread_inside_a_frame_step()
    {
        using var server = new LocalHttpServer(new Reply(200, "ok"));
        using WebRequest request = WebRequest.Get(server.BaseUrl + "/x");
        int? completedOn = null;
        int completions = 0;
        request.Completed += r =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            completions++;
        };
        request.Send();
        WebPump.StepUntil(() => server.Received.Count == 1, "server reached");
        // No frame is stepped during this pause, so even if the reply arrives meanwhile, the
        // request must still read as in progress.
        Thread.Sleep(100);
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);

        WebPump.StepUntilDone(request);
        // Extra frames would expose a completion raised a second time.
        TestWorld.Step(3);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal(1, completions);
        Assert.Equal(0, WebRequestSystem.Instance.InFlightCount);
    }

    [Fact]
    public void A_routine_waits_for_the_request_it_yields()
    {
        using var server = new LocalHttpServer(new Reply(200, "done"));
        var host = Engine.CreateNode("host").AddComponent<RoutineHost>();
        var log = new List<string>();
        // StartRoutine runs Fetch up to its yield, so "sent" is logged before any frame.
        host.StartRoutine(Fetch());
        Assert.Equal(new[] { "sent" }, log);
        WebPump.StepUntil(() => log.Count == 2, "routine resumed");
        Assert.Equal(new[] { "sent", "got done" }, log);

        IEnumerator Fetch()
        {
            using WebRequest request = WebRequest.Get(server.BaseUrl + "/x");
            log.Add("sent");
            yield return request.Send();
            // The text is read before the iterator ends, since its using declaration disposes the
            // request there.
            log.Add("got " + request.Text);
        }
    }

    [Fact]
    public void Abort_completes_with_the_aborted_error_and_reset_drops_requests_in_flight()
    {
        LocalHttpServer? server = null;
        server = new LocalHttpServer(async _ =>
        {
            await Task.Delay(Timeout.Infinite, server!.Stopping);
            return new Reply(200);
        });
        using (server)
        {
            using WebRequest aborted = WebRequest.Get(server.BaseUrl + "/a").Send();
            aborted.Abort();
            // An abort is waited for like any other ending, and it reports its own error without
            // being marked as a timeout.
            WebPump.StepUntilDone(aborted);
            Assert.Equal(WebRequest.AbortedError, aborted.Error);
            Assert.False(aborted.IsTimedOut);

            using WebRequest dropped = WebRequest.Get(server.BaseUrl + "/b").Send();
            bool completed = false;
            dropped.Completed += _ => completed = true;
            // Unlike Abort, a reset discards the request without raising Completed. The pause
            // gives its worker time to finish, and the frames after it would deliver a late
            // completion if one were still queued.
            Engine.Reset();
            Thread.Sleep(100);
            TestWorld.Step(3);
            Assert.False(completed);
            Assert.Equal(0, WebRequestSystem.Instance.InFlightCount);
        }
    }

    [Fact]
    public void A_request_is_sent_only_once()
    {
        using WebRequest request = WebRequest.Get("not a url").Send();
        Assert.Throws<InvalidOperationException>(() => request.Send());
    }
}
