namespace DinoArsenal.Engine.Hosting;

/// <summary>How a host's run ended.</summary>
public enum HostExit
{
    /// <summary>The frames asked for were played, the window was closed or the game quit; the world shut down.</summary>
    Completed,

    /// <summary>The window could not open (no display, no OpenGL 3.3); nothing ran.</summary>
    NoWindow,

    /// <summary>The run completed but the screenshot asked for could not be written.</summary>
    ScreenshotFailed,

    /// <summary>
    /// The game threw; the host logged the error with its stack and still shut the world down, so what the
    /// tear-down saves was saved.
    /// </summary>
    GameFailed,
}
