using System.Globalization;
using BenchmarkDotNet.Running;

namespace Trel.Bench;

/// <summary>
/// "boot" shows where start-up time goes; "memory" where managed memory goes; "frames [N] [WARMUP]" runs the frame-loop harness; "bot [N] [WARMUP_DROPS]
/// [careless]" times steady play by the bot and its throughput; anything else goes to BenchmarkDotNet, which
/// builds its own copy of this project: run it from bench/Trel.Bench, for example
/// "dotnet run -c Release -- --filter '*'".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "boot")
        {
            return BootTimeline.Run();
        }
        if (args.Length > 0 && args[0] == "memory")
        {
            return MemoryReport.Run();
        }
        if (args.Length > 0 && args[0] == "frames")
        {
            int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3600;
            int warmUp = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
            return FrameLoopHarness.Run(Math.Max(1, frames), Math.Max(0, warmUp));
        }
        if (args.Length > 1 && args[0] == "screens")
        {
            int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3600;
            int warmUp = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 600;
            return ScreenFrameHarness.Run(args[1], Math.Max(1, frames), Math.Max(0, warmUp));
        }
        if (args.Length > 0 && args[0] == "bot")
        {
            int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
            int warmUpMoves = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 200;
            bool careless = args.Contains("careless");
            bool types = args.Contains("types");
            return BotPlayHarness.Run(Math.Max(1, frames), Math.Max(0, warmUpMoves), careless, types);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
