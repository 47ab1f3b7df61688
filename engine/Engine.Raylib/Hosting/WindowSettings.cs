using DinoArsenal.Engine.Hosting;

namespace DinoArsenal.Engine.Raylib.Hosting;

/// <summary>How the window host runs: window size, when to stop, where pictures go and where the log goes.</summary>
public sealed record WindowSettings
{
    public const string TITLE = "Dino Arsenal";

    /// <summary>Window width at start, in pixels (portrait).</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height at start, in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Stop after this many frames (steps of 1/60 s of game time); null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame drawn as a PNG, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The data folder: F12 saves its screenshots there, and the window remembers its size and place there.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Wait for the display's refresh between frames (off only to measure the cost of a frame).</summary>
    public bool VerticalSync { get; init; } = true;

    /// <summary>Where the host's own messages and raylib's go.</summary>
    public required Action<string> Log { get; init; }

    /// <summary>Makes the window's icon once the game is built (it may draw it from the game's models); null keeps the system's.</summary>
    public Func<Engine.Rendering.Texture>? Icon { get; init; }

    /// <summary>Hears what each drawn frame cost in draw calls, after it was shown (for the benchmarks); null hears nothing.</summary>
    public Action<DrawnFrameFigures>? FrameDrawn { get; init; }

    /// <summary>How far the game's building has come, shown as a bar in the window's first picture; null shows no bar.</summary>
    public BuildProgress? Progress { get; init; }

    /// <summary>The colour of the window's first picture, shown while the game is built: the game's own background.</summary>
    public Engine.Rendering.Color LoadingBackground { get; init; } = new(0.55f, 0.78f, 0.94f);

    /// <summary>Runs once on the window's thread right after the game's first frame is shown: work that can wait until the board is seen.</summary>
    public Action? AfterFirstFrame { get; init; }

    /// <summary>Pass raylib's informational messages to the log too, not only its warnings.</summary>
    public bool Verbose { get; init; }
}
