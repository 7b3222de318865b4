namespace Trel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Trel.Platform.Diagnostics.StartTrace.Mark("main");
        Trel.Platform.Diagnostics.StartTrace.TraceAssemblyLoads();
        if (EnvironmentSwitches.ChosenWarmUpParts is { } parts)
        {
            GameWarmUp.Begin(parts);
        }
        return AppCommand.Invoke(args, GameLauncher.Launch);
    }
}
