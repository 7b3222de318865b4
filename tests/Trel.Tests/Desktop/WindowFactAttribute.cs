using Trel.Tests.TestSupport;
using Xunit.Sdk;

namespace Trel.Tests.Desktop;

/// <summary>A test that opens the real window: skipped where no display can be had; in the Window category.</summary>
[TraitDiscoverer(WindowCategoryDiscoverer.TypeName, WindowCategoryDiscoverer.AssemblyName)]
public sealed class WindowFactAttribute : FactAttribute, ITraitAttribute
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
