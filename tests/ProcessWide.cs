namespace Streetfall.Tests;

/// <summary>
/// Tests that change what the whole process shares — the console's writers, environment
/// variables — run in this collection, alone, once the tests that run side by side are done.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
