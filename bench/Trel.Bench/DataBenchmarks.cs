using BenchmarkDotNet.Attributes;

namespace Trel.Bench;

/// <summary>
/// Loading and deciphering the table asset, and one profile setter (each one writes the whole profile file):
/// the latter bounds how often play may change the profile.
/// </summary>
[MemoryDiagnoser]
public class DataBenchmarks
{
    private HeadlessGame? game;
    private Profile? profile;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        for (int i = 0; i < 120; i++)
        {
            HeadlessGame.Step();
        }
        profile = GameData.Instance.profileList[0];
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public int LoadTableAsset()
    {
        var data = new GameData();
        data.Init();
        return data.stageDataList.Count;
    }

    [Benchmark]
    public void ProfileSetter() => profile!.Coin = ++coins;
}
