/*
 * Feeds generated texts to each reader of outside data: tables, profiles, settings, stored
 * progress, remote settings, attribution, leaderboard, view templates and server replies. Each
 * test gives valid samples to FuzzInputs.Texts and a parse action to Run, which calls it once per
 * text and reports the input that made it throw. Where a reader may reject its input, Raises
 * swallows just the exception types its callers expect. Many readers take their text from a file
 * or a static member, so the action puts it there first and then triggers the read. The cases of
 * one test share a DataWorld, so leftovers such as caches and set-aside files are cleared between
 * them.
 */
using System.Diagnostics;
using FsCheck;
using FsCheck.Fluent;
using Newtonsoft.Json;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Storage;
using Trel.Platform.Templates;
using Trel.Tests.Data;
using Trel.Tests.TestSupport;
using TrelGame;
using Xunit.Abstractions;

namespace Trel.Tests.Fuzz;

/// <summary>
/// Every parser of outside text, fed damaged and made-up text: none may raise past its own boundary (the exception
/// its callers handle, or none at all).
/// </summary>
[Collection("World")]
public sealed class ParserFuzzTests : IDisposable
{
    /// <summary>
    /// Sixteen tab-separated columns, as many as StoredProfile has fields. The first is the id, 1,
    /// which matches the file name Profile_1 used below.
    /// </summary>
    private const string ProfileRow = "1\t\t\t\t\t3\t100\t1.5\t0\t0\t0\t0\t0\t1\t2\t3";

    private const string StoredProfile =
        "{\"id\":1,\"userId\":\"u-9\",\"facebookId\":\"\",\"facebookName\":\"Ann\",\"avatar\":\"\",\"version\":40,\"coin\":777,\"dollar\":2.5,"
        + "\"adsCount\":6,\"stage\":4,\"score\":900,\"dollarRewardStage\":1,\"currentStageRewardGet\":1,\"daojuCoun1\":7,\"daojuCoun2\":8,\"daojuCoun3\":9}";

    /// <summary>
    /// No byte order mark, and no exception on invalid characters, so that writing the test file
    /// can't fail before the parser sees the text.
    /// </summary>
    private static readonly System.Text.UTF8Encoding Lenient = new(false, false);

    private readonly ITestOutputHelper output;
    private readonly DataWorld world = new();

    public ParserFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose()
    {
        // The template cache is static, so a prototype built from a damaged file would otherwise
        // outlive this test.
        TemplateLoader.ClearCache();
        world.Dispose();
    }

    [Fact]
    public void Table_text_and_asset_fail_only_as_table_errors()
    {
        string plain = TableTexts.Plain();
        Run("table text", FuzzInputs.Texts(plain), text =>
        {
            // A new instance for each case keeps tables loaded from an earlier text from hiding a
            // failure.
            var data = new GameData();
            Raises<GameDataException>(() =>
            {
                data.LoadTables(text);
                // Damage can also leave text that loads but holds tables that don't agree, so the
                // check runs under the same rule as the load.
                GameTableChecker.Check(data);
            });
        });
        string asset = TableTexts.Asset(plain);
        Run("table asset", FuzzInputs.Texts(asset), text =>
        {
            WriteFile(world.AssetPath, text);
            Raises<GameDataException>(() => new GameData().Init());
        });
    }

    [Fact]
    public void A_profile_file_of_any_content_loads_with_every_value_in_range()
    {
        string path = Path.Combine(world.JsonDir, "Profile_1");
        Run("profile file", FuzzInputs.Texts(StoredProfile), text =>
        {
            Directory.CreateDirectory(world.JsonDir);
            WriteFile(path, text);
            // The constructor is handed only the valid row; the damaged values can reach the
            // profile only through the file written above.
            var profile = new Profile(ProfileRow);
            Assert.InRange(profile.Stage, 0, ProfileFields.MaxStage);
            // IsFinite is needed beside the sign check, because positive infinity, which a token
            // such as 1e400 can produce, is also >= 0.
            Assert.True(profile.Coin >= 0 && profile.Score >= 0 && float.IsFinite(profile.Dollar) && profile.Dollar >= 0);
            Assert.InRange(profile.CurrentStageRewardGet, 0, 1);
            // Removes the set-aside copies after each case, so that hundreds of cases don't fill
            // the folder.
            foreach (string kept in Directory.GetFiles(world.JsonDir, "Profile_1.broken-*"))
            {
                File.Delete(kept);
            }
        });
    }

