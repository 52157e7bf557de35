namespace Native.Tests;

/// <summary>The bridge's state is process-wide: every test of this assembly runs in this one serial collection.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
