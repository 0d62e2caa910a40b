namespace Ridgewild.Engine.Tests.Support;

/// <summary>
/// Tests that change a process-wide environment variable run alone, after the parallel ones, so no
/// other test reads the variable while it is changed.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "process environment";
}