    [Fact]
    public void Settings_store_text_of_any_content_reads_as_defaults_or_values()
    {
        Run("settings store", FuzzInputs.Texts("{\"boot_up_times\": 3, \"sound\": 1, \"volume\": 0.5, \"kc_network_key\": \"FREE\"}"), text =>
        {
            Directory.CreateDirectory(AppPaths.ConfigDir);
            WriteFile(SettingsStore.FilePath, text);
            // The store is static, so without a reload the reads below could answer from the
            // previous case.
            SettingsStore.Reload();
            SettingsStore.GetInt("boot_up_times", 0);
            SettingsStore.GetInt("sound", 1);
            SettingsStore.GetFloat("volume", 1f);
            SettingsStore.GetString("kc_network_key", "FREE");
            SettingsStore.HasKey("x");
            // Writing comes last, to show that a store read from damaged text still takes a new
            // value.
            SettingsStore.SetInt("boot_up_times", 4);
        });
    }

    [Fact]
    public void Stored_progress_from_the_server_fails_only_as_unreadable_text()
    {
        world.Boot(TableTexts.Plain((0, ProfileRow)));
        string stored = GameData.Instance.ReadStorageJson();
        // The second sample wraps one serialized profile in single quotes inside an array. All
        // cases go to the one booted instance, so a case may start from what an earlier accepted
        // text left there.
        Run("storage text", FuzzInputs.Texts(stored, "['" + ProfileManager.SerializeObject() + "']"), text =>
            Raises<InvalidDataException, JsonException>(() => GameData.Instance.WriteStorageJson(text)));
    }

    [Fact]
    public void Remote_settings_of_any_content_complete_their_update()
    {
        int completed = 0;
        RemoteSettings.Completed += Count;
        try
        {
            Run("remote settings", FuzzInputs.Texts("{\"start\": 1, \"android_middle\": 3, \"end\": 2, \"banner\": 1, \"cbi\": 30, \"android_dollar_ui\": 1}"), text =>
            {
                WriteFile(RemoteSettings.FilePath, text);
                int before = completed;
                RemoteSettings.ForceUpdate();
                TestWorld.Step();
                // Exactly one completion per update: none would leave a waiting caller stuck, and
                // two would run its handler twice. Count ignores the success flag, so a failed
                // update counts as well.
                Assert.Equal(before + 1, completed);
            });
        }
        finally
        {
            // The event is static, so a handler left on it would be called by later tests too.
            RemoteSettings.Completed -= Count;
        }

        void Count(bool ok, bool changed, int code) => completed++;
    }

    [Fact]
    public void An_attribution_result_of_any_content_leaves_a_network_set()
    {
        var handler = Engine.CreateNode("attribution").AddComponent<AttributionHandler>();
        string sample = "{\"network\":\"applovin\",\"campaign\":\"spring\",\"site\":\"block-games\",\"creative\":\"banner-07\"}";
        Run("attribution", FuzzInputs.Texts(sample), text =>
        {
            // AttributeCallback takes no argument, so the text has to be in the override before
            // the call.
            InstallAttribution.ResultOverride = text;
            handler.AttributeCallback();
            Assert.NotNull(handler.Network);
        });
        InstallAttribution.ResultOverride = null;
    }

