namespace DinoArsenal.Game.Tests;

/// <summary>
/// Tests that touch what the whole process shares (the interface's pause flag, the final gun's class-wide completion
/// event) run on their own, after the others, so that no test running beside them is paused or handed a final gun.
/// So do the tests that count what a thread allocates: what the process builds once, for whichever thread comes first,
/// has been built by the others by then instead of landing in a count depending on which tests ran beside it.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "Process-wide";
}
