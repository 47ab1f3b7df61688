namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>How a run of the game ended.</summary>
internal sealed record AppResult(int ExitCode, string Output, string Error)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{Output}\n--- stderr ---\n{Error}";
}
