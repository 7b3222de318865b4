/*
 * Checks the life of a profile across starts and through the stored-progress text. Boot loads the
 * table row, lets an existing file at FilePath override it, and writes the file when there is none
 * to read. Property changes then save, raise the version and, for coins and dollars, send an
 * event. ReadStorageJson and WriteStorageJson carry the same record as JSON inside a one-element
 * array of strings, and the later tests cover what happens when that text is odd, broken or
 * applied in part.
 */
using TrelGame;

namespace Trel.Tests.Data;

/// <summary>
/// The tests use the static GameData.Instance and TrelEventManager.Instance, so the shared
/// collection keeps them from running in parallel with other classes in it.
/// </summary>
[Collection("World")]
public sealed class ProfileTests : IDisposable
{
    private const string DefaultsRow = "1\t\t\t\t\t3\t100\t1.5\t0\t0\t0\t0\t0\t1\t2\t3";

    private readonly DataWorld world = new();

    public void Dispose() => world.Dispose();

    private string FilePath => Path.Combine(world.JsonDir, "Profile_1");

    private Profile Boot(string row = DefaultsRow) => world.Boot(TableTexts.Plain((0, row))).profileList[0];

    [Fact]
    public void First_start_writes_the_table_row_with_version_one_up()
    {
        Profile profile = Boot();

        // The row says version 3; the save made at first start raises it to 4.
        Assert.Equal(4, profile.Version);
        Assert.Equal(
            "{\"id\":1,\"userId\":\"\",\"facebookId\":\"\",\"facebookName\":\"\",\"avatar\":\"\",\"version\":4,\"coin\":100,\"dollar\":1.5,"
            + "\"adsCount\":0,\"stage\":0,\"score\":0,\"dollarRewardStage\":0,\"currentStageRewardGet\":0,\"daojuCoun1\":1,\"daojuCoun2\":2,\"daojuCoun3\":3}",
            File.ReadAllText(FilePath));
    }

    [Fact]
    public void Second_start_takes_the_stored_values_over_changed_defaults()
    {
        Boot().Coin = 555;
        RestartGame();

        // This row differs from the stored record in version, coin, dollar and stage, so a value
        // taken from the table would show up below.
        Profile again = Boot("1\t\t\t\t\t0\t9999\t0\t0\t7\t0\t0\t0\t0\t0\t0");

        // Version 5 is 3 from the first table, plus one for the first save and one for the coin
        // change. The second start adds nothing.
        Assert.Equal((1, 555, 0, 1.5f, 5), (again.id, again.Coin, again.Stage, again.Dollar, again.Version));
    }

