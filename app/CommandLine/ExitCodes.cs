namespace DinoArsenal.App.CommandLine;

/// <summary>The process's exit codes.</summary>
internal static class ExitCodes
{
    public const int SUCCESS = 0;

    /// <summary>The game could not run here (no display for the window, a file that could not be written).</summary>
    public const int FAILURE = 1;

    /// <summary>The command line was wrong: an unknown option, a bad value, a missing input script.</summary>
    public const int USAGE = 2;
}
