namespace DinoArsenal.EndToEnd.Tests.Window;

/// <summary>Window tests run one at a time, so that each game window has the display (and the processor) to itself.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "Window";
}
