/*
 * Sends requests the server must turn down: bad signatures, missing, expired or foreign tokens,
 * oversized bodies and floods. Each test lowers a limit or swaps the clock through the options it
 * passes to TestServer.StartAsync, so the refusal comes quickly and without waiting. Most of them
 * also send a request that must pass, which shows that the refusal came from the rule under test
 * and not from a broken request.
 */
using System.Net;
using Trel.Server;
using TrelGame;

namespace Trel.Tests.Server;

/// <summary>What the server refuses, over real HTTP on loopback, on each storage.</summary>
public sealed class ServerSecurityTests
{
    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_forged_or_missing_signature_gets_no_token(string storage)
    {
        await using TestServer server = await TestServer.StartAsync(storage);
        string json = MsgJson.Serialize(GameServerClient.AuthRequestFor("0123456789abcdef0123456789abcdef"));
        string rightSignature = RequestSignature.Compute(json, server.Options.SigningKey);
        // In turn: signed with another key, the right key over another body, the right signature
        // in capitals, the right one cut to 31 characters, and an empty one. The capitals show
        // that letter case counts.
        string[] forged =
        {
            RequestSignature.Compute(json, "wrong-key-17-char"),
            RequestSignature.Compute(json.Replace("0123", "9999", StringComparison.Ordinal), server.Options.SigningKey),
            rightSignature.ToUpperInvariant(),
            rightSignature[..31],
            "",
        };
        foreach (string signature in forged)
        {
            GameServerClient.Reply reply = await server.Client.PostAsync(ProtocolConstants.AuthPath, json, signature);
            Assert.Equal(ServerResultCodes.BadSignature, reply.Code);
            Assert.Null(reply.Token);
        }
        // No signature at all is a separate case from the empty string in the list above.
        GameServerClient.Reply unsigned = await server.Client.PostAsync(ProtocolConstants.AuthPath, json, token: null);
        Assert.Equal(ServerResultCodes.BadSignature, unsigned.Code);
        Assert.Null(unsigned.Token);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_job_message_needs_a_live_token_of_its_own_account(string storage)
    {
        var clock = new ManualClock();
        // Tokens age by the manual clock, so an hour can pass without waiting.
        await using TestServer server = await TestServer.StartAsync(storage, o => o with { Clock = clock, TokenLifetime = TimeSpan.FromHours(1) });
        (Msg.UserData alice, string aliceToken) = await server.Client.AuthAsync("a1a1a1a1a1a1a1a1a1a1a1a1a1a1a1a1");
        (Msg.UserData bob, string bobToken) = await server.Client.AuthAsync("b2b2b2b2b2b2b2b2b2b2b2b2b2b2b2b2");
        Assert.NotEqual(alice.UserId, bob.UserId);

        // The upload names Bob's account throughout; only the token sent with it changes from call
        // to call.
        var upload = new Msg.UserData { UserId = bob.UserId, Version = 5, Coin = 999999, Dollar = 5000f };
        Assert.Equal(ServerResultCodes.BadToken, await server.Client.CodeOfAsync(upload, token: null));
        Assert.Equal(ServerResultCodes.BadToken, await server.Client.CodeOfAsync(upload, "not-a-token"));
        // Alice's token is live, so the refusal rests only on the account named in the message.
        Assert.Equal(ServerResultCodes.ForeignAccount, await server.Client.CodeOfAsync(upload, aliceToken));
        var foreignCashOut = new Msg.CashOutData { UserId = bob.UserId, CashOutType = 0, Email = "x@example.com" };
        Assert.Equal(ServerResultCodes.ForeignAccount, await server.Client.CodeOfAsync(foreignCashOut, aliceToken));

        // Bob's account is as it was: nothing of Alice's attempts reached it.
        (Msg.UserData bobAgain, _) = await server.Client.AuthAsync("b2b2b2b2b2b2b2b2b2b2b2b2b2b2b2b2");
        Assert.Equal(bob.UserId, bobAgain.UserId);
        // A fresh account is at version 0 with no coins. Had the upload of version 5 got through,
        // both values would have changed.
        Assert.Equal(0, bobAgain.Version);
        Assert.Equal(0, bobAgain.Coin);

        // The very same message is stored with Bob's own token, so the token was what the earlier
        // calls lacked.
        Assert.Equal(ServerResultCodes.AccountStored, await server.Client.CodeOfAsync(upload, bobToken));
        // One second past the lifetime of one hour.
        clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));
        // Version 6 is newer than the stored 5, so only the token's age can be the reason for the
        // refusal.
        Assert.Equal(ServerResultCodes.BadToken, await server.Client.CodeOfAsync(upload with { Version = 6 }, bobToken));
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task An_oversized_body_is_refused_before_it_is_read_whole(string storage)
    {
        await using TestServer server = await TestServer.StartAsync(storage, o => o with { MaxRequestBodyBytes = 4096 });
        (Msg.UserData account, string token) = await server.Client.AuthAsync("c3c3c3c3c3c3c3c3c3c3c3c3c3c3c3c3");
        // The 5000 characters of GameData alone exceed the limit of 4096 bytes. The 3000 sent
        // further down stay below it together with the other members.
        var big = new Msg.UserData { UserId = account.UserId, Version = 1, GameData = new string('x', 5000) };
        GameServerClient.Reply reply = await server.Client.SendAsync(big, token);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.Status);
        Assert.Equal(ServerResultCodes.BodyTooLarge, reply.Code);

