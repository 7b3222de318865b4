/*
 * Exercises NetManager against a local HTTP server: signing, token handling, the mapping of
 * replies to result codes, the refusal of plain HTTP to other hosts, and handler registration.
 * Auth sends the first request and its reply brings a token; SendMessage then carries that token
 * to the job path. Replies are dispatched by their name field to the handlers of that message
 * type, and NetWorld collects the ResultCode ones in Codes. Replies arrive only while frames are
 * stepped, so the tests wait with StepUntil or Settle before asserting.
 */
using System.Text;
using Trel.Platform.Web;
using Trel.Tests.Web;
using TrelGame;

namespace Trel.Tests.Online.Net;

[Collection("World")]
public sealed class NetManagerTests
{
    /// <summary>
    /// A null token leaves the header out, while an empty one still sends it with no value; the
    /// theory below needs both.
    /// </summary>
    private static LocalHttpServer.Reply Json(string body, string? token = null, int status = 200) =>
        new(status, body, Headers: token is null ? null : new Dictionary<string, string> { ["Token"] = token });

    [Fact]
    public void Authentication_is_signed_and_its_reply_reaches_the_user_data_handlers_with_the_token_kept()
    {
        using var server = new LocalHttpServer(Json(
            "{\"name\":\"UserData\",\"UserId\":\"77\",\"Version\":3,\"Table\":\"mozaro\",\"Coin\":9,\"Dollar\":2.5,\"Ads\":1,\"UserName\":null,\"Avatar\":null,\"GameData\":null}",
            token: "tok-1"));
        using var world = new NetWorld(server.BaseUrl, withAccountSync: false);
        var replies = new List<Msg.UserData>();
        world.Net.AddHandler(typeof(Msg.UserData), m => replies.Add((Msg.UserData)m));

        world.Net.Auth("fb-1");
        NetWorld.StepUntil(() => replies.Count == 1, "the user data reply");

        Assert.True(server.Received.TryDequeue(out LocalHttpServer.ReceivedRequest? sent));
        string json = Encoding.UTF8.GetString(sent!.Body);
        Assert.Equal("/metrix/auth", sent.Path);
        Assert.Equal("application/json;charset=utf-8", sent.Headers["Content-Type"]);
        // On authentication the Token header holds a signature over the body as it was received,
        // so any change to the JSON after signing would show here. Job messages put the stored
        // token in the same header.
        Assert.Equal(RequestSignature.Compute(json, NetManager.key), sent.Headers["Token"]);
        Assert.Contains("\"FacebookId\":\"fb-1\"", json);
        Assert.Equal(new Msg.UserData { UserId = "77", Version = 3, Coin = 9, Dollar = 2.5f, Ads = 1 }, replies[0]);
        Assert.True(world.Net.IsAuth());
        Assert.Empty(world.Codes);
    }

    /// <summary>
    /// A 500 gives 1001 even though its body names 1005, and its token is ignored. Unreadable text
    /// with status 200 gives 1009 yet still replaces the token. A name without a handler gives no
    /// code, and a missing or empty token leaves tok-0 in use.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"name\":\"ResultCode\",\"Code\":\"1005\"}", "tok-new", "1001")]
    [InlineData(200, "not json", "tok-new", "1009")]
    [InlineData(200, "{\"name\":\"Greeting\"}", null, null)]
    [InlineData(200, "{\"name\":\"ResultCode\",\"Code\":\"1005\"}", null, "1005")]
    [InlineData(200, "{\"name\":\"ResultCode\",\"Code\":\"1005\"}", "", "1005")]
    public void Replies_become_result_codes_and_only_a_successful_reply_replaces_the_token(int status, string body, string? newToken, string? code)
    {
        int calls = 0;
        // The first request is the authentication and gets tok-0; every later one, including the
        // last message of the test, gets the reply of the case.
        using var server = new LocalHttpServer(_ => Task.FromResult(calls++ == 0 ? Json("{\"name\":\"Hello\"}", "tok-0") : Json(body, newToken, status)));
        using var world = new NetWorld(server.BaseUrl, withAccountSync: false);
        world.Net.Auth("");
        // A job message is not sent without a token, so the test has to wait for it here.
        NetWorld.StepUntil(() => world.Net.IsAuth(), "the first token");

        world.Net.SendMessage(new Msg.ResultCode { Code = "1" });
        NetWorld.StepUntil(() => server.Received.Count == 2, "the job message");
        // The server having received the message does not mean its reply has been handled, hence
        // the wait for the request to end and two more frames for the codes to be delivered.
        NetWorld.StepUntil(() => WebRequestSystem.Instance.InFlightCount == 0, "the job reply");
        NetWorld.Settle(2);

        // Checked before the next message goes out, because that one gets the same reply and could
        // add a second code.
        Assert.Equal(code is null ? Array.Empty<string?>() : new[] { code }, world.Codes);
        // Removes the authentication, and the line after it the job, leaving the queue empty so
        // that the next message makes the count 1.
        server.Received.TryDequeue(out _);
        server.Received.TryDequeue(out LocalHttpServer.ReceivedRequest? job);
        Assert.Equal("tok-0", job!.Headers["Token"]);
        Assert.Equal("/metrix/knife", job.Path);

        // The token in use after the reply shows in the next message.
        world.Net.SendMessage(new Msg.ResultCode { Code = "2" });
        NetWorld.StepUntil(() => server.Received.Count == 1, "the next job message");
        server.Received.TryDequeue(out LocalHttpServer.ReceivedRequest? next);
        Assert.Equal(status == 200 && !string.IsNullOrEmpty(newToken) ? newToken : "tok-0", next!.Headers["Token"]);
    }

