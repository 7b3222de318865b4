/*
 * Runs the game's sign-in, account upload, time and avatar requests against a TestServer over
 * HTTP. A sign-in yields the account and a token, and the job messages that follow carry that
 * token. Most checks read the result code in the answer's body, since a refused message can still
 * come back with HTTP 200. The storage theories repeat on the kinds StorageKinds lists, while the
 * last test touches no account and runs on SQLite alone.
 */
using System.Net;
using Trel.Server;
using TrelGame;

namespace Trel.Tests.Server;

/// <summary>Account sync and the exchanges around it, as the game drives them, on each storage.</summary>
public sealed class ServerAccountTests
{
    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_new_device_gets_an_empty_account_and_its_uploads_come_back_by_version(string storage)
    {
        await using TestServer server = await TestServer.StartAsync(storage);
        const string device = "f6f6f6f6f6f6f6f6f6f6f6f6f6f6f6f6";
        (Msg.UserData fresh, string token) = await server.Client.AuthAsync(device);
        Assert.False(string.IsNullOrEmpty(fresh.UserId));
        Assert.Equal(0, fresh.Version);
        Assert.Null(fresh.GameData);

        // Version 8 is above the fresh account's 0, so the upload is stored. 12.5 has an exact
        // binary form, so it can come back equal after being kept as cents.
        var upload = new Msg.UserData
        {
            UserId = fresh.UserId, Version = 8, Coin = 2600, Dollar = 12.5f, Ads = 3, UserName = "Ann", Avatar = "a1", GameData = "['[{}]']",
        };
        Assert.Equal(ServerResultCodes.AccountStored, await server.Client.CodeOfAsync(upload, token));
        // Version 7 is below the stored 8. Its single coin must not show up in the account read
        // back below.
        Assert.Equal(ServerResultCodes.StaleUpload, await server.Client.CodeOfAsync(upload with { Version = 7, Coin = 1 }, token));

        (Msg.UserData back, _) = await server.Client.AuthAsync(device);
        // Table is copied from the answer because the upload never set it; the other members must
        // match what was sent.
        Assert.Equal(upload with { Table = back.Table }, back);

        // The same bytes as the game writes them.
        GameServerClient.Reply raw = await server.Client.PostAsync(
            ProtocolConstants.AuthPath,
            MsgJson.Serialize(GameServerClient.AuthRequestFor(device)),
            RequestSignature.Compute(MsgJson.Serialize(GameServerClient.AuthRequestFor(device)), server.Options.SigningKey));
        // The number has to be written with a point and no trailing zeros, and "name" has to come
        // first, before UserId.
        Assert.Contains("\"Dollar\":12.5,", raw.Body, StringComparison.Ordinal);
        Assert.StartsWith("{\"name\":\"UserData\",\"UserId\":", raw.Body, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task Malformed_job_messages_get_their_own_code(string storage)
    {
        await using TestServer server = await TestServer.StartAsync(storage);
        (_, string token) = await server.Client.AuthAsync("a7a7a7a7a7a7a7a7a7a7a7a7a7a7a7a7");
        // In turn: no JSON at all, JSON that is not an object, a message that does not belong on
        // this path, a member of the wrong type, and a name that is not a string.
        foreach (string body in new[] { "not json", "[]", "{\"name\":\"AuthRequest\"}", "{\"name\":\"UserData\",\"Version\":\"x\"}", "{\"name\":7}" })
        {
            GameServerClient.Reply reply = await server.Client.PostAsync(ProtocolConstants.JobPath, body, token);
            Assert.Equal(HttpStatusCode.OK, reply.Status);
            Assert.Equal(ServerResultCodes.MalformedRequest, reply.Code);
        }
    }

    [Fact]
    public async Task Time_health_and_avatars_answer()
    {
        await using TestServer server = await TestServer.StartAsync("sqlite");
        string time = await (await server.Client.GetAsync(ProtocolConstants.TimePath)).Content.ReadAsStringAsync();
        // The body is a bare count of Unix seconds; a minute either way leaves room for a slow
        // run.
        Assert.InRange(long.Parse(time, System.Globalization.CultureInfo.InvariantCulture), DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 60);
        Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync("/health")).StatusCode);

        byte[] first = await (await server.Client.GetAsync("/avatars/player-1.png")).Content.ReadAsByteArrayAsync();
        byte[] again = await (await server.Client.GetAsync("/avatars/player-1.png")).Content.ReadAsByteArrayAsync();
        byte[] other = await (await server.Client.GetAsync("/avatars/player-2.png")).Content.ReadAsByteArrayAsync();
        // These four bytes open the PNG signature. The same name must give the same picture, and
        // another name a different one.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, first[..4]);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // With the slash encoded, the client does not fold ".." away as a path segment, so the
        // name reaches the server as written.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync("/avatars/..%2Fsecret.png")).StatusCode);
    }
}