        // The refusal costs the player nothing: the same token and version still work once the
        // body fits.
        GameServerClient.Reply fits = await server.Client.SendAsync(big with { GameData = new string('x', 3000) }, token);
        Assert.Equal(ServerResultCodes.AccountStored, fits.Code);
    }

    [Theory]
    [MemberData(nameof(StorageKinds.All), MemberType = typeof(StorageKinds))]
    public async Task A_flood_from_one_device_is_cut_off_while_others_go_on(string storage)
    {
        await using TestServer server = await TestServer.StartAsync(storage, o => o with { DeviceRequestLimit = 5 });
        (Msg.UserData flooder, string token) = await server.Client.AuthAsync("d4d4d4d4d4d4d4d4d4d4d4d4d4d4d4d4");
        var upload = new Msg.UserData { UserId = flooder.UserId, Version = 1 };
        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 12; i++)
        {
            statuses.Add((await server.Client.SendAsync(upload, token)).Status);
        }
        // Of 12 uploads the first 5 pass and 7 are refused; the sign-in before them has not used
        // up any of the 5. HTTP status is counted, not result code, because the same version is
        // sent each time.
        Assert.Equal(5, statuses.Count(s => s == HttpStatusCode.OK));
        GameServerClient.Reply refused = await server.Client.SendAsync(upload, token);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Equal(ServerResultCodes.TooManyRequests, refused.Code);

        (Msg.UserData other, string otherToken) = await server.Client.AuthAsync("e5e5e5e5e5e5e5e5e5e5e5e5e5e5e5e5");
        // The second device comes from the same address but has a count of its own, so it is
        // served while the first is cut off.
        Assert.Equal(ServerResultCodes.AccountStored, await server.Client.CodeOfAsync(new Msg.UserData { UserId = other.UserId, Version = 1 }, otherToken));
    }

    [Fact]
    public async Task A_flood_from_one_address_is_cut_off()
    {
        await using TestServer server = await TestServer.StartAsync("sqlite", o => o with { AddressRequestLimit = 3 });
        var codes = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            // The signature is forged on purpose: requests that fail to sign in must count towards
            // the address limit too.
            codes.Add((await server.Client.PostAsync(ProtocolConstants.AuthPath, "{}", "forged")).Code);
        }
        // With a limit of 3, the first three requests are judged and get one code; the fourth and
        // fifth get another because the limit is used up.
        Assert.Equal(new[] { "1002", "1002", "1002", "1013", "1013" }, codes);
    }
}
