namespace Trel.Tests.Desktop;

/// <summary>A table of cases that open the real window: skipped where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayFixture.CanShowWindows)
        {
            Skip = "no display and no Xvfb";
        }
    }
}
