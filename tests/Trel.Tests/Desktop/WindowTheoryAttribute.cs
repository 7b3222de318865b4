using Trel.Tests.TestSupport;
using Xunit.Sdk;

namespace Trel.Tests.Desktop;

/// <summary>A table of cases that open the real window: skipped where no display can be had; in the Window category.</summary>
[TraitDiscoverer(WindowCategoryDiscoverer.TypeName, WindowCategoryDiscoverer.AssemblyName)]
public sealed class WindowTheoryAttribute : TheoryAttribute, ITraitAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayFixture.CanShowWindows)
        {
            Skip = "no display and no Xvfb";
        }
    }
}
