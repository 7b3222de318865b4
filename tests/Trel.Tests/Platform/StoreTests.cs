/*
 * Covers two stores of data: SettingsStore, which keeps typed values in a file, and
 * TemplateLoader, which turns JSON into node trees. The settings tests watch WriteCount to see
 * when the file is written and call Reload to make the next reads come from it. The template tests
 * go from JSON through Parse to typed components, then through the inputs that must be refused.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Templates;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Platform;

/// <summary>
/// SettingsStore, Log and the engine are static, so these tests share one collection, which xUnit
/// does not run in parallel with itself.
/// </summary>
[Collection("World")]
public sealed class StoreTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Settings_persist_by_kind_and_write_only_on_change()
    {
        // The key does not exist yet, so the caller's default comes back.
        Assert.Equal(7, SettingsStore.GetInt("a", 7));
        SettingsStore.SetInt("a", 3);
        SettingsStore.SetFloat("f", 0.25f);
        SettingsStore.SetString("s", "x");
        int writes = SettingsStore.WriteCount;
        // The same value again is no change, so the count must stay where it is.
        SettingsStore.SetInt("a", 3);
        Assert.Equal(writes, SettingsStore.WriteCount);

        // Reloading drops the values held in memory, so the reads below prove what reached the
        // file.
        SettingsStore.Reload();
        Assert.Equal(3, SettingsStore.GetInt("a"));
        Assert.Equal(0.25f, SettingsStore.GetFloat("f"));
        Assert.Equal("x", SettingsStore.GetString("s"));
        // The key holds the text "x", not a number, so the default is returned instead of an
        // exception.
        Assert.Equal(9, SettingsStore.GetInt("s", 9));
    }

    [Fact]
    public void A_batch_of_settings_changes_is_written_once_when_its_outermost_scope_ends()
    {
        // This write also creates the file, which the check inside the batch has to read.
        SettingsStore.SetInt("a", 1);
        int writes = SettingsStore.WriteCount;
        using (SettingsStore.BeginBatch())
        {
            SettingsStore.SetInt("a", 2);
            using (SettingsStore.BeginBatch())
            {
                SettingsStore.SetString("s", "y");
            }
            // The inner scope has ended but the outer one is still open, so neither the count nor
            // the file may have changed.
            Assert.Equal(writes, SettingsStore.WriteCount);
            Assert.DoesNotContain("\"s\"", File.ReadAllText(SettingsStore.FilePath), StringComparison.Ordinal);
        }
        Assert.Equal(writes + 1, SettingsStore.WriteCount);
        using (SettingsStore.BeginBatch())
        {
            // The value is already 2, so a batch without a real change ends without a write.
            SettingsStore.SetInt("a", 2);
        }
        Assert.Equal(writes + 1, SettingsStore.WriteCount);

        SettingsStore.Reload();
        Assert.Equal((2, "y"), (SettingsStore.GetInt("a"), SettingsStore.GetString("s")));
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_and_defaults_apply()
    {
        // Nothing has been saved yet in this test, so the folder is made by hand before the file
        // is put there.
        Directory.CreateDirectory(AppPaths.ConfigDir);
        // The text stops after a comma, so it is not valid JSON, although the value for "a" could
        // be made out. None of it is used: the read below gets its default.
        File.WriteAllText(SettingsStore.FilePath, "{\"a\": 3,");
        SettingsStore.Reload();
        Assert.Equal(1, SettingsStore.GetInt("a", 1));
        // The damaged content is kept under a name ending in .broken- and a suffix, so the user's
        // settings can still be recovered.
        Assert.Single(Directory.GetFiles(AppPaths.ConfigDir, SettingsStore.FileName + ".broken-*"));
    }

    [Fact]
    public void Templates_build_node_trees_with_components_and_rects()
    {
        string json = """
            {"name":"View","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"size":[0,0]},
             "children":[{"name":"bg","rect":{"size":[300,120]},
               "children":[{"name":"Btn_close","active":false,"rect":{"pos":[10,20],"size":[40,40]},
                 "components":[{"type":"Image","color":"#FF000080"},{"type":"Button"}]},
                {"name":"title","rect":{},"components":[{"type":"Text","content":"Hello","fontSize":48}]}]}]}
            """;
        Node proto = TemplateLoader.Parse(Newtonsoft.Json.Linq.JObject.Parse(json), "test");
        // The checks run on a copy of the parsed tree, so they cover both parsing and cloning,
        // including the inactive flag.
        Node view = Engine.Instantiate(proto);
        Node button = view.FindRequired("bg/Btn_close");
        Assert.False(button.ActiveSelf);
        // The last two hex digits are the alpha: 0x80 is 128, and 128 / 255 = 0.502, which equals
        // 0.5 at two decimals.
        Assert.Equal(0.5f, button.GetRequiredComponent<Image>().Color.A, 2);
        Assert.NotNull(button.GetComponent<Button>());
        Assert.Equal("Hello", view.FindRequired("bg/title").GetRequiredComponent<Text>().Content);
        Assert.Equal(new System.Numerics.Vector2(10, 20), button.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Template_properties_of_each_kind_land_on_their_own_property()
    {
        // Between them the three nodes cover texts, numbers, booleans, colours and enum values
        // given by name. The outline and text colours differ, so a mix-up between the two would
        // show.
        string json = """
            {"name":"v","rect":{},"children":[
              {"name":"t","rect":{},"components":[{"type":"Text","content":"Hi","fontSize":21,"alignment":"UpperLeft",
                "outlineColor":"#00FF00FF","outlineSize":3,"color":"#0000FFFF","raycastTarget":false}]},
              {"name":"i","rect":{},"components":[{"type":"Image","imageType":"Sliced","preserveAspect":true}]},
              {"name":"c","rect":{},"components":[{"type":"Canvas","sortingLayerName":"UI","sortingOrder":7,"matchWidthOrHeight":0.25},
                {"type":"ScrollRect","vertical":false,"horizontal":true},{"type":"InputField","characterLimit":9}]}]}
            """;
        // Properties are already set on the parsed tree, so no copy is made here.
        Node view = TemplateLoader.Parse(Newtonsoft.Json.Linq.JObject.Parse(json), "test");

        var text = view.FindRequired("t").GetRequiredComponent<Text>();
        Assert.Equal(("Hi", 21f, TextAnchor.UpperLeft, 3f, false), (text.Content, text.FontSize, text.Alignment, text.OutlineSize, text.RaycastTarget));
        Assert.Equal((0f, 1f, 0f), (text.OutlineColor.R, text.OutlineColor.G, text.OutlineColor.B));
        Assert.Equal((0f, 0f, 1f), (text.Color.R, text.Color.G, text.Color.B));
        var image = view.FindRequired("i").GetRequiredComponent<Image>();
        Assert.Equal((ImageType.Sliced, true), (image.ImageType, image.PreserveAspect));
        Node c = view.FindRequired("c");
        var canvas = c.GetRequiredComponent<Canvas>();
        Assert.Equal(("UI", 7, 0.25f), (canvas.SortingLayerName, canvas.SortingOrder, canvas.MatchWidthOrHeight));
        Assert.Equal((false, true), (c.GetRequiredComponent<ScrollRect>().Vertical, c.GetRequiredComponent<ScrollRect>().Horizontal));
        Assert.Equal(9, c.GetRequiredComponent<InputField>().CharacterLimit);
    }

    /// <summary>
    /// A null inside the list stays a null element, an empty list gives an empty array, and a null
    /// in place of the list leaves the field null.
    /// </summary>
    [Theory]
    [InlineData("[\"a\", \"b\", null]", new[] { "a", "b", null })]
    [InlineData("[]", new string[0])]
    [InlineData("null", null)]
    public void Template_lists_of_texts_are_read(string list, string?[]? expected)
    {
        // The component type is found by its class name; nameof keeps the JSON in step if the
        // class is renamed. "Paths" is a public field, so templates can fill fields as well as
        // properties.
        var json = Newtonsoft.Json.Linq.JObject.Parse($$"""{"name":"v","rect":{},"components":[{"type":"{{nameof(NamedPaths)}}","Paths":{{list}}}]}""");
        Assert.Equal(expected, TemplateLoader.Parse(json, "test").GetRequiredComponent<NamedPaths>().Paths);
    }

    [Fact]
    public void A_template_text_list_that_is_no_list_is_refused()
    {
        var json = Newtonsoft.Json.Linq.JObject.Parse($$"""{"name":"v","rect":{},"components":[{"type":"{{nameof(NamedPaths)}}","Paths":5}]}""");
        // The JSON itself is valid; a single number where a list belongs raises
        // InvalidOperationException, unlike the colour and sprite cases below, which raise
        // FormatException.
        Assert.Throws<InvalidOperationException>(() => TemplateLoader.Parse(json, "test"));
    }

    /// <summary>
    /// Each case puts a null, number, list or object where a text is expected. A null is refused
    /// too, not taken as "leave the default".
    /// </summary>
    [Theory]
    [InlineData("\"color\":null")]
    [InlineData("\"color\":5")]
    [InlineData("\"color\":[1]")]
    [InlineData("\"sprite\":null")]
    [InlineData("\"sprite\":{}")]
    public void A_colour_or_sprite_that_is_no_text_makes_the_template_malformed(string member)
    {
        var json = Newtonsoft.Json.Linq.JObject.Parse($$"""{"name":"v","rect":{},"components":[{"type":"Image",{{member}}}]}""");
        Assert.Throws<FormatException>(() => TemplateLoader.Parse(json, "test"));
    }

    [Fact]
    public void Missing_or_malformed_templates_give_null_and_a_log_line()
    {
        Log.Capture = true;
        // Captured lines are static and may hold entries from earlier tests, so they are cleared
        // before the call under test.
        Log.ClearCaptured();
        try
        {
            // Unlike Parse, which throws, Instantiate answers a missing template with null, so
            // callers must check the result. The log line names the path that was asked for.
            Assert.Null(TemplateLoader.Instantiate("View/DoesNotExist"));
            Assert.Contains(Log.CapturedLines(), l => l.Contains("View/DoesNotExist", StringComparison.Ordinal));
        }
        finally
        {
            // Capturing is switched off even when an assertion fails, so that it does not carry
            // over into later tests.
            Log.Capture = false;
        }
    }
}
