/*
 * Checks how GameData turns the asset's plain text into lists and dictionaries, and how it refuses
 * text it cannot use. Most tests take the small valid sections of TableTexts, replace one of them
 * by number and start the game with world.Boot. Faults come in three layers: an asset that cannot
 * be opened, a row that does not parse, and tables that parse but do not fit together. All of them
 * surface as a GameDataException whose message tells a designer where to look.
 */
namespace Trel.Tests.Data;

[Collection("World")]
public sealed class TableLoadingTests : IDisposable
{
    private readonly DataWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Init_fills_every_table_by_position_and_by_id()
    {
        GameData data = world.Boot(TableTexts.Plain());

        Assert.Same(data, GameData.Instance);
        // The second stage is used because its optional figures are not zero, so a column read
        // from the wrong place would show.
        StageData stage = data.stageDataList[1];
        Assert.Same(stage, data.stageDataDictionary["2"]);
        Assert.Equal(("2", "1", "1", 250, 7), (stage.id, stage.mapId, stage.shapeGroupId, stage.goal, stage.score));
        Assert.Equal((0.75f, 25f, 0.3f, 2, 5), (stage.dollarReward, stage.coinReward, stage.deathRate, stage.deathShapeCount, stage.shapeCountToDeath));
        Assert.Equal(64, data.mapDataDictionary["1"].mapData.Length);
        Assert.Equal(new[] { 0, 1 }, data.shapeDataDictionary["12"].shapeData);
        Assert.Equal(new[] { 100, 200, 400 }, data.globalConstDataList[0].amazonCardCoin);
        Assert.Equal(new[] { 100, 150, 200 }, data.daojuDataList.Select(d => d.price));
        Assert.Equal(("free_coin", 3600, 1), (data.claimTimerDataList[0].timerName, data.claimTimerDataList[0].period, data.claimTimerDataList[0].startAvailable));
        // Profiles are keyed by a whole number, unlike the stages, maps and shapes above, whose
        // ids are texts.
        Assert.Same(data.profileList[0], data.profileDictionary[1]);
        Assert.True(Directory.Exists(world.JsonDir));
    }

    [Fact]
    public void A_shape_group_entry_selects_the_shape_with_that_decimal_id()
    {
        GameData data = world.Boot(TableTexts.Plain());
        // Group entries are numbers and shape ids are texts. Entry 12 becomes "12" and finds that
        // id; it is not a position, as the list has just two shapes.
        ShapeData[] shapes = data.shapeGroupDataList[0].shapeData.Select(n => data.shapeDataDictionary[n.ToString()]).ToArray();
        Assert.Equal(new[] { "1", "12" }, shapes.Select(s => s.id));
    }

    /// <summary>
    /// The cases are Windows line endings, blank rows with stray white space, and surplus columns.
    /// In the second, a row starts with a tab that must be trimmed, or the id would be read as
    /// empty and the other columns would shift by one.
    /// </summary>
    [Theory]
    [InlineData("1\t1\t1\t100\t0\t0.5\t20\t0\t0\t0\r\n2\t1\t1\t250\t7\t0.75\t25\t0.3\t2\t5\r\n")]
    [InlineData("\n   \n\t1\t1\t1\t100\t0\t0.5\t20\t0\t0\t0  \n\n \t \n2\t1\t1\t250\t7\t0.75\t25\t0.3\t2\t5\n\n")]
    [InlineData("1\t1\t1\t100\t0\t0.5\t20\t0\t0\t0\textra\tcolumns\n2\t1\t1\t250\t7\t0.75\t25\t0.3\t2\t5\t[9]")]
    public void Line_endings_blank_rows_and_extra_columns_load_the_same(string stages)
    {
        GameData data = world.Boot(TableTexts.Plain((2, stages)));
        Assert.Equal(new[] { "1", "2" }, data.stageDataList.Select(s => s.id));
        Assert.Equal(250, data.stageDataDictionary["2"].goal);
        Assert.Equal(0.75f, data.stageDataDictionary["2"].dollarReward);
    }

    [Fact]
    public void An_empty_section_gives_an_empty_list_and_dictionary()
    {
        // Lines of white space alone count as no rows. Claim timers may be empty, whereas the
        // profile and constants sections may not.
        GameData data = world.Boot(TableTexts.Plain((4, " \r\n \n")));
        Assert.Empty(data.claimTimerDataList);
        Assert.Empty(data.claimTimerDataDictionary);
    }

