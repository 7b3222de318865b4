using Trel.Tests.TestSupport;
using Xunit.Sdk;

namespace Trel.Tests.Desktop;

/// <summary>A table of cases that open the real window: skipped where no display can be had; in the Window category.</summary>
[TraitDiscoverer(WindowCategoryDiscoverer.TypeName, WindowCategoryDiscoverer.AssemblyName)]
public sealed class WindowTheoryAttribute : TheoryAttribute, ITraitAttribute
{
    public WindowTheoryAttribute(bool needsPointer = false)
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
