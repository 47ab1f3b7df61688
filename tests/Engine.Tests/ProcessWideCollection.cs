namespace DinoArsenal.Engine.Tests;

/// <summary>
/// Tests that change what the whole process shares (standard error, the host's text measurer) run on their own,
/// after the others, so that no test running beside them sees the change.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "Process-wide";
}
