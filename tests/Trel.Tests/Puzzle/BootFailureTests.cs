/*
 * Checks that the boot ends in a clear state when its input is bad. For fatal faults a copy of the
 * resources is damaged, AppPaths is pointed at it, and the game is stepped until BootState reports
 * failure; the start view must then show a message in place of the spinner. Bad settings values
 * are not fatal: they are logged and replaced by defaults. Resource path, template cache, settings
 * and log capture are static, so each test puts back what it changed.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Templates;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Puzzle;

[Collection("World")]
public sealed class BootFailureTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// Read before any test redirects the path; it is both the source of the copy and the value
    /// Dispose restores.
    /// </summary>
    private readonly string savedResources = AppPaths.ResourcesDir;

    public BootFailureTests()
    {
        // Templates cached by an earlier test would hide the damage, because the copy would not be
        // read.
        TemplateLoader.ClearCache();
    }

    public void Dispose()
    {
        // Templates read from a damaged copy must not outlive the test.
        TemplateLoader.ClearCache();
        AppPaths.ResourcesDir = savedResources;
        world.Dispose();
    }

    [Theory]
    [InlineData("table missing", "GameData/TableData/gamedata")]
    [InlineData("table damaged", "GameData/TableData/gamedata")]
    [InlineData("view not an object", "view templates: the template View/HomeView is damaged")]
    [InlineData("view of the wrong shape", "view templates: the template View/ShopView is damaged")]
    [InlineData("view missing", "view templates: the template View/GameWindow is missing")]
    [InlineData("data folder", "data folder: ")]
    public void A_failing_boot_step_stops_the_boot_with_its_message_instead_of_an_endless_spinner(string fault, string expected)
    {
        // The copy lies in the test's own data folder, so the real resources stay untouched.
        string copy = Path.Combine(world.DataDir, "resources");
        CopyTree(savedResources, copy);
        string asset = Path.Combine(copy, "GameData", "TableData", "gamedata");
        switch (fault)
        {
            case "table missing":
                File.Delete(asset);
                break;
            case "table damaged":
                // Forty characters leave the table present but cut short, which is a different
                // fault from a missing file.
                File.WriteAllText(asset, File.ReadAllText(asset)[..40]);
                break;
            case "view not an object":
                File.WriteAllText(Path.Combine(copy, "View", "HomeView.json"), "[1,2,3]");
                break;
            case "view of the wrong shape":
                // This is valid JSON whose child is a number, so parsing succeeds and the failure
                // comes from the shape.
                File.WriteAllText(Path.Combine(copy, "View", "ShopView.json"), "{\"name\":\"ShopView\",\"children\":[1]}");
                break;
            case "view missing":
                File.Delete(Path.Combine(copy, "View", "GameWindow.json"));
                break;
            case "data folder":
                // A file with the name of a needed folder stops that folder from being created.
                File.WriteAllText(Path.Combine(world.DataDir, "json"), "a file where the folder should be");
                break;
        }
        AppPaths.ResourcesDir = copy;

        GameEntry.Start();
        // The boot needs both frames and real time, hence the sleep. The bound turns a boot that
        // never fails into a failed assertion and not a hang.
        for (int i = 0; i < 3000 && !BootState.Failed; i++)
        {
            TestWorld.Step();
            Thread.Sleep(1);
        }

        Assert.True(BootState.Failed);
        Assert.Contains(expected, BootState.Message, StringComparison.Ordinal);
        Assert.Null(GameSceneManager.Instance);
        Node message = Engine.Find("startview/message")!;
        Assert.True(message.ActiveInHierarchy);
        Assert.Contains("could not start", message.GetRequiredComponent<Text>().Content, StringComparison.Ordinal);
        Assert.False(Engine.Find("startview/loading/load")!.ActiveInHierarchy);
    }

    [Fact]
    public void Settings_values_of_the_wrong_kind_or_range_take_their_defaults_and_the_game_starts()
    {
        Directory.CreateDirectory(AppPaths.ConfigDir);
        // The three values are an integer too large for 64 bits, a string, and a fraction.
        File.WriteAllText(SettingsStore.FilePath, "{\"boot_up_times\": 123456789012345678901234567890, \"sound\": \"loud\", \"allow_rate_us\": 1.5}");
        // The file was written behind the store's back, so it must be read again before the boot
        // asks for values.
        SettingsStore.Reload();
        Log.Capture = true;
        try
        {
            GameBoot.WaitForGameSceneAfter(GameEntry.Start);

            Assert.False(BootState.Failed);
            Assert.Equal(1, TrelGame.TrelGameFramework.Instance.BootUpTimes);
            Assert.Equal(1, SettingsStore.GetInt("sound", 1));
            Assert.Contains(Log.CapturedLines(), l => l.Contains("settings store key \"boot_up_times\" holds 123456789012345678901234567890, not an integer", StringComparison.Ordinal));
            // Exactly one line may name this key, even if it is read more than once.
            Assert.Single(Log.CapturedLines(), l => l.Contains("settings store key \"sound\"", StringComparison.Ordinal));
        }
        finally
        {
            // Capture is global; left on, it would go on collecting lines in later tests.
            Log.Capture = false;
            Log.ClearCaptured();
        }
    }

    /// <summary>
    /// Creates the folders first because File.Copy does not, and the root separately because the
    /// listing leaves it out. The target must hold none of the files yet: this Copy does not
    /// overwrite.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
