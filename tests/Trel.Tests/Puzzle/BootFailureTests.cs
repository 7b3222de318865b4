using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Puzzle;

[Collection("World")]
public sealed class BootFailureTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly string savedResources = AppPaths.ResourcesDir;

    public void Dispose()
    {
        AppPaths.ResourcesDir = savedResources;
        world.Dispose();
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void A_bad_table_asset_stops_the_boot_with_a_message_instead_of_an_endless_spinner(string fault)
    {
        string copy = Path.Combine(world.DataDir, "resources");
        CopyTree(savedResources, copy);
        string asset = Path.Combine(copy, "GameData", "TableData", "gamedata");
        if (fault == "missing")
        {
            File.Delete(asset);
        }
        else
        {
            File.WriteAllText(asset, File.ReadAllText(asset)[..40]);
        }
        AppPaths.ResourcesDir = copy;

        GameEntry.Start();
        TestWorld.Step(30);

        Assert.True(BootState.Failed);
        Assert.Contains("GameData/TableData/gamedata", BootState.Message, StringComparison.Ordinal);
        Assert.Null(GameSceneManager.Instance);
        Node message = Engine.Find("startview/message")!;
        Assert.True(message.ActiveInHierarchy);
        Assert.Contains("could not start", message.GetRequiredComponent<Text>().Content, StringComparison.Ordinal);
        Assert.False(Engine.Find("startview/loading/load")!.ActiveInHierarchy);
    }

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
