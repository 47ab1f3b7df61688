namespace DinoArsenal.Engine.Tests;

/// <summary>Tests that change the engine's process-wide services (haptics, analytics, log, mixer) run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class EngineStateCollection
{
    public const string NAME = "Engine process-wide state";
}
