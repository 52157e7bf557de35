namespace Modules.General.Tests;

/// <summary>Tests that boot a world share process-wide engine state and run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
