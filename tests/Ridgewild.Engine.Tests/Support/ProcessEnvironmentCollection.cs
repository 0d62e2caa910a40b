namespace Ridgewild.Engine.Tests.Support;

/// <summary>
/// Tests that change a process-wide environment variable, or measure the process's managed heap,
/// run alone, after the parallel ones, so no other test reads the variable while it is changed or
/// allocates while the heap is measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "process environment";
}
