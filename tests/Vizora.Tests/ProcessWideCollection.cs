namespace Vizora.Tests;

/// <summary>Tests that count the bytes their thread allocates: a garbage collection other tests' work starts meanwhile shows in the count.</summary>
[CollectionDefinition("Process-wide", DisableParallelization = true)]
public sealed class ProcessWideCollection
{
}
