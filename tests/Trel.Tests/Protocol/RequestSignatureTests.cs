/*
 * Pins the request signature and the rule for its key. Compute hashes the request text with the
 * key, then hashes the key with that digest, and returns lower-case hex; Matches compares a given
 * signature with that result. SigningKeyRules.IsValid is checked apart from both, on length and
 * character range.
 */
using TrelGame;

namespace Trel.Tests.Protocol;

public sealed class RequestSignatureTests
{
    private const string Key = "k3y-Of_17*chars!?";

    private const string ExpectedByShell = "37215c368a6512f4aa0d3e0a76e02aad";

    [Fact]
    public void The_signature_is_md5_of_the_key_and_the_md5_of_the_request_and_the_key()
    {
        const string json = "{\"name\":\"AuthRequest\",\"DeviceId\":\"d\",\"FacebookId\":null,\"GameId\":\"g\",\"Table\":\"mozaro\"}";
        // Digests worked out independently with md5sum:
        //   printf '%s' "$json/$key" | md5sum, then printf '%s' "$key/$inner" | md5sum
        Assert.Equal(ExpectedByShell, RequestSignature.Compute(json, Key));
        Assert.True(RequestSignature.Matches(json, Key, ExpectedByShell));
    }

    [Fact]
    public void Every_character_of_the_request_and_the_key_changes_the_signature()
    {
        // The two requests differ in one character of FacebookId, and the second key below in its
        // last character.
        string json = MsgJson.Serialize(new Msg.AuthRequest { DeviceId = "d", FacebookId = "f1", GameId = "g" });
        string other = MsgJson.Serialize(new Msg.AuthRequest { DeviceId = "d", FacebookId = "f2", GameId = "g" });
        string signature = RequestSignature.Compute(json, Key);

        Assert.NotEqual(signature, RequestSignature.Compute(other, Key));
        Assert.NotEqual(signature, RequestSignature.Compute(json, "k3y-Of_17*chars!!"));
        Assert.False(RequestSignature.Matches(other, Key, signature));
        // An absent signature gives false and no exception. Upper-case hex and a 31-digit prefix
        // fail too, so the comparison is case-sensitive and covers all 32 digits.
        Assert.False(RequestSignature.Matches(json, Key, null));
        Assert.False(RequestSignature.Matches(json, Key, signature.ToUpperInvariant()));
        Assert.False(RequestSignature.Matches(json, Key, signature[..31]));
    }

    /// <summary>
    /// The tab and the accented case are both 17 characters long, so only the character check can
    /// refuse them; a space is allowed. The other refused keys have 32, 16 and 0 characters.
    /// </summary>
    [Theory]
    [InlineData("k3y-Of_17*chars!?", true)]
    [InlineData("with space inside", true)]
    [InlineData("8xUyRe6k7Dsv6xDFhwcMQFmm5Dybtu8N", false)]
    [InlineData("sixteen-chars-ok", false)]
    [InlineData("tab\there-17chars!", false)]
    [InlineData("sev\u00e9nteen-chars!!", false)]
    [InlineData("", false)]
    public void The_signing_key_is_17_printable_ascii_characters(string key, bool valid)
    {
        Assert.Equal(valid, SigningKeyRules.IsValid(key));
    }

}
