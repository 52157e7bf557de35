namespace Platform.Tests;

/// <summary>Tests that count the calling thread's allocations: a collection another test's thread starts meanwhile miscounts them, so they run alone.</summary>
[CollectionDefinition("Process-wide", DisableParallelization = true)]
public sealed class ProcessWideCollection
{
}
