namespace Trel.Tests.Desktop;

/// <summary>Tests that open the real window share one display and run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
}