    [Fact]
    public void A_leaderboard_file_of_any_content_reads_and_takes_a_score()
    {
        string path = Path.Combine(world.DataDir, "leaderboard.json");
        string sample = "{\"boards\": {\"trel_total_score\": [{\"score\": 1200, \"time\": \"2026-12-01T10:00:00Z\"}, {\"score\": 700, \"time\": \"2026-12-02T10:00:00Z\"}]}}";
        Run("leaderboard", FuzzInputs.Texts(sample), text =>
        {
            WriteFile(path, text);
            GameServices.Scores("trel_total_score");
            // Reads, reports and reads again, so the damaged file is met both by a plain read and
            // by an update that has to write over it.
            GameServices.ReportScore(5, "trel_total_score", _ => { });
            TestWorld.Step();
            GameServices.Scores("trel_total_score");
            foreach (string kept in Directory.GetFiles(world.DataDir, "leaderboard.json.broken-*"))
            {
                File.Delete(kept);
            }
        });
    }

    [Fact]
    public void A_view_template_of_any_content_gives_a_prototype_or_nothing()
    {
        string folder = Path.Combine(world.ResourcesDir, "View");
        Directory.CreateDirectory(folder);
        string sample = File.ReadAllText(Path.Combine(AppRunnerResources(), "View", "GetCoinsView.json"));
        Run("view template", FuzzInputs.Texts(sample), text =>
        {
            WriteFile(Path.Combine(folder, "FuzzView.json"), text);
            // All cases use the same template path, so without this the loader could return the
            // prototype of an earlier text and skip the new one.
            TemplateLoader.ClearCache();
            if (TemplateLoader.LoadPrototype("View/FuzzView") is { } proto)
            {
                // Making a copy also exercises prototypes that parse but hold odd values. The copy
                // is destroyed at once, so nodes don't pile up over the cases.
                Engine.Destroy(Engine.Instantiate(proto));
            }
        });
    }

    [Fact]
    public void A_server_reply_of_any_content_decodes_or_fails_as_unreadable_json()
    {
        string[] samples =
        {
            MsgJson.Serialize(new Msg.ResultCode { Code = "1005" }),
            "{\"name\":\"UserData\",\"UserId\":\"u\",\"GameData\":\"['[{}]']\",\"Version\":3}",
            "{\"name\":\"AuthRequest\",\"facebookId\":\"f\",\"facebookName\":\"n\",\"avatar\":\"\"}",
        };
        Run("server reply", FuzzInputs.Texts(samples), text => Raises<JsonException>(() => MsgJson.Decode(text)));
    }

    // Text that cannot be encoded (a lone surrogate) reaches the file as the replacement character, as any editor saves it.
    private static void WriteFile(string path, string text) => File.WriteAllBytes(path, Lenient.GetBytes(text));

    private static string AppRunnerResources() => Path.Combine(Desktop.AppRunner.RepositoryRoot, "resources");

    /// <summary>
    /// Passes when parse succeeds or throws TAllowed or a type derived from it. Anything else goes
    /// on to Run, which reports it with its input.
    /// </summary>
    private static void Raises<TAllowed>(Action parse)
        where TAllowed : Exception
    {
        try
        {
            parse();
        }
        catch (TAllowed)
        {
        }
    }

    private static void Raises<TAllowed1, TAllowed2>(Action parse)
        where TAllowed1 : Exception
        where TAllowed2 : Exception
    {
        try
        {
            parse();
        }
        catch (Exception e) when (e is TAllowed1 or TAllowed2)
        {
        }
    }

    /// <summary>
    /// Runs parse on each generated text. The verdict is just whether it throws, so a failed Assert
    /// inside parse counts as a finding too. The message quotes and escapes the text, which keeps
    /// control characters readable and lets it be pasted into a test. The timing line is written
    /// only after a pass, since the configuration makes Check throw on failure.
    /// </summary>
    private void Run(string parser, Arbitrary<string> texts, Action<string> parse)
    {
        var clock = Stopwatch.StartNew();
        Prop.ForAll(texts, text =>
        {
            try
            {
                parse(text);
            }
            catch (Exception e)
            {
                // The input itself, so a finding can be turned into a case of its own.
                throw new InvalidOperationException($"{parser} input {JsonConvert.ToString(text)} raised {e.GetType().Name}: {e.Message}", e);
            }
            return true;
        }).Check(FuzzInputs.Config);
        output.WriteLine($"{parser}: {FuzzInputs.Cases} cases in {clock.Elapsed.TotalSeconds:F1} s");
    }
}
