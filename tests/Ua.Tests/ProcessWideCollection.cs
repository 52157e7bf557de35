namespace Ua.Tests;

/// <summary>Tests that use the process's one native window, or count a thread's allocations, which a collection started by any other thread throws off: they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
