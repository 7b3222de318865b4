/*
 * Checks the JSON form of a text table by sending it through SaveHelper and
 * LTLocalizationData.ToString. The second argument of ReadData says what the first one is: false
 * for the JSON itself, true for a path to a file.
 */
using TrelGame;

namespace Trel.Tests.Localization;

public sealed class TableFormatTests
{
    [Fact]
    public void Reading_keeps_every_member_in_order_with_the_language_first()
    {
        LTLocalizationData data = SaveHelper.ReadData("{\"LanguageType\":\"FR\",\"1001\":\"OK\",\"1000\":\"Quitter ?\"}", false)!;

        Assert.Equal("FR", data.LanguageType);
        // The language is an ordinary entry of LanguageData too, and 1001 stays ahead of 1000, so
        // the order is that of the text and not a sorted one.
        Assert.Equal(new[] { "LanguageType", "1001", "1000" }, data.LanguageData.Keys);
    }

    [Fact]
    public void Written_text_reads_back_the_same_even_with_quotes_and_backslashes()
    {
        var data = new LTLocalizationData { LanguageType = "EN" };
        data.LanguageData["1000"] = "Say \"bye\" \\ leave?";
        data.LanguageData["1001"] = "line\nbreak";

        LTLocalizationData again = SaveHelper.DeserializeObject(data.ToString());

        Assert.Equal("EN", again.LanguageType);
        Assert.Equal("Say \"bye\" \\ leave?", again.LanguageData["1000"]);
        Assert.Equal("line\nbreak", again.LanguageData["1001"]);
    }

    [Fact]
    public void A_table_read_from_a_file_writes_its_language_once()
    {
        LTLocalizationData data = SaveHelper.DeserializeObject("{\"LanguageType\":\"GE\",\"1000\":\"Beenden?\"}");
        Assert.Equal("{\"LanguageType\":\"GE\",\"1000\":\"Beenden?\"}", data.ToString());
    }

    [Fact]
    public void A_missing_file_gives_nothing()
    {
        // The new GUID in the name ensures that no such file exists.
        Assert.Null(SaveHelper.ReadData(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".json"), true));
    }
}
