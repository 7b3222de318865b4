namespace Trel.App;

public static class Program
{
    public static int Main(string[] args) => AppCommand.Create(GameLauncher.Launch).Parse(args).Invoke();
}
