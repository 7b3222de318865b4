using Xunit.Abstractions;
using Xunit.Sdk;

namespace Trel.Tests.TestSupport;

/// <summary>Gives every test marked with a window test attribute the Window category, so none can be left out of it.</summary>
public sealed class WindowCategoryDiscoverer : ITraitDiscoverer
{
    public const string TypeName = "Trel.Tests.TestSupport.WindowCategoryDiscoverer";
    public const string AssemblyName = "Trel.Tests";

    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
    {
        yield return new KeyValuePair<string, string>(TestCategory.Trait, TestCategory.Window);
    }
}