    [Fact]
    public void A_job_message_without_a_token_is_not_sent_and_a_local_failure_arrives_a_frame_later()
    {
        using var server = new LocalHttpServer(Json("{\"name\":\"ResultCode\",\"Code\":\"1005\"}"));
        using var world = new NetWorld(server.BaseUrl, withAccountSync: false);

        world.Net.SendMessage(new Msg.CashOutData { UserId = "1" });
        // The failure must not reach handlers inside SendMessage itself, so the caller can finish
        // before its handler runs.
        Assert.Empty(world.Codes);
        NetWorld.Settle();

        Assert.Equal(new[] { "1000" }, world.Codes);
        Assert.Empty(server.Received);
    }

    /// <summary>
    /// HTTPS may go to any of these hosts, plain HTTP only to loopback, which covers the whole 127
    /// range, localhost and the IPv6 form. A private network address does not count as this
    /// machine, and another scheme is refused even for loopback.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/metrix/auth", false)]
    [InlineData("http://10.0.0.7:8080/metrix/auth", false)]
    [InlineData("ftp://127.0.0.1/metrix/auth", false)]
    [InlineData("https://example.com/metrix/auth", true)]
    [InlineData("http://127.0.0.1:8787/metrix/auth", true)]
    [InlineData("http://127.9.9.9/metrix/auth", true)]
    [InlineData("http://localhost:8787/metrix/auth", true)]
    [InlineData("http://[::1]:8787/metrix/auth", true)]
    public void Plain_http_goes_only_to_this_machine(string url, bool allowed)
    {
        Assert.Equal(allowed, ServerAddress.IsAllowed(url));
    }

    [Fact]
    public void An_authentication_to_a_plain_http_address_elsewhere_is_refused_with_a_failure_code()
    {
        // This host is in a range reserved for documentation, so no real server answers if the
        // refusal stops working.
        using var world = new NetWorld("http://192.0.2.1:9", withAccountSync: false);

        world.Net.Auth("");
        NetWorld.Settle();

        Assert.Equal(new[] { "1000" }, world.Codes);
        Assert.Contains(OnlineWorld.LogLines, l => l.Contains(NetManager.InsecureUrlLog, StringComparison.Ordinal));
    }

    [Fact]
    public void Handlers_are_called_in_order_and_removed_by_owner_and_method()
    {
        using var world = new NetWorld("http://127.0.0.1:9", withAccountSync: false);
        var calls = new List<string>();
        var first = new Recorder("first", calls);
        var second = new Recorder("second", calls);
        world.Net.AddHandler(typeof(Msg.UserData), first.Handle);
        world.Net.AddHandler(typeof(Msg.UserData), second.Handle);
        // Registered for another message type, so this removes nothing and the first dispatch
        // still calls both.
        world.Net.RemoveHandler(typeof(Msg.RequestCode), first.Handle);

        world.Net.DispatchProto("{\"name\":\"UserData\"}");
        // Same method and label but another object: the owner differs, so first stays registered
        // until the next line. There first.Handle is a new delegate, which matches because
        // delegates compare by target and method.
        world.Net.RemoveHandler(typeof(Msg.UserData), new Recorder("first", calls).Handle);
        world.Net.RemoveHandler(typeof(Msg.UserData), first.Handle);
        world.Net.DispatchProto("{\"name\":\"UserData\"}");
        world.Net.RemoveHandler(typeof(Msg.UserData), second.Handle);
        // With no handler left the message is dropped without a result code.
        world.Net.DispatchProto("{\"name\":\"UserData\"}");

        Assert.Equal(new[] { "first", "second", "second" }, calls);
        Assert.Empty(world.Codes);
    }

    private sealed class Recorder(string label, List<string> calls)
    {
        public void Handle(object message) => calls.Add(label);
    }
}
