namespace Vizora.Tests.Stats;

/// <summary>The store, the bridge and the singletons are process-wide: these tests run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