    /// <summary>
    /// Row numbers count blank lines as well: in the second case the only record follows an empty
    /// line and is reported as row 2. Decimals need a point, so "0,5" is refused whatever the
    /// machine's culture.
    /// </summary>
    [Theory]
    [InlineData(2, "1\t1\t1\t100\t0\t0.5\t20\t0\t0\t0\n1\t1\t1\t250\t7\t0.75\t25\t0.3\t2\t5", "section 2 (stages), row 2 (id \"1\"): id \"1\" is used again (first at row 1)")]
    [InlineData(2, "\n1\t1\t1\t1OO\t0\t0.5\t20\t0\t0\t0", "section 2 (stages), row 2 (id \"1\"): column 4 (goal) \"1OO\" is not an integer")]
    [InlineData(2, "1\t1\t1\t100\t0\t0,5\t20\t0\t0\t0", "column 6 (dollarReward) \"0,5\" is not a decimal number")]
    [InlineData(6, "1\t[0]\t1\n2\t[0,1", "section 6 (shapes), row 2 (id \"2\"): column 2 (shapeData) \"[0,1\" is not a JSON array of integers")]
    [InlineData(8, "1\t100", "section 8 (props), row 1 (id \"1\"): column 3 (buyCount) is missing: the row has 2 columns")]
    [InlineData(0, "1\t\t\t\t\t3\tlots", "section 0 (profile defaults), row 1 (id \"1\"): column 7 (coin) \"lots\" is not an integer")]
    public void A_bad_row_fails_init_naming_asset_section_row_and_column(int section, string text, string expected)
    {
        GameDataException e = Assert.Throws<GameDataException>(() => world.Boot(TableTexts.Plain((section, text))));
        Assert.StartsWith("game tables GameData/TableData/gamedata, ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// These rows parse on their own and fail in the checks between tables. With three shape groups
    /// it is stage 2 that is named, since its deathRate is 0.3, while stage 1 has 0 and passes.
    /// </summary>
    [Theory]
    [InlineData(2, "1\t9\t1\t100\t0\t0.5\t20\t0\t0\t0", "section 2 (stages), row 1 (id \"1\"): stage 1 uses map \"9\"")]
    [InlineData(2, "1\t1\t7\t100\t0\t0.5\t20\t0\t0\t0", "section 2 (stages), row 1 (id \"1\"): stage 1 uses shape group \"7\"")]
    [InlineData(3, "1\t[1,12]\n2\t[]\n3\t[12]\n4\t[12,1]", "section 3 (shape groups), row 2 (id \"2\"): shape group \"2\" has no shapes")]
    [InlineData(3, "1\t[1,99]\n2\t[1]\n3\t[12]\n4\t[12,1]", "section 3 (shape groups), row 1 (id \"1\"): shape group \"1\" lists shape 99")]
    [InlineData(3, "1\t[1,12]\n2\t[1]\n3\t[12]", "section 2 (stages), row 2 (id \"2\"): stage 2 can run with the death group, but there is no fourth")]
    [InlineData(0, "", "section 0 (profile defaults): the player's profile row is missing")]
    [InlineData(7, " ", "section 7 (global constants): the global constants row is missing")]
    [InlineData(8, "1\t100\t1", "section 8 (props): three prop rows are needed")]
    [InlineData(1, "1\t[1,1]", "section 1 (maps), row 1 (id \"1\"): map \"1\" has 2 entries")]
    public void Tables_the_game_cannot_play_fail_init_naming_section_and_row(int section, string text, string expected)
    {
        GameDataException e = Assert.Throws<GameDataException>(() => world.Boot(TableTexts.Plain((section, text))));
        Assert.StartsWith("game tables GameData/TableData/gamedata, ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Missing_damaged_or_foreign_assets_fail_init_naming_the_asset()
    {
        // Nothing has written an asset yet, so the first Init finds none. The same object is then
        // used again for each damaged asset, which shows that a failed Init can be repeated.
        var data = new GameData();
        Assert.Contains("game tables GameData/TableData/gamedata: the asset is missing", Assert.Throws<GameDataException>(data.Init).Message);

        world.WriteAsset("this is not base64 at all!");
        Assert.Contains("cannot be deciphered", Assert.Throws<GameDataException>(data.Init).Message);

        // This is a properly enciphered text under a different key, so it gets past the base64
        // step that stopped the one before.
        world.WriteAsset(TrelGame.Utility.RijndaelEncrypt(TableTexts.Plain(), "another-key-another-key-another-"));
        Assert.Contains("wrong data key", Assert.Throws<GameDataException>(data.Init).Message);

        // Drops the props section, which makes the count wrong although the remaining eight are
        // valid.
        world.WriteAsset(TableTexts.Asset(string.Join(TableSections.Separator, TableTexts.Sections.Take(8))));
        Assert.Contains("has 8 sections, 9 expected", Assert.Throws<GameDataException>(data.Init).Message);
    }

    [Fact]
    public void Sections_beyond_the_ninth_are_ignored()
    {
        // The tenth section would not parse as a record of any table, so loading succeeds only if
        // it is left unread.
        GameData data = world.Boot(TableTexts.Plain() + TableSections.Separator + "not\ta\trecord");
        Assert.Equal(3, data.daojuDataList.Count);
    }
}
