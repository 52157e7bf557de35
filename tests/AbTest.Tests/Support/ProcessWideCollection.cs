namespace AbTest.Tests.Support;

/// <summary>Tests that count what the whole process allocates, on every thread: they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
