namespace DinoArsenal.Content.Tests;

/// <summary>
/// Tests that touch what the whole process shares (the interface's pause flag, the final gun's class-wide completion
/// event) run on their own, after the others, so that no test running beside them is paused or handed a final gun.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "Process-wide";
}
