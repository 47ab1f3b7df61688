namespace DinoArsenal.App.CommandLine;

/// <summary>What the command line asked for, checked: paths are full, the input script exists.</summary>
public sealed record GameOptions
{
    /// <summary>Run without a window, at a fixed step of 1/60 s, as fast as the processor allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the game is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>With a window: where to save the last frame as a PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The folder of the save, the log and the analytics; null takes the per-user data folder.</summary>
    public string? SaveDir { get; init; }

    /// <summary>Let the built-in player play.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Copy the log to standard error.</summary>
    public bool Verbose { get; init; }

    /// <summary>A JSON-lines file of input events by frame, played through the scripted input device.</summary>
    public string? InputScript { get; init; }

    /// <summary>With a window: where to write the input of the run as an input script, frame by frame.</summary>
    public string? Record { get; init; }

    /// <summary>Where to write the visible widgets as JSON on exit.</summary>
    public string? UiDump { get; init; }

    /// <summary>Where to write the game's state as JSON on exit.</summary>
    public string? StateDump { get; init; }

    /// <summary>A track file to play straight into its run, reloaded when it is saved; the session plays on a throwaway copy of the save.</summary>
    public string? Track { get; init; }

    /// <summary>With <see cref="Track"/>: the gun index to run with instead of the saved one.</summary>
    public int? Gun { get; init; }

    /// <summary>Track files to check, as the command line names them; the game does not start.</summary>
    public IReadOnlyList<string>? CheckTracks { get; init; }

    /// <summary>A track file to draw from above, as the command line names it; the game does not start.</summary>
    public string? PreviewTrack { get; init; }

    /// <summary>Where the picture of <see cref="PreviewTrack"/> is written, as a PNG.</summary>
    public string? PreviewImage { get; init; }

    /// <summary>Play this many runs headless with the built-in player and print them as a table; null plays normally.</summary>
    public int? Simulate { get; init; }
}
