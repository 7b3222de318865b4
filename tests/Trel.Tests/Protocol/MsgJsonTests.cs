/*
 * Fixes the JSON form of the Msg records in both directions. Serialize is compared with whole
 * strings, so member order, spacing, nulls and number format are all part of the contract; Decode
 * is given bodies by hand and picks the record type from the name member. Two kinds of bad input
 * are kept apart: a well-formed body with an unknown name gives null, while text that is not a
 * valid message raises a JsonException.
 */
using Newtonsoft.Json;
using TrelGame;

namespace Trel.Tests.Protocol;

public sealed class MsgJsonTests
{
    [Fact]
    public void Records_are_written_compactly_with_their_name_first_and_members_in_order()
    {
        // The empty FacebookId comes out as null, and Table is written although it is not set
        // here, so the record supplies it.
        var auth = new Msg.AuthRequest { DeviceId = "0123456789abcdef0123456789abcdef", FacebookId = "", GameId = "com.trelblocks.game" };
        Assert.Equal(
            "{\"name\":\"AuthRequest\",\"DeviceId\":\"0123456789abcdef0123456789abcdef\",\"FacebookId\":null,\"GameId\":\"com.trelblocks.game\",\"Table\":\"mozaro\"}",
            MsgJson.Serialize(auth));

        var user = new Msg.UserData { UserId = "u7", Version = 8, Coin = 2500, Dollar = 12f, Ads = 3, UserName = "", Avatar = null, GameData = "['[]']" };
        Assert.Equal(
            "{\"name\":\"UserData\",\"UserId\":\"u7\",\"Version\":8,\"Table\":\"mozaro\",\"Coin\":2500,\"Dollar\":12.0,\"Ads\":3,\"UserName\":null,\"Avatar\":null,\"GameData\":\"['[]']\"}",
            MsgJson.Serialize(user));

        // The blanks around the address survive: serializing does not trim.
        var cash = new Msg.CashOutData { UserId = "u7", CashOutType = Msg.CashOutData.GiftCardType, Email = " a@b.c ", AdsCount = 4, GameId = "g" };
        Assert.Equal(
            "{\"name\":\"CashOutData\",\"UserId\":\"u7\",\"CashOutType\":1,\"Email\":\" a@b.c \",\"AdsCount\":4,\"GameId\":\"g\"}",
            MsgJson.Serialize(cash));

        Assert.Equal("{\"name\":\"ResultCode\",\"Code\":\"1005\"}", MsgJson.Serialize(new Msg.ResultCode { Code = "1005" }));
        Assert.Equal("{\"name\":\"RequestCode\",\"UserId\":null,\"Code\":null}", MsgJson.Serialize(new Msg.RequestCode { Code = "" }));
    }

    /// <summary>
    /// The text is the shortest for a float, not for a double, so 0.1f gives 0.1 without a tail of
    /// digits. Whole numbers gain .0, while the exponent form 1E-05 stays without it.
    /// </summary>
    [Theory]
    [InlineData(12f, "12.0")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0f, "0.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(99.99f, "99.99")]
    [InlineData(1.0E-5f, "1E-05")]
    [InlineData(16777216f, "16777216.0")]
    public void A_dollar_balance_is_the_shortest_text_that_reads_back_as_the_same_float(float dollars, string expected)
    {
        string json = MsgJson.Serialize(new Msg.UserData { Dollar = dollars });
        // The comma ends the match at the end of the number, so extra digits such as 12.01 for
        // 12.0 would fail.
        Assert.Contains("\"Dollar\":" + expected + ",", json);
        Assert.Equal(dollars, MsgJson.Deserialize<Msg.UserData>(json).Dollar);
    }

    [Fact]
    public void The_name_table_lists_the_five_records_in_their_order()
    {
        Assert.Equal(
            new[] { "RequestCode", "CashOutData", "UserData", "ResultCode", "AuthRequest" },
            Msg.msgTypeDictionary.Keys);
        // Each key must equal its type's own name, so renaming a record class without its key
        // fails here.
        foreach ((string name, Type type) in Msg.msgTypeDictionary)
        {
            Assert.Equal(name, type.Name);
        }
    }

    [Fact]
    public void A_body_decodes_to_the_record_its_name_gives_and_unknown_names_to_nothing()
    {
        // Table comes last here, unlike in the serialized form, so decoding may not depend on
        // member order.
        object? decoded = MsgJson.Decode("{\"name\":\"UserData\",\"UserId\":\"42\",\"Version\":8,\"Coin\":5,\"Dollar\":1.5,\"Ads\":2,\"UserName\":\"N\",\"Avatar\":\"http://a/b.png\",\"GameData\":\"['[]']\",\"Table\":\"mozaro\"}");
        Assert.Equal(
            new Msg.UserData { UserId = "42", Version = 8, Coin = 5, Dollar = 1.5f, Ads = 2, UserName = "N", Avatar = "http://a/b.png", GameData = "['[]']" },
            decoded);

        Assert.Null(MsgJson.Decode("{\"name\":\"Hello\",\"x\":1}"));
    }

    /// <summary>
    /// In turn: no JSON at all, an array in place of an object, no name, a name that is not a
    /// string, and a known record with a member of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Code\":\"1005\"}")]
    [InlineData("{\"name\":5}")]
    [InlineData("{\"name\":\"UserData\",\"Version\":\"many\"}")]
    public void Text_that_is_not_a_message_raises(string body)
    {
        // ThrowsAny also accepts types derived from JsonException, so parse errors and conversion
        // errors both pass.
        Assert.ThrowsAny<JsonException>(() => MsgJson.Decode(body));
    }
}
