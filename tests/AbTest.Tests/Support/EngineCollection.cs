namespace AbTest.Tests.Support;

/// <summary>Tests that boot a host share process-wide state (the service, the log, web requests in flight) and run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
