namespace Trel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // TRELBLOCKS_NO_WARMUP=1 starts cold, to measure what the warm-up saves.
        if (EnvironmentSwitches.WarmUpWanted)
        {
            GameWarmUp.Begin();
        }
        return AppCommand.Create(GameLauncher.Launch).Parse(args).Invoke();
    }
}
