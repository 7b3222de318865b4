/*
 * Covers the game's configuration from asset text to usable sprites. TrelGameDataReader turns JSON
 * into objects, TrelGameData.Init loads the asset and readies the catalogues, and templates then
 * look sprites up by catalogue and name. Some tests use the shipped asset, others pass their own
 * text or point the resources folder at a temporary one. Failures are mostly checked through
 * captured log lines, so each test starts with an empty capture.
 */
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Storage;
using Trel.Platform.Templates;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Art;

/// <summary>
/// The log capture, the resources folder and TrelGameData.Instance are static, and tests of one
/// xUnit collection do not run in parallel with each other, so they cannot disturb one another's
/// state.
/// </summary>
[Collection("World")]
public sealed class TrelGameDataTests : IDisposable
{
    private readonly TestWorld world = new();

    public TrelGameDataTests()
    {
        Log.Capture = true;
        // Lines left by earlier tests would spoil the checks that count log lines or expect no
        // error.
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Capture = false;
        world.Dispose();
    }

    [Theory]
    [InlineData("cell", "block_1", "block_8", "block_9")]
    [InlineData("frame", "cell_0", "cell_1", "back1_4", "back2_3", "back3_2", "back2x_1", "back2x_2")]
    [InlineData("daoju", "btn_rotate", "btn_CanNotrotate", "BUTTON_MU1", "BUTTON_MU2")]
    public void The_shipped_catalogues_hold_the_sprites_the_game_asks_for(string catalogue, params string[] names)
    {
        TrelGameData.Init();
        Dictionary<string, Sprite> sprites = TrelGameData.Instance.spriteCollectionConfig.GetSpriteDictionary(catalogue)!;
        foreach (string name in names)
        {
            // Same rather than equal: the catalogue must hold the very sprite object that
            // SpriteArt hands out, so its pixels are shared.
            Assert.Same(SpriteArt.Get(name), sprites[name]);
        }
        // Equal counts show that no list entry was lost when the dictionary was built.
        Assert.Equal(sprites.Count, TrelGameData.Instance.spriteCollectionConfig.GetSpriteList(catalogue)!.Count);
        Assert.DoesNotContain(Log.CapturedLines(), l => l.Contains("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_asset_names_every_tone_and_fills_every_plug_in_setting()
    {
        TrelGameData data = TrelGameData.Instance;
        // The comparison includes order, so reordering the asset's tones fails here as well as
        // adding or dropping one.
        Assert.Equal(
            new[] { "button_click", "diamond_click", "put", "erase", "good", "great", "amazing", "appear", "back", "bomb", "coin_appear", "success", "open_gift_box", "game_fail", "ui_in", "wheel_ding" },
            data.toneAudioClipList);
        // Going through reflection means a public field added later is checked without touching
        // this test. The cast expects string fields; one of another type would throw.
        foreach (System.Reflection.FieldInfo field in typeof(PluginManagerConfig).GetFields())
        {
            Assert.False(string.IsNullOrEmpty((string?)field.GetValue(data.pluginManagerConfig)), field.Name);
        }
    }

    [Fact]
    public void A_missing_catalogue_is_logged_and_gives_nothing()
    {
        TrelGameData.Init();
        SpriteCollectionConfig config = TrelGameData.Instance.spriteCollectionConfig;
        Assert.Null(config.GetSpriteDictionary("nope"));
        Assert.Null(config.GetSpriteList("nope"));
        // One line for each of the two failed lookups; the dictionary and the list getter both
        // report the name.
        Assert.Equal(2, Log.CapturedLines().Count(l => l.EndsWith("不包含指定名字的ui sprite 字典：nope", StringComparison.Ordinal)));
    }

    [Fact]
    public void Repeated_names_in_the_catalogues_stop_the_start()
    {
        Sprite a = SpriteArt.Get("block_1")!;
        // The inner braces add to the lists the objects already own. Here one catalogue holds the
        // same sprite twice; the next configuration has two empty catalogues of one name, so only
        // the catalogue name can be at fault.
        var twoOfOneName = new SpriteCollectionConfig { uiSpriteCollectionList = { new SpriteCollection { listName = "x", spriteList = { a, a } } } };
        var twoCatalogues = new SpriteCollectionConfig
        {
            uiSpriteCollectionList = { new SpriteCollection { listName = "x" }, new SpriteCollection { listName = "x" } },
        };
        Assert.Throws<InvalidOperationException>(twoOfOneName.Init);
        Assert.Throws<InvalidOperationException>(twoCatalogues.Init);
    }

    [Fact]
    public void Templates_name_sprites_by_catalogue_or_straight_from_the_art()
    {
        TrelGameData.Init();
        // The part before the slash picks the source: "daoju" is a catalogue, while "art" goes
        // straight to SpriteArt. The third name exists in neither form and must not stop the other
        // nodes from loading.
        var json = JObject.Parse("""
            { "name": "tabs", "rect": {}, "children": [
              { "name": "cash", "rect": {}, "components": [ { "type": "Image", "sprite": "daoju/BUTTON_MU1" } ] },
              { "name": "ok", "rect": {}, "components": [ { "type": "Image", "sprite": "art/btn_green" } ] },
              { "name": "lost", "rect": {}, "components": [ { "type": "Image", "sprite": "daoju/no_such" } ] } ] }
            """);
        var node = TemplateLoader.Parse(json, "test");
        Assert.Same(SpriteArt.Get("BUTTON_MU1"), node.FindRequired("cash").GetRequiredComponent<Image>().Sprite);
        Assert.Same(SpriteArt.Get("btn_green"), node.FindRequired("ok").GetRequiredComponent<Image>().Sprite);
        // A sprite that is not found leaves the image without one, and the log names the full
        // reference so the template can be corrected.
        Assert.Null(node.FindRequired("lost").GetRequiredComponent<Image>().Sprite);
        Assert.Contains(Log.CapturedLines(), l => l.Contains("daoju/no_such", StringComparison.Ordinal));
    }

    /// <summary>
    /// The three cases are no file at all, JSON cut off in the middle, and valid JSON with a number
    /// where a list belongs.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"spriteCollectionConfig\": { \"uiSpriteCollectionList\": [ ")]
    [InlineData("{ \"toneAudioClipList\": 5 }")]
    public void A_missing_or_broken_asset_is_logged_and_the_game_keeps_its_art(string? text)
    {
        // The folder is a static setting, so it is put back in the finally block even when an
        // assertion fails; later tests would otherwise load the broken asset.
        string original = AppPaths.ResourcesDir;
        string resources = Path.Combine(world.DataDir, "resources");
        Directory.CreateDirectory(Path.Combine(resources, "GameData"));
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(resources, "GameData", "TrelGameData.json"), text);
        }
        AppPaths.ResourcesDir = resources;
        try
        {
            TrelGameData.Init();
            Assert.Contains(Log.CapturedLines(), l => l.Contains("[error]", StringComparison.Ordinal) && l.Contains(TrelGameData.ResourcePath, StringComparison.Ordinal));
            // After the logged error the instance still offers a full frame catalogue and the tone
            // names, so the game can start without a readable asset.
            Assert.Same(SpriteArt.Get("back3_4"), TrelGameData.Instance.spriteCollectionConfig.GetSpriteDictionary("frame")!["back3_4"]);
            Assert.Contains("erase", TrelGameData.Instance.toneAudioClipList);
        }
        finally
        {
            AppPaths.ResourcesDir = original;
        }
    }

    [Fact]
    public void An_unknown_sprite_name_in_a_catalogue_is_logged_and_left_out()
    {
        // Two kinds of bad entry: a name the art does not know and a number where a name belongs.
        // Each gets its own log line and neither costs the good entry its place.
        TrelGameData data = TrelGameDataReader.Read("""
            { "spriteCollectionConfig": { "uiSpriteCollectionList": [ { "listName": "c", "spriteList": ["block_2", "blokc_3", 7] } ] } }
            """)!;
        SpriteCollection collection = data.spriteCollectionConfig.uiSpriteCollectionList.Single();
        // The dictionary is filled by Init, so the keys are checked only after this call.
        collection.Init();
        Assert.Equal(new[] { "block_2" }, collection.spriteDictionary.Keys);
        Assert.Contains(Log.CapturedLines(), l => l.Contains("blokc_3", StringComparison.Ordinal) && l.Contains("[error]", StringComparison.Ordinal));
        Assert.Contains(Log.CapturedLines(), l => l.Contains("entry 7 is not a sprite name", StringComparison.Ordinal));
    }

    [Fact]
    public void The_asset_is_read_member_by_member_without_regard_to_case_and_skipping_unknown_members()
    {
        // Mixes odd casing, a comment, unknown members and loosely typed values in one text, all
        // of which must be accepted.
        TrelGameData data = TrelGameDataReader.Read("""
            // comments are allowed, as they were
            { "PluginManagerConfig": { "termAddress": "https://t.example", "TERMADDRESS2": "x", "iosAppId": null },
              "toneAudioClipList": ["put", 5, null], "somethingNew": { "a": [1, 2] },
              "luckyWheelConfig": { "claimTimer": "daily", "prizes": [ { "kind": "bomb", "amount": "2", "weight": 7 }, null ] } }
            """)!;
        Assert.Equal("https://t.example", data.pluginManagerConfig.termAddress);
        // An explicit null replaces the field's value, whereas the absent policyAddress below
        // keeps its default.
        Assert.Null(data.pluginManagerConfig.iosAppId);
        Assert.Equal("", data.pluginManagerConfig.policyAddress);
        // The number 5 is read as text and the null keeps its slot, so later entries do not shift.
        Assert.Equal(new[] { "put", "5", null }, data.toneAudioClipList);
        Assert.Empty(data.musicAudioClipList);
        Assert.Equal("daily", data.luckyWheelConfig.claimTimer);
        LuckyWheelPrize prize = data.luckyWheelConfig.prizes[0]!;
        // The amount is given as the text "2" and still arrives as the integer 2.
        Assert.Equal(("bomb", 2, 7), (prize.kind, prize.amount, prize.weight));
        Assert.Null(data.luckyWheelConfig.prizes[1]);
    }

    /// <summary>
    /// In order: a fraction for an integer, a number above the int limit of 2147483647, an object
    /// for a list, a list for an object, an object for a string, two root values, and a root that
    /// is a list.
    /// </summary>
    [Theory]
    [InlineData("{ \"luckyWheelConfig\": { \"prizes\": [ { \"amount\": 1.5 } ] } }")]
    [InlineData("{ \"luckyWheelConfig\": { \"prizes\": [ { \"weight\": 3000000000 } ] } }")]
    [InlineData("{ \"luckyWheelConfig\": { \"prizes\": { } } }")]
    [InlineData("{ \"pluginManagerConfig\": [ ] }")]
    [InlineData("{ \"musicAudioClipList\": [ { } ] }")]
    [InlineData("{ } { }")]
    [InlineData("[ ]")]
    public void A_member_of_the_wrong_kind_makes_the_asset_malformed(string text)
    {
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => TrelGameDataReader.Read(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" null ")]
    public void An_empty_asset_holds_no_configuration(string text)
    {
        // Null means there was nothing to read, which callers can tell apart from malformed text,
        // as that throws.
        Assert.Null(TrelGameDataReader.Read(text));
    }
}
