namespace DinoArsenal.Engine.Tests;

/// <summary>
/// Tests that change what the whole process shares (standard error, the host's text measurer) run on their own,
/// after the others, so that no test running beside them sees the change. So do the tests that count what a thread
/// allocates: what the process builds once, for whichever thread comes first (a comparer, a type's statics), has been
/// built by the others by then instead of landing in a count depending on which tests happened to run beside it.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "Process-wide";
}
