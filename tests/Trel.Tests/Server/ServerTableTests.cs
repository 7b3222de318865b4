/*
 * Compares the cash-out thresholds the server reads from the table assets with those the game
 * loads through GameData, and checks that a wrong key ends in a ServerSetupException that names
 * the cause.
 */
using Trel.Server.Hosting;
using Trel.Server.Tables;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Server;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so the TestWorld here does not overlap
/// with another in "World".
/// </summary>
[Collection("World")]
public sealed class ServerTableTests
{
    [Fact]
    public void The_servers_thresholds_are_the_ones_the_game_reads_from_its_tables()
    {
        using var world = new TestWorld();
        var data = new GameData();
        data.Init();
        GlobalConstData constants = data.globalConstDataList[0];
        ServerOptions options = TestServer.BaseOptions(world.DataDir, null);
        CashOutThresholds thresholds = TableAssetReader.Load(options.ResourcesDir, options.DataKey);
        Assert.Equal(constants.cashOutCount, thresholds.CashOutCount);
        Assert.Equal(constants.amazonCardCoin, thresholds.AmazonCardCoin);
    }

    [Fact]
    public void A_wrong_data_key_stops_the_start_with_a_clear_reason()
    {
        ServerOptions options = TestServer.BaseOptions(Path.GetTempPath(), null);
        var e = Assert.Throws<ServerSetupException>(() => TableAssetReader.Load(options.ResourcesDir, new string('k', 32)));
        Assert.Contains("wrong data key", e.Message, StringComparison.Ordinal);
    }
}
