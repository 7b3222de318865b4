namespace Trel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (EnvironmentSwitches.ChosenWarmUpParts is { } parts)
        {
            GameWarmUp.Begin(parts);
        }
        return AppCommand.Invoke(args, GameLauncher.Launch);
    }
}