    [Fact]
    public void A_cut_off_file_is_kept_aside_and_the_defaults_start_over()
    {
        Boot().Coin = 777;
        string stored = File.ReadAllText(FilePath);
        // Half the text ends inside the object, so it no longer parses as JSON at all and no
        // single member can be rescued.
        File.WriteAllText(FilePath, stored[..(stored.Length / 2)]);
        RestartGame();

        Profile again = Boot();

        // Starting over repeats a first start: coin 100, and version 3 raised to 4 by the new
        // save.
        Assert.Equal((100, 4), (again.Coin, again.Version));
        string kept = Assert.Single(Directory.GetFiles(world.JsonDir, "Profile_1.broken-*"));
        Assert.Equal(stored[..(stored.Length / 2)], File.ReadAllText(kept));
        Assert.Single(DataWorld.LogLines("profile file " + FilePath + " cannot be read"));
        Assert.Contains("\"coin\":100", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Setting_coins_to_the_same_value_still_saves_and_notifies()
    {
        Profile profile = Boot();
        var seen = new List<(int, int)>();
        TrelEventManager.Instance.AddListener(TrelEventType.CoinChanged, d => seen.Add((((ValueChangedArgs<int>)d!).startValue, ((ValueChangedArgs<int>)d!).endValue)));
        // With the file removed, its presence afterwards proves that setting an equal value wrote
        // it again.
        File.Delete(FilePath);

        profile.Coin = 100;

        Assert.Equal(new[] { (100, 100) }, seen);
        Assert.Equal(5, profile.Version);
        Assert.Contains("\"version\":5", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Changing_dollars_announces_old_and_new_balance()
    {
        Profile profile = Boot();
        ValueChangedArgs<float>? args = null;
        TrelEventManager.Instance.AddListener(TrelEventType.MoneyChanged, d => args = (ValueChangedArgs<float>)d!);

        profile.Dollar = 2;

        Assert.Equal((1.5f, 2f), (args!.startValue, args.endValue));
    }

    [Fact]
    public void Stored_progress_round_trips_and_lands_eleven_versions_up()
    {
        Profile profile = Boot();
        // The name mixes an apostrophe, double quotes and a backslash because the record is JSON
        // inside a single-quoted string, where each of these could end or alter the text.
        profile.FacebookName = "O'Brien \"Bob\" \\ the 2nd";
        profile.UserId = "u-42";
        profile.Stage = 6;
        profile.DaojuCoun3 = 9;
        string stored = GameData.Instance.ReadStorageJson();
        // Taken together with the stored text. The resets below raise the live version further,
        // but the restore overwrites it with this number.
        int storedVersion = profile.Version;
        profile.Stage = 0;
        profile.FacebookName = "";
        profile.DaojuCoun3 = 0;

        GameData.Instance.WriteStorageJson(stored);

        Assert.StartsWith("['[{", stored);
        Assert.EndsWith("}]']", stored);
        Assert.Equal(("O'Brien \"Bob\" \\ the 2nd", "u-42", 6, 9), (profile.FacebookName, profile.UserId, profile.Stage, profile.DaojuCoun3));
        // Members are applied in record order through saving setters. Version sets the stored
        // number and its own save adds one; the ten members after it, from Coin to DaojuCoun3, add
        // one each. Raises from the texts before Version are overwritten. A new member placed
        // after Version would change the 11.
        Assert.Equal(storedVersion + 11, profile.Version);
    }

    [Fact]
    public void Stored_progress_is_the_plain_concatenation_for_ordinary_names()
    {
        Boot();
        // When nothing needs escaping, the stored text is just the serialized array between the
        // opening and closing wrapper.
        Assert.Equal("['" + ProfileManager.SerializeObject() + "']", GameData.Instance.ReadStorageJson());
        Assert.StartsWith("[{\"id\":1,\"UserId\":\"\",\"FacebookId\":\"\",\"FacebookName\":\"\",\"Avatar\":\"\",\"Version\":4,\"Coin\":100,", ProfileManager.SerializeObject());
    }

    [Fact]
    public void More_stored_records_than_profiles_apply_the_first_only()
    {
        Profile profile = Boot();
        // The lower-case names are matched too, and UserId, which the record lacks, keeps its
        // empty value. Coin 9 of the second record must not appear.
        GameData.Instance.WriteStorageJson("['[{\"coin\":5,\"stage\":2},{\"Coin\":9}]']");
        Assert.Equal((5, 2, ""), (profile.Coin, profile.Stage, profile.UserId));
    }

    [Fact]
    public void An_error_midway_leaves_what_was_applied_applied_and_saved()
    {
        Profile profile = Boot();
        TrelEventManager.Instance.AddListener(TrelEventType.CoinChanged, _ => throw new InvalidOperationException("listener broke"));

        GameData.Instance.WriteStorageJson("['[{\"UserId\":\"u\",\"Version\":20,\"Coin\":30,\"Dollar\":4,\"Stage\":5}]']");

        // Version 20 is raised by its own save and by the coin save; the coin listener then stops the rest.
        Assert.Equal(("u", 22, 30, 1.5f, 0), (profile.UserId, profile.Version, profile.Coin, profile.Dollar, profile.Stage));
        // The coin was saved before its listener ran, so the throw does not undo it on disk.
        Assert.Contains("\"coin\":30", File.ReadAllText(FilePath));
        Assert.Single(DataWorld.LogLines("stored progress applied only in part"));
    }

    /// <summary>
    /// Here the outer array of strings is valid and the profile text inside it is not; that is
    /// logged or dropped without an exception, and version 4 shows that no save took place.
    /// </summary>
    [Theory]
    [InlineData("['not json']")]
    [InlineData("['[{\"Coin\":\"lots\"}]']")]
    public void Unreadable_stored_profiles_change_nothing(string json)
    {
        Profile profile = Boot();
        GameData.Instance.WriteStorageJson(json);
        Assert.Equal((100, 4), (profile.Coin, profile.Version));
    }

    /// <summary>
    /// The outer layer is the broken part in these cases: no element, an object, a number for a
    /// string, or no JSON. These reach the caller as exceptions.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"a\":1}")]
    [InlineData("[1]")]
    [InlineData("nonsense")]
    public void Stored_progress_that_is_not_an_array_of_strings_raises(string json)
    {
        Boot();
        Assert.ThrowsAny<Exception>(() => GameData.Instance.WriteStorageJson(json));
    }

    // Tears the world down as a restart would; the data folder and its files stay.
    private static void RestartGame() => Trel.Platform.Scene.Engine.Reset();
}
