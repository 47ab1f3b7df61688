using DinoArsenal.EndToEnd.Tests.Support;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace DinoArsenal.EndToEnd.Tests.Window;

/// <summary>
/// Window tests run one at a time, so that each game window has the display (and the processor) to itself.
/// When they cannot run here, the collection says why once in the test run's own output, where a skipped
/// test alone shows no reason.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowCollection.DisplayNotice>
{
    public const string NAME = "Window";

    /// <summary>Tells the runner's output, once for the collection, why its window tests skip.</summary>
    public sealed class DisplayNotice
    {
        public DisplayNotice(IMessageSink diagnostics)
        {
            if (Display.SkipReason is { } reason) diagnostics.OnMessage(new DiagnosticMessage("Window tests skipped: " + reason));
        }
    }
}
