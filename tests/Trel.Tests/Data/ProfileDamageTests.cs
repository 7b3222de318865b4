/*
 * Checks how the profile's JSON file is written and read when the disk or the stored text gets in
 * the way. The tests put a folder or a text at FilePath and start the game through Boot, which
 * reads that file over the table's defaults row. A stored text must therefore be written before
 * Boot, while the failed write is staged after it. Outcomes are read from the profile, the folder
 * listing, the log and the requested toasts.
 */
using Trel.Platform.Services;

namespace Trel.Tests.Data;

/// <summary>A profile file that cannot be written, or that holds members that do not read.</summary>
[Collection("World")]
public sealed class ProfileDamageTests : IDisposable
{
    /// <summary>
    /// Sixteen tab-separated columns in the order of the JSON members: id 1, four empty texts,
    /// version 3, coin 100, dollar 1.5, five zeros, then the three daojuCoun values 1, 2 and 3.
    /// </summary>
    private const string DefaultsRow = "1\t\t\t\t\t3\t100\t1.5\t0\t0\t0\t0\t0\t1\t2\t3";

    private readonly DataWorld world = new();

    public void Dispose() => world.Dispose();

    private string FilePath => Path.Combine(world.JsonDir, "Profile_1");

    private Profile Boot(string row = DefaultsRow) => world.Boot(TableTexts.Plain((0, row))).profileList[0];

    /// <summary>
    /// The three arguments are spliced in as raw JSON, so a caller can pass a quoted text, null or
    /// an object where a number belongs. Version 40 is far from the table's 3, which shows where a
    /// loaded value came from.
    /// </summary>
    private static string Stored(string coin = "777", string stage = "4", string dollar = "2.5") =>
        "{\"id\":1,\"userId\":\"u-9\",\"facebookId\":\"\",\"facebookName\":\"Ann\",\"avatar\":\"\",\"version\":40,\"coin\":" + coin
        + ",\"dollar\":" + dollar + ",\"adsCount\":6,\"stage\":" + stage + ",\"score\":900,\"dollarRewardStage\":1,\"currentStageRewardGet\":1,"
        + "\"daojuCoun1\":7,\"daojuCoun2\":8,\"daojuCoun3\":9}";

    [Fact]
    public void A_failed_write_keeps_the_last_good_file_tells_the_player_once_and_is_tried_again_at_the_next_change()
    {
        Profile profile = Boot();
        profile.Coin = 150;
        // This copy holds coin 150. If the later save wrote only its own change over it, coin 160
        // and stage 2 would be lost.
        string lastGood = File.ReadAllText(FilePath);
        // A folder where the file should be: the rename fails for any user, root included.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);

        // Both setters try to save and both fail, yet the checks below allow one toast and one log
        // line for the pair.
        profile.Coin = 160;
        profile.Stage = 2;

        Assert.True(profile.SaveFailing);
        Assert.Single(Toasts.Requested, t => t.StartsWith(Profile.SaveFailedToast, StringComparison.Ordinal));
        Assert.Single(DataWorld.LogLines("profile file " + FilePath + " cannot be written"));
        Assert.Empty(Directory.GetFiles(world.JsonDir, "*.tmp"));

        Directory.Delete(FilePath);
        File.WriteAllText(FilePath, lastGood);
        // With the folder gone, this change writes the whole record, so the coin and stage set
        // during the failure reach the file with it.
        profile.DaojuCoun1 = 5;

        Assert.False(profile.SaveFailing);
        string saved = File.ReadAllText(FilePath);
        Assert.Contains("\"coin\":160", saved);
        Assert.Contains("\"stage\":2", saved);
        Assert.Contains("\"daojuCoun1\":5", saved);
    }

    /// <summary>
    /// The bad values include ones that parse as numbers: 8.7 is refused as a stage and not cut to
    /// 8, and 2147483647 and -1 are refused by range.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"", "4", "2.5", "coin")]
    [InlineData("777", "8.7", "2.5", "stage")]
    [InlineData("777", "2147483647", "2.5", "stage")]
    [InlineData("777", "-1", "2.5", "stage")]
    [InlineData("123456789012345678901234567890", "4", "2.5", "coin")]
    [InlineData("-5", "4", "2.5", "coin")]
    [InlineData("777", "4", "null", "dollar")]
    [InlineData("777", "4", "{}", "dollar")]
    public void One_bad_member_takes_its_default_and_every_other_member_is_kept(string coin, string stage, string dollar, string bad)
    {
        // Boot has not run yet, so the folder has to be made here.
        Directory.CreateDirectory(world.JsonDir);
        string damaged = Stored(coin, stage, dollar);
        File.WriteAllText(FilePath, damaged);

        Profile profile = Boot();

        var expected = (Coin: 777, Stage: 4, Dollar: 2.5f);
        // Defaults come from the table row: for stage 8.7 the expected result is coin 777, stage
        // 0, dollar 2.5.
        expected = bad switch
        {
            "coin" => expected with { Coin = 100 },
            "stage" => expected with { Stage = 0 },
            _ => expected with { Dollar = 1.5f },
        };
        Assert.Equal(expected, (profile.Coin, profile.Stage, profile.Dollar));
        Assert.Equal(("u-9", "Ann", 6, 900, 1, 1, 9), (profile.UserId, profile.FacebookName, profile.AdsCount, profile.Score, profile.DollarRewardStage, profile.CurrentStageRewardGet, profile.DaojuCoun3));
        // The stored 40 goes up by one because the repaired record is saved during the start.
        Assert.Equal(41, profile.Version);
        string kept = Assert.Single(Directory.GetFiles(world.JsonDir, "Profile_1.broken-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Single(DataWorld.LogLines("members that do not read (" + bad));
        Assert.Contains(Toasts.Requested, t => t.Contains("damaged", StringComparison.Ordinal));
        // The repaired record is saved in the usual format.
        Assert.Equal(JsonUtil.ToJson(profile), File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_sound_file_is_read_whole_and_nothing_is_kept_aside()
    {
        Directory.CreateDirectory(world.JsonDir);
        File.WriteAllText(FilePath, Stored());

        Profile profile = Boot();

        // Version stays at 40, so reading a sound file does not save it again.
        Assert.Equal((777, 4, 2.5f, 40), (profile.Coin, profile.Stage, profile.Dollar, profile.Version));
        Assert.Empty(Directory.GetFiles(world.JsonDir, "Profile_1.broken-*"));
        Assert.Empty(Toasts.Requested);
    }

    /// <summary>
    /// A bad value in the table stops the start, whereas the same fault in a stored file costs one
    /// member. Columns in the message count from 1.
    /// </summary>
    [Theory]
    [InlineData("1\t\t\t\t\t3\t100\t1.5\t0\t2147483647\t0\t0\t0\t1\t2\t3", "column 10 (stage)")]
    [InlineData("1\t\t\t\t\t3\t-100\t1.5\t0\t0\t0\t0\t0\t1\t2\t3", "column 7 (coin)")]
    [InlineData("1\t\t\t\t\t3\t100\t1.5\t0\t0\t0\t0\t2\t1\t2\t3", "column 13 (currentStageRewardGet)")]
    public void A_profile_row_out_of_range_fails_the_tables_naming_the_column(string row, string column)
    {
        GameDataException e = Assert.Throws<GameDataException>(() => Boot(row));
        Assert.Contains("section 0", e.Message);
        Assert.Contains(column, e.Message);
    }
}
