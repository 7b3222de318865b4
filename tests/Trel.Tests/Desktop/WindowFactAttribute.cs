namespace Trel.Tests.Desktop;

/// <summary>A test that opens the real window: skipped where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsPointer = false)
    {
        if (!DisplayFixture.CanShowWindows)
        {
            Skip = "no display and no Xvfb";
        }
        else if (needsPointer && !DisplayFixture.CanDrivePointer)
        {
            Skip = "xdotool is not installed";
        }
    }
}
