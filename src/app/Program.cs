namespace Trel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (EnvironmentSwitches.ChosenWarmUpParts is { } parts)
        {
            GameWarmUp.Begin(parts);
        }
        return AppCommand.Create(GameLauncher.Launch).Parse(args).Invoke();
    }
}
