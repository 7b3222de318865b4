using BenchmarkDotNet.Attributes;

namespace Trel.Bench;

/// <summary>One engine frame of the booted game (update, routines, layout, draw list).</summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private HeadlessGame? game;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        for (int i = 0; i < 120; i++)
        {
            HeadlessGame.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void Step() => HeadlessGame.Step();
}
