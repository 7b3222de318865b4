namespace Trel.Desktop.Window;

/// <summary>Exit statuses of the window's own failures (the game's own come from the engine).</summary>
public static class HostExitCodes
{
    public const int NoWindow = 2;
    public const int ScreenshotFailed = 3;
}
