namespace Ua.Tests;

/// <summary>The menu's canvas, its static events and the storages are process-wide: these tests run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
