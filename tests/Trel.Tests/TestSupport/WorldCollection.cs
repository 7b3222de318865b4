namespace Trel.Tests.TestSupport;

/// <summary>Tests that share the process-wide game world (engine, singletons, stores) run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
